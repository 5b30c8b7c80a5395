/*
 * Takes a dialog from JSON template to a clickable panel, then clones the live panel and checks
 * the clone. The atlas, animation and template files are written before the template is
 * instantiated, since it refers to the others by resource path. Frames then run so that layout and
 * the opening animation settle before the pointer clicks. Clicks are observed through the
 * ClickReceiver on each panel's root.
 */
using System.Numerics;
using Vantok.Platform.Rendering;
using Vantok.Platform.Templates;
using Vantok.Platform.UI;

namespace Vantok.Platform.Tests.UI;

public class UITemplateTests
{
    /// <summary>
    /// The root stretches over its parent with a size delta of -40, which leaves a 20 unit margin
    /// on each side. "Ok" hangs from the bottom centre with its pivot on its lower edge, so its
    /// offset of 20 is the gap below it.
    /// </summary>
    private const string PanelTemplate = """
        {
          "name": "Panel",
          "components": [
            { "type": "RectTransform", "fields": { "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [-40, -40] } },
            { "type": "Image", "fields": { "sprite": { "res": "UI/panel" }, "type": "Sliced", "color": "#FF000080" } },
            { "type": "Animator", "fields": { "controller": { "res": "Anim/Pop" } } },
            { "type": "Vantok.Platform.Tests.UI.ClickReceiver" }
          ],
          "children": [
            { "name": "Ok", "components": [
              { "type": "RectTransform", "fields": { "anchorMin": [0.5, 0], "anchorMax": [0.5, 0], "pivot": [0.5, 0], "anchoredPosition": [0, 20], "sizeDelta": [200, 80] } },
              { "type": "Image" },
              { "type": "Button", "fields": { "clickTarget": { "ref": "" }, "clickMethod": "Open", "transition": "ColorTint" } } ] },
            { "name": "Title", "components": [
              { "type": "Text", "fields": { "text": "Hello", "fontSize": 40, "alignment": "UpperCenter", "effect": "Outline", "effectColor": "#000000" } } ] }
          ]
        }
        """;

    [Fact]
    public void A_dialog_template_sets_rectangles_images_labels_buttons_and_animators_by_field_name()
    {
        using var world = new UIWorld();
        world.Render.WritePng("UI.png", 64, 64);
        // The template's "UI/panel" names the sprite "panel" inside the atlas "UI".
        world.Render.Write("UI.atlas.json", """
            { "image": "UI.png", "width": 64, "height": 64,
              "sprites": [ { "name": "panel", "x": 2, "y": 2, "w": 40, "h": 40, "border": [8, 8, 8, 8] } ] }
            """);
        // The clip scales from 0.5 to 1 over half a second.
        world.Render.Write("Anim/Pop.anim.json", """{ "default": "pop", "clips": { "pop": { "tracks": [ { "property": "scale", "keys": [ { "t": 0, "v": 0.5 }, { "t": 0.5, "v": 1 } ] } ] } } }""");
        world.Render.Write("Vantok/Prefabs/Panel.json", PanelTemplate);

        var panel = Vantok.Platform.Templates.Templates.Instantiate(Vantok.Platform.Resources.Resources.Load<Template>("Vantok/Prefabs/Panel"), world.Canvas.transform);
        world.Host.RunFrames(1);

        var rt = panel.GetRectTransform();
        // The canvas is 720 × 1280 units, less 40 each way.
        Assert.Equal(new Vector2(680, 1240), rt.rect.size);
        var image = panel.GetComponent<Image>()!;
        Assert.Equal("panel", image.sprite!.name);
        Assert.Equal(ImageType.Sliced, image.type);
        Assert.Equal("pop", panel.GetComponent<Animator>()!.currentClip);
        var title = panel.transform.Find("Title")!.GetComponent<Text>()!;
        Assert.Equal(("Hello", 40, TextAnchor.UpperCenter, TextEffect.Outline), (title.text, title.fontSize, title.alignment, title.effect));

        // A second outlasts the half-second clip; the click point below is worked out for the
        // panel at full scale.
        world.Host.RunSeconds(1f);
        // From the canvas bottom at -640: 20 for the panel's margin, 20 for the button's offset
        // and 40 for half its height give -560.
        world.Click(new Vector2(0, -640 + 20 + 20 + 40));
        Assert.Equal(new[] { "Open" }, panel.GetComponent<ClickReceiver>()!.Calls);
        Assert.Equal(SelectionTransition.ColorTint, panel.transform.Find("Ok")!.GetComponent<Button>()!.transition);

        // A copy of the live tree lays out the same and wires its button to its own root.
        var copy = Vantok.Platform.Templates.Templates.Instantiate(panel, world.Canvas.transform);
        // The copy covers the same area, so the first panel is hidden to leave the copy's button
        // alone at the click point.
        panel.SetActive(false);
        world.Host.RunSeconds(1f);
        var ok = copy.transform.Find("Ok")!.GetRectTransform();
        Assert.Equal(new Vector2(0, 20), ok.anchoredPosition);
        Assert.Equal(new Vector2(200, 80), ok.rect.size);
        world.Click(new Vector2(0, -560));
        // The first panel had already recorded a click when it was copied, so a single entry shows
        // that the copy began with an empty list and that its button calls its own receiver.
        Assert.Equal(new[] { "Open" }, copy.GetComponent<ClickReceiver>()!.Calls);
    }
}
