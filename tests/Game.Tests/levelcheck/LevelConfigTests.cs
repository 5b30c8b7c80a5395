using Vantok.Game.Tests.Progress;
using Vantok.Level;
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
        Assert.Equal(shipped, configured);
        Assert.Equal(Enumerable.Range(1, configured.Count), configured);
        foreach (int id in configured)
        {
            Assert.NotNull(Resources.Load<Template>(VantokLevelManager.LevelPath(id)));
        }
    }
}
