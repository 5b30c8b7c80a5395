using Vantok.Level;
using Vantok.Level.Stage;
using Vantok.Platform.Scenes;

namespace Vantok.Visual.Tests;

/// <summary>
/// The first level of each chapter in its first frame after its start, under the level screen:
/// the stage fitted below the title and key bar, in its chapter's theme.
/// </summary>
[Collection(WindowCollection.Name)]
public class ChapterThemeScreenshotTests
{
    private readonly WindowFixture _window;

    public ChapterThemeScreenshotTests(WindowFixture window) => _window = window;

    [ScreenshotTheory]
    [InlineData(1, "chapter_dungeon")]
    [InlineData(11, "chapter_crypt")]
    [InlineData(21, "chapter_castle")]
    [InlineData(41, "chapter_glacier")]
    [InlineData(56, "chapter_temple")]
    [InlineData(61, "chapter_clocktower")]
    [InlineData(71, "chapter_tomb")]
    [InlineData(81, "chapter_swamp")]
    [InlineData(91, "chapter_sky_palace")]
    public void The_first_level_of_a_chapter_opens_in_its_theme(int level, string reference)
    {
        using var stage = Stage.Game(_window);
        Stage.OpenLevel(level);
        ScreenshotAssert.Matches(stage.Shoot(2), reference);
    }

    /// <summary>The shipped levels end before the fourth chapter, so its theme is shown on the first level's stage.</summary>
    [ScreenshotFact]
    public void The_fourth_chapter_theme_on_the_first_stage()
    {
        using var stage = Stage.Game(_window);
        Stage.OpenLevel(1);
        stage.Host.RunFrames(1);
        // The stage was dressed as the first chapter when it loaded: take its props down and dress it again.
        var dresser = EngineObject.FindObjectOfType<VantokStageTheme>()!;
        for (int i = dresser.propHolder!.childCount - 1; i >= 0; i--)
        {
            EngineObject.Destroy(dresser.propHolder.GetChild(i).gameObject);
        }
        dresser.Apply(VantokChapterThemes.All[3], VantokLevelManager._instance!.currentLevelObj!);
        ScreenshotAssert.Matches(stage.Shoot(3), "chapter_forge");
    }
}
