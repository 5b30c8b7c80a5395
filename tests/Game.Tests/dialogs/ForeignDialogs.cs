using Vantok.Platform.Scenes;
using Vantok.Platform.Testing;
using Vantok.Progress;

namespace Vantok.Game.Tests.Dialogs;

/// <summary>Stand-ins for the chest room and the skin store, which other screens provide.</summary>
public sealed class FakeChestRoom : Component
{
    public bool inited;
    public Action? endAction;

    public void InitWith(Action? c)
    {
        inited = true;
        endAction = c;
    }
}

public sealed class FakeSkinStore : Component
{
    public ItemType? tab;

    public void InitWith(ItemType type) => tab = type;
}

/// <summary>
/// The shipped content with the templates of the stand-ins added: a temporary folder of links to
/// the shipped files, with real folders only on the way to the added ones.
/// </summary>
internal sealed class ContentWithForeignDialogs : IDisposable
{
    private static readonly Dictionary<string, string> Added = new()
    {
        ["Vantok/Prefabs/ChestRoom.json"] = Template("ChestRoom", nameof(FakeChestRoom)),
        ["Vantok/Prefabs/SkinView.json"] = Template("SkinView", nameof(FakeSkinStore)),
    };

    public ContentWithForeignDialogs()
    {
        Folder = Path.Combine(Path.GetTempPath(), "vantok-content-" + Guid.NewGuid().ToString("N"));
        Mirror(ContentLocator.Find(), Folder, "");
        foreach (var (path, text) in Added)
        {
            File.WriteAllText(Path.Combine(Folder, path), text);
        }
    }

    public string Folder { get; }

    private static string Template(string name, string component) =>
        $$"""{"name": "{{name}}", "components": [{"type": "RectTransform"}, {"type": "Vantok.Game.Tests.Dialogs.{{component}}"}]}""";

    private static void Mirror(string source, string target, string relative)
    {
        Directory.CreateDirectory(target);
        foreach (var entry in Directory.EnumerateFileSystemEntries(source))
        {
            string name = Path.GetFileName(entry);
            string inner = relative == "" ? name : relative + "/" + name;
            if (Directory.Exists(entry) && Added.Keys.Any(p => p.StartsWith(inner + "/", StringComparison.Ordinal)))
            {
                Mirror(entry, Path.Combine(target, name), inner);
            }
            else if (!Added.ContainsKey(inner))
            {
                // A shipped file of the same name is left out, never written through its link.
                File.CreateSymbolicLink(Path.Combine(target, name), entry);
            }
        }
    }

    public void Dispose() => Directory.Delete(Folder, recursive: true);
}
