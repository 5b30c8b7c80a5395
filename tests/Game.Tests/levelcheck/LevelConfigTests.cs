/*
 * Holds the level configuration, the template files on disk and the resource loader to one
 * another: the ids must match, leave no gap within a chapter, and each must load as a template.
 */
using Vantok.Game.Tests.Progress;
using Vantok.Level;
using Vantok.Level.Stage;
using Vantok.Platform.Resources;
using Vantok.Platform.Templates;
using Vantok.Progress;
using Vantok.Tools.LevelCheck;

namespace Vantok.Game.Tests.LevelCheck;

public class LevelConfigTests
{
    [Fact]
    public void The_configured_levels_are_exactly_the_shipped_templates_and_each_loads()
    {
        using var host = new ProgressHost();
        var configured = ConfigMan.Instance.levelConfigs.Select(c => c.id).ToList();
        var shipped = Directory.EnumerateFiles(Path.Combine(ContentLocator.Find(), LevelChecker.LevelsFolder), "Level *.json")
            .Select(Path.GetFileName)
            .Where(name => !name!.EndsWith(SolutionFile.Suffix, StringComparison.Ordinal))
            .Select(name => int.Parse(name!["Level ".Length..^".json".Length], System.Globalization.CultureInfo.InvariantCulture))
            .Order()
            .ToList();
        // Only the file ids are sorted, so the configuration itself must list its levels in
        // ascending order and without duplicates.
        Assert.Equal(shipped, configured);
        // Chapters are made apart, so a later one may ship before an earlier one; within a chapter no level is missing.
        foreach (var chapter in configured.GroupBy(id => (id - 1) / VantokChapterThemes.LevelsPerChapter))
        {
            // Ids count from 1, hence the id - 1 above: if a chapter had 10 levels, ids 11 to 20
            // would share key 1, and the first would be 1 * 10 + 1 = 11.
            int first = chapter.Key * VantokChapterThemes.LevelsPerChapter + 1;
            Assert.Equal(Enumerable.Range(first, chapter.Count()), chapter);
        }
        foreach (int id in configured)
        {
            Assert.NotNull(Resources.Load<Template>(VantokLevelManager.LevelPath(id)));
        }
    }
}
