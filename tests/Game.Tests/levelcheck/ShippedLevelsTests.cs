using Vantok.Platform.Resources;
using Vantok.Tools.LevelCheck;

namespace Vantok.Game.Tests.LevelCheck;

/// <summary>Every shipped level, played from its solution file: the solution wins, each recorded wrong order ends as recorded.</summary>
public class ShippedLevelsTests
{
    private static readonly LevelChecker Checker = new(ContentLocator.Find());

    /// <summary>
    /// A player gets another random seed at every start (it drives the scatter of the gold, the
    /// stones where water meets lava, the jitter of drops), so each level is played with several.
    /// </summary>
    private static readonly int[] Seeds = [LevelChecker.Seed, 1, 2, 3, 4, 5, 6, 7, 8, 9];

    public static TheoryData<int> Levels() => new(Checker.Levels());

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_level_behaves_as_its_solution_file_records_whatever_the_seed(int level)
    {
        var sweep = Checker.Check(level, Seeds);
        Assert.True(sweep.Passed, string.Join(Environment.NewLine, sweep.Lines()));
    }
}
