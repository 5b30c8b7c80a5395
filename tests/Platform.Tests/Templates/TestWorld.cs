using System.Runtime.CompilerServices;
using Vantok.Platform.Scenes;
using Vantok.Platform.Testing;

namespace Vantok.Platform.Tests.Templates;

/// <summary>A headless engine over a content folder: the shared fixtures or files written for one test.</summary>
public sealed class TestWorld : IDisposable
{
    private readonly string _scratch;
    private readonly bool _ownsContent;

    private TestWorld(string content, bool ownsContent)
    {
        _scratch = Path.Combine(Path.GetTempPath(), "vantok-templates-" + Guid.NewGuid().ToString("N"));
        _ownsContent = ownsContent;
        ContentFolder = content;
        Host = new HeadlessHost(new EngineOptions
        {
            DataFolder = Path.Combine(_scratch, "data"),
            ContentFolder = content,
            Seed = 1,
            LogToConsole = false,
        });
    }

    public HeadlessHost Host { get; }

    public Engine Engine => Host.Engine;

    public string ContentFolder { get; }

    /// <summary>The fixture content under tests/Platform.Tests/Fixtures/Content.</summary>
    public static TestWorld WithFixtures() => new(FixtureContent(), ownsContent: false);

    /// <summary>A content folder holding just these files (resource path with extension → text).</summary>
    public static TestWorld WithFiles(IEnumerable<(string Path, string Text)> files)
    {
        var content = Path.Combine(Path.GetTempPath(), "vantok-content-" + Guid.NewGuid().ToString("N"));
        foreach (var (path, text) in files)
        {
            var full = Path.Combine(content, path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllText(full, text);
        }
        Directory.CreateDirectory(content);
        return new TestWorld(content, ownsContent: true);
    }

    public void Dispose()
    {
        Host.Dispose();
        TryDelete(_scratch);
        if (_ownsContent)
        {
            TryDelete(ContentFolder);
        }
    }

    private static void TryDelete(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
    }

    // Uses the copy beside the test binaries when the build copies fixtures, else the source tree.
    private static string FixtureContent([CallerFilePath] string thisFile = "")
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "Fixtures", "Content");
        return Directory.Exists(beside) ? beside : Path.Combine(Path.GetDirectoryName(thisFile)!, "..", "Fixtures", "Content");
    }
}
