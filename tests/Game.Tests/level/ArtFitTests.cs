using System.Numerics;
using Vantok.Platform.Rendering;
using Vantok.Platform.Scenes;
using Vantok.Platform.Templates;
using Resources = Vantok.Platform.Resources.Resources;

namespace Vantok.Game.Tests.Level;

/// <summary>
/// Bodies rest where their art does: dropped on a floor, the opaque bottom of a part's drawing
/// meets the floor's top, and one part dropped on another lands on its art, not above it.
/// </summary>
public class ArtFitTests
{
    /// <summary>How far art and floor may part, in world units: about one pixel of a 720-wide stage.</summary>
    private const float Tolerance = 0.03f;

    /// <summary>Only art this near the middle counts, where one part lies on the other (not a pin's ring beside it).</summary>
    private const float Column = 0.3f;

    /// <summary>Every part template that falls and comes to rest on what is under it.</summary>
    public static TheoryData<string> RestingParts() => new(
        "Coin1", "Coin2", "Coin3", "Coin4", "Chest", "Key", "Meat", "Bomb", "Sword", "Gun", "Weight",
        "LavaRock", "Hero", "Princess", "Goblin", "Scorpion");

    /// <summary>The opaque art of <paramref name="part"/> alone, the others' drawings switched off for the look.</summary>
    private static ArtBounds.Box ArtOf(LevelStage stage, GameObject part, params GameObject[] others) => ArtOf(stage, part, -Column, Column, others);

    private static ArtBounds.Box ArtOf(LevelStage stage, GameObject part, float fromX, float toX, params GameObject[] others)
    {
        var hidden = others.SelectMany(o => o.GetComponentsInChildren<Renderer>()).Where(r => r.enabled).ToList();
        hidden.ForEach(r => r.enabled = false);
        var art = ArtBounds.Of(stage.Host.Engine, fromX, toX) ?? throw new InvalidOperationException($"{part.name} draws nothing opaque");
        hidden.ForEach(r => r.enabled = true);
        return art;
    }

    private static GameObject Place(string name, float y) =>
        name == "Stone" ? Templates.Instantiate(Resources.Load<Template>("Vantok/Prefabs/Stone"), new Vector3(0f, y, 0f), 0f) : LevelStage.Part(name, 0f, y);

    [Theory]
    [MemberData(nameof(RestingParts))]
    public void A_part_dropped_on_the_floor_rests_on_its_art(string name)
    {
        using var stage = new LevelStage();
        LevelStage.Block(0f, 0f);
        var part = LevelStage.Part(name, 0f, 1f);
        stage.Seconds(2.5f);
        var art = ArtOf(stage, part);
        Assert.True(MathF.Abs(art.Bottom) <= Tolerance, $"{name}: art bottom {art.Bottom:0.000} over a floor at 0 (top {art.Top:0.000}, body at {part.transform.position.Y:0.000})");
    }

    [Theory]
    [InlineData("Coin1", "Coin1")]
    [InlineData("Coin2", "Coin2")]
    [InlineData("Coin2", "Coin3")]
    [InlineData("Coin2", "Coin4")]
    [InlineData("Stone", "Hero")]
    [InlineData("LavaRock", "Hero")]
    [InlineData("Stone", "Princess")]
    [InlineData("Pin", "Coin2")]
    [InlineData("Pin", "Princess")]
    [InlineData("Pin", "Meat")]
    [InlineData("Pin", "Hero")]
    [InlineData("Pin", "Weight")]
    [InlineData("Wall", "Hero")]
    [InlineData("Wall", "Coin2")]
    [InlineData("Weight", "Coin2")]
    [InlineData("Chest", "Coin2")]
    public void A_part_dropped_on_another_lands_on_its_art(string lower, string upper)
    {
        using var stage = new LevelStage();
        LevelStage.Block(0f, 0f, width: 12f);
        var under = Place(lower, 0.8f);
        stage.Seconds(2f);
        var below = ArtOf(stage, under);
        var over = Place(upper, below.Top + 1.2f);
        stage.Seconds(2.5f);
        var above = ArtOf(stage, over, under);
        float gap = above.Bottom - ArtOf(stage, under, over).Top;
        Assert.True(MathF.Abs(gap) <= Tolerance, $"{upper} on {lower}: a gap of {gap:0.000} (upper art {above.Bottom:0.000} to {above.Top:0.000}, body at {over.transform.position.Y:0.000})");
    }

    /// <summary>A weight dropped on a standing actor kills it and then lies on its fallen drawing.</summary>
    [Theory]
    [InlineData("Hero", 1f)]
    [InlineData("Hero", -1f)]
    [InlineData("Princess", 1f)]
    [InlineData("Princess", -1f)]
    public void A_weight_that_kills_lands_on_the_fallen_actor(string name, float facing)
    {
        using var stage = new LevelStage();
        LevelStage.Block(0f, 0f, width: 12f);
        var actor = LevelStage.Part(name, 0f, 0.5f);
        actor.transform.localScale = new Vector3(facing, 1f, 1f);
        stage.Seconds(0.5f);
        var weight = LevelStage.Part("Weight", 0f, 2.6f);
        stage.Seconds(3f);
        Assert.Equal(["lose " + (name == "Hero" ? "Hero" : "Princess")], stage.Screen.Outcomes);
        var fallen = ArtOf(stage, actor, float.NegativeInfinity, float.PositiveInfinity, weight);
        var load = ArtOf(stage, weight, float.NegativeInfinity, float.PositiveInfinity, actor);
        // Where the two overlap is where one lies on the other.
        float from = MathF.Max(fallen.Left, load.Left), to = MathF.Min(fallen.Right, load.Right);
        Assert.True(to > from, $"the weight slid off the fallen {name}");
        float gap = ArtOf(stage, weight, from, to, actor).Bottom - ArtOf(stage, actor, from, to, weight).Top;
        Assert.True(MathF.Abs(gap) <= Tolerance, $"the weight's art is {gap:0.000} over the fallen {name}'s");
    }

    /// <summary>An actor that dies with its back to a wall lies on the floor before it, not half inside it.</summary>
    [Theory]
    [InlineData("Hero", -1f)]
    [InlineData("Princess", 1f)]
    public void An_actor_that_falls_against_a_wall_stays_out_of_it(string name, float facing)
    {
        using var stage = new LevelStage();
        LevelStage.Block(0f, 0f, width: 12f);
        const float face = -0.3f;
        LevelStage.Wall(face, rightOfIt: false);
        var actor = LevelStage.Part(name, 0f, 0.5f);
        // Facing away from the wall, the actor falls on its back towards it.
        actor.transform.localScale = new Vector3(facing, 1f, 1f);
        stage.Seconds(0.5f);
        LevelStage.Thing("Saw", 0.05f, 1.6f, falls: true);
        stage.Seconds(2f);
        Assert.NotEmpty(stage.Screen.Outcomes);
        var art = ArtBounds.Of(stage.Host.Engine, fromX: face - 1f, toX: 3f)!.Value;
        Assert.True(art.Left >= face - Tolerance, $"the fallen {name}'s art reaches {face - art.Left:0.000} into the wall");
    }
}
