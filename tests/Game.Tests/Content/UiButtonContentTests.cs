using Vantok.Platform.Scenes;
using Vantok.Platform.Templates;
using Vantok.Platform.Testing;
using Vantok.Platform.UI;

namespace Vantok.Game.Tests.Content;

using Resources = Vantok.Platform.Resources.Resources;

/// <summary>
/// The pointer reaches a widget only through a raycast-target graphic on it or inside it, so a
/// button or toggle without one can never be pressed. Every shipped UI template is loaded as the
/// game loads it (nested templates included) and its buttons are checked for such a surface.
/// </summary>
public sealed class UiButtonContentTests : IDisposable
{
    readonly HeadlessHost _host = new();

    public static TheoryData<string> UiTemplates() => new(
        ShippedTemplates.Paths().Where(path => !path.Contains("/Levels/", StringComparison.Ordinal)));

    [Theory]
    [MemberData(nameof(UiTemplates))]
    public void Every_button_has_a_surface_the_pointer_can_hit(string path)
    {
        // Under an inactive holder nothing wakes up: only the loaded tree is looked at.
        var holder = new GameObject("Holder");
        holder.SetActive(false);
        var root = Resources.Load<Template>(path).Instantiate(holder.transform);

        var unreachable = root.GetComponentsInChildren<Selectable>(includeInactive: true)
            .Where(widget => !widget.GetComponentsInChildren<Graphic>(includeInactive: true).Any(g => g.enabled && g.raycastTarget))
            .Select(widget => widget.transform.HierarchyPath)
            .ToList();

        Assert.Empty(unreachable);
    }

    public void Dispose() => _host.Dispose();
}
