/*
 * Checks the short show between the end of a level and its result dialog: slow motion and the
 * hero's look after a loss, and gold, chest or heart after a win. The host has no stage, so each
 * test places the few prefabs it needs with Part and runs a frame before it triggers the outcome.
 * What the show does depends on where those parts stand around the hero, who is at or near x 0 and
 * y -2. Results are read from the scene's objects and from the global time scale.
 */
using System.Numerics;
using Vantok.Core;
using Vantok.Dialogs;
using Vantok.Level;
using Vantok.Platform.Animation;
using Vantok.Platform.Rendering;
using Vantok.Platform.Resources;
using Vantok.Platform.Scenes;
using Vantok.Platform.Templates;
using Vantok.Platform.Timing;
using Vantok.Platform.UI;
using Vantok.Screens;

namespace Vantok.Game.Tests.Screens;

/// <summary>What the level screen shows of an outcome before its result dialog opens.</summary>
public class OutcomeShowTests
{
    private static GameObject Part(string name, float x, float y) =>
        Templates.Instantiate(Resources.Load<Template>("Vantok/Prefabs/LevelContructor/" + name), new Vector3(x, y, 0f), 0f);

    /// <summary>
    /// Lets the hero start for one frame before he is flagged dead. The flag does not end the
    /// level, so the caller can still arrange the cause before it calls GameOver.
    /// </summary>
    private static VantokHero DeadHero(LevelScreenHost h)
    {
        var hero = Part("Hero", 0f, -2f).GetComponent<VantokHero>()!;
        h.Host.RunFrames(1);
        hero.FlagDead();
        return hero;
    }

    /// <summary>
    /// The drawn figure is a child with the skeleton, so scale and colour are read there and not on
    /// the hero's root.
    /// </summary>
    private static Transform Body(VantokHero hero) => hero.GetComponentInChildren<SkeletonAnimation>()!.transform;

    [Fact]
    public void A_loss_plays_half_a_second_of_slow_motion_and_the_result_dialog_opens_two_real_seconds_later()
    {
        using var h = new LevelScreenHost("{\"level\":3}");
        DeadHero(h);
        h.Game.GameOver(DieReason.Hero);
        Assert.Equal(0.3f, Time.timeScale, 4);
        // The slow motion still holds at 0.45 seconds and is over by 0.55. With the 1.5 seconds
        // below the total is 2.05, just past the dialog's delay, which the slowed clock must not
        // stretch.
        h.Host.RunSeconds(0.45f);
        Assert.Equal(0.3f, Time.timeScale, 4);
        h.Host.RunSeconds(0.1f);
        Assert.Equal(1f, Time.timeScale);
        Assert.Single(EngineObject.FindObjectsOfType<ParticleSystem>(), p => p.gameObject.name.StartsWith("DustPuff", StringComparison.Ordinal));

        h.Host.RunSeconds(1.5f);
        Assert.NotNull(LevelScreenHost.Top<VantokQuibbetResultComponent>());
        // The stage shows through the overlay under the dialog.
        Assert.Equal(0.55f, DialogManager.Instance.overLay!.GetComponent<Image>()!.color.a, 3);
    }

    [Fact]
    public void Leaving_the_level_during_the_slow_motion_gives_the_game_its_speed_back()
    {
        using var h = new LevelScreenHost("{\"level\":3}");
        h.Game.GameOver(DieReason.Princess);
        Assert.True(Time.timeScale < 1f);
        // The time scale belongs to the whole game and not to the screen, so without a reset on
        // destruction the next scene would go on running slowly.
        EngineObject.Destroy(h.Screen.gameObject);
        h.Host.RunFrames(2);
        Assert.Equal(1f, Time.timeScale);
    }

    /// <summary>
    /// Both weight rows hang at the same height above the hero; only the sideways distance differs,
    /// 0.2 against 1.8, so a weight counts only when it is over him.
    /// </summary>
    [Theory]
    [InlineData("weight", VantokOutcomeShow.DeathLook.Squashed)]
    [InlineData("flames", VantokOutcomeShow.DeathLook.Burnt)]
    [InlineData("weight beside", VantokOutcomeShow.DeathLook.Fallen)]
    [InlineData("nothing", VantokOutcomeShow.DeathLook.Fallen)]
    public void A_dead_hero_is_drawn_squashed_under_a_weight_and_black_after_flames(string cause, VantokOutcomeShow.DeathLook look)
    {
        using var h = new LevelScreenHost("{\"level\":3}");
        var hero = DeadHero(h);
        var scale = Body(hero).localScale;
        if (cause.StartsWith("weight", StringComparison.Ordinal))
        {
            var weight = Part("Weight", cause == "weight" ? 0.2f : 1.8f, -1.2f);
            // A kinematic body is not moved by gravity, so the weight stays where the row puts it
            // while time runs.
            weight.GetComponent<Platform.Physics.Rigidbody2D>()!.bodyType = Platform.Physics.RigidbodyType2D.Kinematic;
        }
        else if (cause == "flames")
        {
            // Burning is recognised by the hero's own fire effect playing; no flame object is
            // placed.
            hero.fireEffect!.GetComponent<ParticleSystem>()!.Play();
        }
        Assert.Equal(look, VantokOutcomeShow.LookOf(hero));

        h.Game.GameOver(DieReason.Hero);
        h.Host.RunSeconds(0.6f);
        var body = Body(hero);
        // Both comparisons run for every row, so a squashed hero must not turn dark, a burnt one
        // must not shrink, and a fallen one must do neither.
        Assert.Equal(look == VantokOutcomeShow.DeathLook.Squashed, body.localScale.Y < scale.Y * 0.5f);
        Assert.Equal(look == VantokOutcomeShow.DeathLook.Burnt, body.GetComponent<SkeletonAnimation>()!.skeleton.Color.X < 0.5f);
    }

    [Fact]
    public void A_win_draws_the_gold_beside_the_hero_into_him_and_flies_coins_to_the_title()
    {
        using var h = new LevelScreenHost("{\"level\":3}");
        Part("Hero", 0f, -2f);
        // The near coin is about 0.6 units from the hero and the far one about 4.7, so only the
        // first is within reach of the pull.
        var near = Part("Coin2", 0.6f, -1.9f);
        var far = Part("Coin2", 2.4f, 2f);
        h.Host.RunFrames(1);

        h.Game.GameWin();
        h.Host.RunSeconds(0.4f);
        Assert.False(near.activeSelf);
        Assert.True(far.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        // Coins are in the air at 0.5 seconds and all gone by 1.1, before the result dialog of a
        // win is due.
        h.Host.RunSeconds(0.1f);
        Assert.NotEmpty(FlyingCoins());
        h.Host.RunSeconds(0.6f);
        Assert.Empty(FlyingCoins());

        // Flying coins are UI images, unlike the coins on the stage, so they are searched for by
        // Image and by the start of their name.
        static List<GameObject> FlyingCoins() =>
            EngineObject.FindObjectsOfType<Image>().Select(i => i.gameObject).Where(g => g.name.StartsWith("CoinFly", StringComparison.Ordinal)).ToList();
    }

    [Fact]
    public void A_win_at_the_chest_opens_it_and_flies_its_coins()
    {
        using var h = new LevelScreenHost("{\"level\":3}");
        Part("Hero", 0f, -2f);
        var chest = Part("Chest", 0.7f, -1.8f);
        h.Host.RunFrames(1);

        h.Game.GameWin();
        // Two frames are enough here: the chest opens and its coins start at once, without the
        // wait seen with loose gold.
        h.Host.RunFrames(2);
        Assert.Equal("chest_open", chest.transform.Find("Art")!.GetComponent<SpriteRenderer>()!.sprite!.name);
        Assert.Contains(EngineObject.FindObjectsOfType<Image>(), i => i.gameObject.name.StartsWith("CoinFly", StringComparison.Ordinal));
    }

    [Fact]
    public void A_win_at_the_princess_raises_a_heart_over_the_two()
    {
        using var h = new LevelScreenHost("{\"level\":3}");
        // The two stand 0.6 apart around x 0 at height -2, so a heart above -1 is more than one
        // unit over both.
        Part("Hero", -0.3f, -2f);
        Part("Princess", 0.3f, -2f);
        h.Host.RunFrames(1);

        h.Game.GameWin();
        h.Host.RunSeconds(0.5f);
        var heart = GameObject.Find("Heart");
        Assert.NotNull(heart);
        Assert.True(heart.transform.localScale.X > 0.5f);
        Assert.True(heart.transform.position.Y > -1f);
    }
}
