/*
 * Plays the example level through the running scene: the stage is first left alone to show that
 * nothing ends by itself, then the pin is pulled and the game must end in a win.
 */
using Vantok.Level;
using Vantok.Platform.Scenes;

namespace Vantok.Game.Tests.Level.Examples;

/// <summary>The level scene playing the designer's example level of this folder.</summary>
public class HeroLevelTests
{
    [Fact]
    public void The_example_level_holds_the_hero_behind_his_pin_and_is_won_once_it_is_pulled()
    {
        using var level = new LevelHost();
        level.Play(1);
        Assert.Empty(level.Errors);
        var hero = EngineObject.FindObjectOfType<VantokHero>()!;
        var pin = EngineObject.FindObjectOfType<VantokPinLong>()!;
        // Four idle seconds let the stage settle, so the checks below describe its resting state
        // and not merely its first frame.
        level.Host.RunSeconds(4f);
        Assert.Equal(0f, hero.moveHorizontal);
        Assert.False(LevelHost.Game.isGameOver);
        Assert.All(GameObject.FindGameObjectsWithTag("Coin"), c => Assert.True(c.transform.position.X > pin.transform.position.X));

        pin.MoveOject();
        level.Host.RunUntil(() => LevelHost.Game.isGameOver, 300);
        Assert.True(hero._isWin);
        Assert.False(hero.isDied);
    }
}
