/*
 * Checks how resources are looked up by path and type: caching, file extensions, refused paths and
 * custom loaders. The static Resources class works on the current engine, so each test first
 * creates a TestWorld with fixture files or files of its own. The requested type decides which
 * loaders, and so which extensions, are tried for a path. Failures are told apart by exception
 * type and message.
 */
using Vantok.Platform.Resources;
using Vantok.Platform.Templates;
using Vantok.Platform.Tests.Templates;

namespace Vantok.Platform.Tests.Resources;

using Resources = Vantok.Platform.Resources.Resources;

public class ResourceTests
{
    [Fact]
    public void Loads_are_cached_per_engine_until_unloaded()
    {
        using var world = TestWorld.WithFixtures();
        var stone = Resources.Load<Template>("Vantok/Prefabs/Stone");
        var table = Resources.Load<TextAsset>("Config/table");

        // Asking again for the same path and type must return the very same object, not an equal
        // one.
        Assert.Same(stone, Resources.Load<Template>("Vantok/Prefabs/Stone"));
        Assert.Same(table, Resources.Load<TextAsset>("Config/table"));

        // Despite the name, this drops the template from the cache even though stone still refers
        // to it, so the next load builds a new one.
        Resources.UnloadUnusedAssets();
        var reloaded = Resources.Load<Template>("Vantok/Prefabs/Stone");
        Assert.NotSame(stone, reloaded);
        // What was loaded before still works.
        Assert.Equal("Rock", stone.Instantiate().tag);

        // A second world brings its own engine with its own cache, so the same path gives another
        // object there.
        using (TestWorld.WithFixtures())
        {
            Assert.NotSame(reloaded, Resources.Load<Template>("Vantok/Prefabs/Stone"));
        }
    }

    [Fact]
    public void Text_assets_come_from_json_or_txt_files()
    {
        using var world = TestWorld.WithFixtures();

        var table = Resources.Load<TextAsset>("Config/table");
        var notes = Resources.Load<TextAsset>("Notes/readme");

        // The name is the last part of the path, without folders or extension. The text keeps its
        // final line break.
        Assert.Equal(("table", "{\"levels\": [1, 2, 3]}\n"), (table.name, table.text));
        Assert.Equal(("readme", "plain notes\n"), (notes.name, notes.text));
        // A template also keeps the full resource path it was loaded by.
        Assert.Equal(("Stone", "Vantok/Prefabs/Stone"), (Resources.Load<Template>("Vantok/Prefabs/Stone").name, Resources.Load<Template>("Vantok/Prefabs/Stone").path));
    }

    [Fact]
    public void A_missing_resource_names_its_path_and_the_files_tried()
    {
        using var world = TestWorld.WithFixtures();

        var error = Assert.Throws<ResourceNotFoundException>(() => Resources.Load<TextAsset>("Config/missing"));

        Assert.Equal("Config/missing", error.ResourcePath);
        // Both extensions for text are tried, .json before .txt, and the error lists the full
        // paths in that order.
        Assert.Equal(
            new[] { Path.Combine(world.ContentFolder, "Config/missing.json"), Path.Combine(world.ContentFolder, "Config/missing.txt") },
            error.TriedFiles);
        Assert.Contains("resource 'Config/missing' (TextAsset) not found; tried ", error.Message);
        Assert.Contains("Config/missing.txt", error.Message);
        // For a path that is allowed but has no file, Exists answers false where Load throws.
        Assert.False(Resources.Exists<TextAsset>("Config/missing"));
        Assert.True(Resources.Exists<TextAsset>("Notes/readme"));
        // A text file is not a template: the type decides which files count.
        Assert.False(Resources.Exists<Template>("Notes/readme"));
    }

    /// <summary>
    /// Each case pairs a path with the reason expected in the message. The rule is about the form
    /// of the path: 'Vantok/./Stone' would stay inside the folder and is refused all the same.
    /// </summary>
    [Theory]
    [InlineData("", "it is empty")]
    [InlineData("../outside", "it contains '..'")]
    [InlineData("Vantok/../../outside", "it contains '..'")]
    [InlineData("Vantok/./Stone", "it contains '.'")]
    [InlineData("/etc/passwd", "it is absolute")]
    [InlineData("Vantok\\Prefabs\\Stone", "it contains '\\'")]
    [InlineData("C:/Windows/win", "it contains ':'")]
    [InlineData("Vantok//Stone", "it has an empty folder name")]
    [InlineData("Vantok/Prefabs/", "it has an empty folder name")]
    [InlineData("Vantok/\0Stone", "it contains a control character")]
    public void Paths_that_could_leave_the_content_folder_are_refused(string path, string reason)
    {
        using var world = TestWorld.WithFixtures();

        // Assert.Throws wants this exact type, so a ResourceNotFoundException would fail the test:
        // the path has to be refused as such, not merely not found.
        var load = Assert.Throws<ResourceException>(() => Resources.Load<TextAsset>(path));
        var exists = Assert.Throws<ResourceException>(() => Resources.Exists<TextAsset>(path));

        Assert.Contains($"resource path '{path}' is not allowed: {reason}", load.Message);
        // Load and Exists must share one rule, down to the same wording.
        Assert.Equal(load.Message, exists.Message);
    }

    [Fact]
    public void Registered_loaders_are_tried_in_order_of_registration()
    {
        // Loaders are registered before any engine is created here. The first extension is given
        // with a leading dot and the second without, and both forms must match.
        ResourceLoaders.Register<Blob>(".blob", (full, path) => new Blob(path, File.ReadAllText(full), "first"));
        ResourceLoaders.Register<Blob>("blob.json", (full, path) => new Blob(path, File.ReadAllText(full), "second"));
        using var world = TestWorld.WithFiles(new[]
        {
            ("Art/both.blob", "a"),
            ("Art/both.blob.json", "b"),
            ("Art/only.blob.json", "c"),
        });

        // Both files fit this path, so the loader registered first wins; for 'Art/only' just the
        // second finds a file.
        var both = Resources.Load<Blob>("Art/both");
        var only = Resources.Load<Blob>("Art/only");

        Assert.Equal(("Art/both", "a", "first"), (both.Path, both.Content, both.Loader));
        Assert.Equal(("Art/only", "c", "second"), (only.Path, only.Content, only.Loader));
        // The file exists, but a type with no loader is an error of its own.
        var unknown = Assert.Throws<ResourceException>(() => Resources.Load<Unregistered>("Art/both"));
        Assert.Contains("no resource loader is registered for", unknown.Message);
    }

    /// <summary>
    /// Loader records which of the two registered functions made the object, and Path holds the
    /// resource path instead of the file's.
    /// </summary>
    private sealed record Blob(string Path, string Content, string Loader);

    private sealed class Unregistered;
}
