using Vantok.Game.Tests.Dialogs;
using Vantok.Platform.Resources;
using Vantok.Platform.Scenes;
using Vantok.Platform.Templates;
using Vantok.Platform.Testing;
using Vantok.Platform.UI;

namespace Vantok.Game.Tests.Content;

/// <summary>
/// A button or toggle hears the pointer only through a graphic that takes rays on it or below
/// it; without one it is drawn but cannot be pressed.
/// </summary>
public class ButtonReachTests
{
    [Fact]
    public void Every_button_of_the_shipped_screens_and_dialogs_can_be_pressed()
    {
        using var h = new DialogHost();
        var deaf = new List<string>();
        foreach (var file in Directory.EnumerateFiles(Path.Combine(ContentLocator.Find(), "Vantok", "Prefabs"), "*.json").Order())
        {
            string path = "Vantok/Prefabs/" + Path.GetFileNameWithoutExtension(file);
            var root = Resources.Load<Template>(path).Instantiate(h.Canvas.transform);
            deaf.AddRange(root.GetComponentsInChildren<Selectable>(includeInactive: true)
                .Where(s => !s.gameObject.GetComponentsInChildren<Graphic>(includeInactive: true).Any(g => g.raycastTarget && g.enabled))
                .Select(s => $"{path}: {s.gameObject.name}"));
            EngineObject.DestroyImmediate(root);
        }
        Assert.Empty(deaf);
    }
}
