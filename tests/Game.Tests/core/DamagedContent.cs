using Vantok.Platform.Resources;
using Vantok.Platform.Testing;

namespace Vantok.Game.Tests.Core;

/// <summary>
/// The shipped game package with one file replaced: the files of its folder are copies, everything
/// else is the shipped package (through links, <see cref="ContentOverlay"/>).
/// </summary>
internal sealed class DamagedContent : IDisposable
{
    private readonly string _copy = Path.Combine(Path.GetTempPath(), "vantok-damaged-" + Guid.NewGuid().ToString("N"));
    private readonly ContentOverlay _overlay;
    private readonly string _file;

    /// <param name="file">Content-relative, e.g. "Scenes/StartScene.json".</param>
    public DamagedContent(string file)
    {
        _file = file;
        string shipped = ContentLocator.Find();
        string folder = Path.GetDirectoryName(file)!.Replace('\\', '/');
        Directory.CreateDirectory(_copy);
        foreach (string source in Directory.EnumerateFiles(Path.Combine(shipped, folder)))
        {
            File.Copy(source, Path.Combine(_copy, Path.GetFileName(source)));
        }
        foreach (string source in Directory.EnumerateDirectories(Path.Combine(shipped, folder)))
        {
            Directory.CreateSymbolicLink(Path.Combine(_copy, Path.GetFileName(source)), source);
        }
        _overlay = new ContentOverlay(shipped, new Dictionary<string, string> { [folder] = _copy });
        Shipped = File.ReadAllText(Path.Combine(shipped, file));
    }

    /// <summary>The content folder to run the game on.</summary>
    public string Folder => _overlay.Folder;

    /// <summary>The file's shipped text.</summary>
    public string Shipped { get; }

    /// <summary>Puts this text in the file's place.</summary>
    public void Write(string text) => File.WriteAllText(Path.Combine(_copy, Path.GetFileName(_file)), text);

    public void Dispose()
    {
        _overlay.Dispose();
        Directory.Delete(_copy, recursive: true);
    }
}
