using Vantok.Platform.Resources;
using Vantok.Tools.LevelCheck;

namespace Vantok.Game.Tests.LevelCheck;

/// <summary>
/// A content folder that is the shipped one with another levels folder: every other entry is a
/// link to the shipped content, so the real scenes and part templates load.
/// </summary>
internal sealed class LevelContent : IDisposable
{
    public LevelContent(string levelsFolder)
    {
        Folder = Path.Combine(Path.GetTempPath(), "vantok-levels-" + Guid.NewGuid().ToString("N"));
        string shipped = ContentLocator.Find();
        var segments = LevelChecker.LevelsFolder.Split('/');
        string real = shipped, made = Folder;
        foreach (var segment in segments)
        {
            Directory.CreateDirectory(made);
            foreach (var entry in Directory.EnumerateFileSystemEntries(real))
            {
                string name = Path.GetFileName(entry);
                if (name != segment)
                {
                    File.CreateSymbolicLink(Path.Combine(made, name), entry);
                }
            }
            real = Path.Combine(real, segment);
            made = Path.Combine(made, segment);
        }
        Directory.CreateDirectory(made);
        foreach (var file in Directory.EnumerateFiles(levelsFolder))
        {
            File.Copy(file, Path.Combine(made, Path.GetFileName(file)));
        }
    }

    public string Folder { get; }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
    }
}
