/*
 * Plays two recorded runs of level 29, the lava pin first and the solution second, and reads the
 * collision switch between the hero and lava layers after each.
 */
using Vantok.Level;
using Vantok.Platform.Physics;
using Vantok.Platform.Resources;
using Vantok.Tools.LevelCheck;

namespace Vantok.Game.Tests.LevelCheck;

public class LayerSwitchTests
{
    [Fact]
    public void A_death_in_lava_switches_hero_and_lava_apart_for_that_level_only()
    {
        var checker = new LevelChecker(ContentLocator.Find());
        var runs = SolutionFile.Read(checker.SolutionPath(29)).Runs;
        // Both runs share this session on purpose: with a fresh one for the second run, a switch
        // left over from the first could go unnoticed.
        using var session = new LevelSession(ContentLocator.Find(), LevelChecker.Seed);

        var lavaPin = runs.Single(r => r.Name == "lava pin");
        Assert.True(session.Play(29, lavaPin).Matches(lavaPin));
        int hero = VantokLayers.Layer(VantokLayers.Hero), lava = VantokLayers.Layer(VantokLayers.Lava);
        Assert.True(Physics2D.GetIgnoreLayerCollision(hero, lava));

        // The retry loads the level scene again in the same engine, as the game does.
        var solution = runs.Single(r => r.Name == "solution");
        Assert.True(session.Play(29, solution).Matches(solution));
        Assert.False(Physics2D.GetIgnoreLayerCollision(hero, lava));
    }
}
