/*
 * Builds the skin sprite definitions by looping over outfits and then pin styles, with names made
 * from a prefix and the item's Id, so those Ids must stay unique and stable for lookups. Drawing
 * is left to the lambdas.
 */
using Vantok.Tools.ArtGen.Art.Characters;
using Vantok.Tools.ArtGen.Packing;

namespace Vantok.Tools.ArtGen.Art;

/// <summary>Skin pictures for the store and rewards ("SkinsUI"): hero cards, pin bar textures and pin thumbnails.</summary>
public static class SkinsSheet
{
    public const string Path = "Vantok/SkinsUI";
    public const int CardWidth = 200, CardHeight = 240, PinBarWidth = 320, PinBarHeight = 44;

    public static IReadOnlyList<SpriteDef> Sprites()
    {
        var list = new List<SpriteDef>();
        foreach (var o in Outfits.All)
        {
            // Built once per outfit and captured by the lambda, so repeated draws reuse the same
            // parts.
            var parts = Hero.Parts(o);
            list.Add(SpriteDef.Centered("skin_" + o.Id, CardWidth, CardHeight, c => Fit.Into(c, CardWidth, CardHeight, 6, 0.7f, h => Hero.DrawStanding(h, parts))));
        }
        foreach (var pin in Pins.Styles)
        {
            list.Add(new SpriteDef("pin_skin_" + pin.Id, PinBarWidth, PinBarHeight, c => Pins.Bar(c, pin, PinBarWidth, PinBarHeight), new SkiaSharp.SKPoint(PinBarWidth / 2f, PinBarHeight / 2f), Border.Horizontal(PinBarHeight)));
            // The translation equals the pivot, so the handle's own origin lands on the sprite's
            // anchor; change both together.
            list.Add(new SpriteDef("pin_handle_" + pin.Id, 76, 64, c => { c.Translate(72, 32); Pins.Handle(c, pin, 76); }, new SkiaSharp.SKPoint(72, 32)));
            list.Add(SpriteDef.Centered("pin_store_" + pin.Id, 160, 160, c => Pins.Thumbnail(c, pin, 160)));
        }
        return list;
    }
}
