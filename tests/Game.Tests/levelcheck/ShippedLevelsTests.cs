using Vantok.Platform.Testing;
using Vantok.Tools.LevelCheck;

namespace Vantok.Game.Tests.LevelCheck;

/// <summary>Every shipped level, played from its solution file: the solution wins, each recorded wrong order ends as recorded.</summary>
public class ShippedLevelsTests
{
    private static readonly LevelChecker Checker = new(ContentLocator.Find());

    public static TheoryData<int> Levels() => new(Checker.Levels());

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_level_behaves_as_its_solution_file_records(int level)
    {
        var report = Checker.Check(level);
        Assert.True(report.Passed, report.Line());
    }
}
