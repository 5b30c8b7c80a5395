using System.Numerics;
using Vantok.Level;
using Vantok.Level.Stage;
using Vantok.Platform.Rendering;
using Vantok.Platform.Resources;
using Vantok.Platform.Scenes;
using Vantok.Platform.Testing;
using Vantok.Tools.LevelCheck;

namespace Vantok.Game.Tests.Level;

/// <summary>The stage around a level: its chapter's theme and the camera fitted to it.</summary>
public class StageTests
{
    [Theory]
    [InlineData(1, "dungeon")]
    [InlineData(10, "dungeon")]
    [InlineData(11, "crypt")]
    [InlineData(20, "crypt")]
    [InlineData(21, "castle")]
    [InlineData(31, "forge")]
    [InlineData(41, "glacier")]
    [InlineData(50, "glacier")]
    [InlineData(51, "temple")]
    [InlineData(60, "temple")]
    [InlineData(61, "clocktower")]
    [InlineData(70, "clocktower")]
    [InlineData(71, "tomb")]
    [InlineData(80, "tomb")]
    [InlineData(81, "swamp")]
    [InlineData(90, "swamp")]
    [InlineData(91, "sky palace")]
    [InlineData(100, "sky palace")]
    [InlineData(101, "dungeon")]
    [InlineData(0, "dungeon")]
    public void Each_ten_levels_are_one_chapter_in_its_own_theme(int level, string theme) =>
        Assert.Equal(theme, VantokChapterThemes.For(level).name);

    [Fact]
    public void Every_theme_draws_with_sprites_the_level_atlas_has_and_no_two_look_alike()
    {
        using var session = new LevelSession(ContentLocator.Find(), LevelChecker.Seed);
        var themes = VantokChapterThemes.All;
        Assert.True(themes.Count >= 4);
        Assert.Equal(themes.Count, themes.Select(t => (t.backdrop, t.wall, t.backdropTint)).Distinct().Count());
        foreach (var theme in themes)
        {
            var sprites = new[] { theme.backdrop, theme.wall, theme.floorTop }
                .Concat(theme.props.Where(p => p.kind is VantokStagePropKind.Banner).Select(p => p.sprite));
            foreach (var name in sprites)
            {
                Assert.True(Sprite.Load(VantokStageTheme.AtlasPath + name) is not null, $"theme '{theme.name}': no sprite '{name}'");
            }
        }
    }

    [Fact]
    public void The_framing_fills_the_free_part_of_the_screen_with_the_view()
    {
        var view = Rect.MinMaxRect(-2f, -3f, 2f, 3f);
        // Tall view: the height decides; the free part (1 - 0.2 - 0.1 of the screen) holds it exactly.
        var (size, center) = VantokStageCamera.Framing(view, 0.75f, 0.2f, 0.1f);
        Assert.Equal(6f / (2f * 0.7f), size, 4);
        Assert.Equal(3f, center.Y + size - 2f * size * 0.2f, 4);
        Assert.Equal(-3f, center.Y - size + 2f * size * 0.1f, 4);
        // Wide view: the width decides and the view stays centred in the free part.
        (size, center) = VantokStageCamera.Framing(Rect.MinMaxRect(-4f, -1f, 4f, 1f), 0.5f, 0.2f, 0.1f);
        Assert.Equal(8f, size, 4);
        Assert.Equal(0f, center.Y - size * (0.2f - 0.1f), 4);
    }

    public static TheoryData<int> Levels() => new(new LevelChecker(ContentLocator.Find()).Levels());

    /// <summary>
    /// Every shipped level: the ceiling starts below the lowest part of the screen's slim top bar
    /// (buttons, title ribbon and key bar in one row), the floor's top shows above the banner, every
    /// pin's handle lies on screen, the stage draws clearly larger than a plain 10-unit view would
    /// draw it, and the level's own walls wear its chapter's stone.
    /// </summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void The_camera_is_fitted_to_the_level_and_the_stage_wears_its_theme(int level)
    {
        using var session = new LevelSession(ContentLocator.Find(), LevelChecker.Seed);
        session.Start(level);
        session.Host.RunFrames(1);
        var camera = Camera.main!;
        var fit = EngineObject.FindObjectOfType<VantokStageCamera>()!;
        var stage = VantokLevelManager._instance!.currentLevelObj!;
        var walls = VantokStageBounds.Walls(stage)!.Value;
        float hud = fit.HudShare(camera)!.Value;
        Assert.InRange(hud, 0.05f, 0.1f);
        Assert.True(camera.orthographicSize < 4.9f, $"half height {camera.orthographicSize}: the stage draws only {5f / camera.orthographicSize:P0} of a plain view's size");

        float ScreenShare(float worldY) => camera.WorldToScreenPoint(new Vector3(0f, worldY, 0f)).Y / camera.pixelHeight;
        Assert.True(ScreenShare(walls.yMax) <= 1f - hud + 0.002f, $"ceiling at {ScreenShare(walls.yMax)}, top bar down to {1f - hud}");
        Assert.True(ScreenShare(walls.yMin + fit.wallCrop) >= fit.bottomReserved - 0.002f, $"floor at {ScreenShare(walls.yMin + fit.wallCrop)}");
        if (VantokStageBounds.Handles(stage) is { } handles)
        {
            foreach (var corner in new[] { new Vector3(handles.xMin, handles.yMin, 0f), new Vector3(handles.xMax, handles.yMax, 0f) })
            {
                var p = camera.WorldToScreenPoint(corner);
                Assert.InRange(p.X, 0f, camera.pixelWidth);
                Assert.InRange(p.Y, 0f, camera.pixelHeight);
            }
        }
        var theme = VantokChapterThemes.For(level);
        Assert.All(stage.GetComponentsInChildren<VantokWallShape>(), wall =>
            Assert.Equal(theme.wall, wall.transform.Find("Stone")!.GetComponent<SpriteRenderer>()!.sprite!.name));
    }
}
