/*
 * Checks that a window placement survives a save and load, and that Load returns null for a
 * missing or unusable file, using a temporary folder for each test.
 */
using Vantok.Platform.Desktop.Window;

namespace Vantok.Game.Tests.Core;

public sealed class WindowPlacementTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("vantok-window-").FullName;

    private string FilePath => Path.Combine(_data, WindowPlacement.FileName);

    [Fact]
    public void The_place_and_size_come_back_as_saved()
    {
        Assert.Null(WindowPlacement.Load(_data));
        // A negative x is a valid position and must not be rejected.
        new WindowPlacement(-20, 35, 600, 1000).Save(_data);
        Assert.Equal(new WindowPlacement(-20, 35, 600, 1000), WindowPlacement.Load(_data));
    }

    /// <summary>
    /// Valid JSON is not enough: a width of 0, a height of 99999 and an array at the root are
    /// refused as well.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("{\"x\": 0, \"y\": 0, \"width\": 0, \"height\": 800}")]
    [InlineData("{\"x\": 0, \"y\": 0, \"width\": 450, \"height\": 99999}")]
    [InlineData("[]")]
    public void A_damaged_file_gives_the_default_size_and_is_left_for_the_next_save(string content)
    {
        File.WriteAllText(FilePath, content);
        Assert.Null(WindowPlacement.Load(_data));
        // Loading must only read; the bad content stays until something saves over it.
        Assert.Equal(content, File.ReadAllText(FilePath));
    }

    public void Dispose() => Directory.Delete(_data, recursive: true);
}
