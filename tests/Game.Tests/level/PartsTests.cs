/*
 * Checks how pins and walls shape themselves from the sizes given in level data. Both tests play
 * level 1 through a LevelHost and read named objects of the loaded level, so they depend on that
 * level's content as well as on the shape code. Drawn sizes are compared as sprite size times
 * scale.
 */
using System.Numerics;
using Vantok.Level;
using Vantok.Platform.Physics;
using Vantok.Platform.Rendering;
using Vantok.Platform.Scenes;

namespace Vantok.Game.Tests.Level;

public class PartsTests
{
    /// <summary>
    /// Looks a path up below the current level object, so a level must be playing first; a path
    /// that does not exist ends in a null reference, not a failed assertion.
    /// </summary>
    private static T Part<T>(string path) where T : Component =>
        VantokLevelManager._instance!.currentLevelObj!.transform.Find(path)!.GetComponent<T>()!;

    [Fact]
    public void A_length_override_stretches_the_bar_both_colliders_the_skin_and_moves_the_tip_and_path_with_it()
    {
        using var level = new LevelHost();
        level.Play(1);
        var pin = Part<VantokPinLong>("Long");
        // The outer collider is the touch area and includes the handle; the inner one is the bar
        // alone, 3 long and 0.26 thick.
        Assert.Equal(new Vector2(3f + VantokPinShape.HandleReach, 0.6f), Part<BoxCollider2D>("Long").size);
        Assert.Equal(new Vector2(3f, 0.26f), Part<BoxCollider2D>("Long/Box/Bar").size);
        var skin = Part<SpriteRenderer>("Long/Box/Box");
        Assert.Equal(3f, skin.size.X * skin.transform.localScale.X, 4);
        // Half the bar, 1.5, plus the handle's reach and the gap gives the tip's distance from the
        // pin's centre.
        Assert.Equal(1.5f + VantokPinShape.HandleReach + VantokPinShape.TipGap, pin._edge!.localPosition.X, 4);
        // Turned by 90 degrees it leaves straight up, 10 units.
        var away = pin.waypoints[1] - pin.waypoints[0];
        Assert.Equal(0f, away.X, 4);
        Assert.Equal(10f, away.Y, 4);
        // The tip lies just past the pin's own touch area, so its ray never meets the pin itself.
        var tip = new Vector2(pin._edge.position.X, pin._edge.position.Y);
        Assert.Null(Physics2D.OverlapPoint(tip, Platform.Physics.LayerMask.GetMask(VantokLayers.Drag)));
        // The pin points up, so 0.03 below the tip is back towards it and must already hit its
        // touch area.
        Assert.Same(pin.gameObject, Physics2D.OverlapPoint(tip - new Vector2(0f, 0.03f), Platform.Physics.LayerMask.GetMask(VantokLayers.Drag))!.gameObject);
    }

    [Fact]
    public void A_wall_takes_its_size_for_its_collider_and_tiles_and_keeps_its_top_strip_on_its_top_edge()
    {
        using var level = new LevelHost();
        level.Play(1);
        Assert.Equal("Ground", Part<BoxCollider2D>("Floor").tag);
        Assert.Equal(new Vector2(5f, 0.8f), Part<BoxCollider2D>("Floor").size);
        var stone = Part<SpriteRenderer>("Floor/Stone");
        Assert.Equal(SpriteDrawMode.Tiled, stone.drawMode);
        Assert.Equal(new Vector2(5f, 0.8f), stone.size * new Vector2(stone.transform.localScale.X, stone.transform.localScale.Y));
        var top = Part<SpriteRenderer>("Floor/Top");
        float strip = top.size.Y * top.transform.localScale.Y;
        // The strip's centre plus half its height must equal half the wall's height, 0.8 / 2 =
        // 0.4.
        Assert.Equal(0.4f, top.transform.localPosition.Y + strip / 2f, 4);
        Assert.Equal(5f, top.size.X * top.transform.localScale.X, 4);
        Assert.False(Part<Transform>("Side/Top").gameObject.activeSelf);
        Assert.Equal("wall_2", Part<SpriteRenderer>("Side/Stone").sprite!.name);
    }
}
