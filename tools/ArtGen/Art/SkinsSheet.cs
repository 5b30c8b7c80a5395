using Vantok.Tools.ArtGen.Art.Characters;
using Vantok.Tools.ArtGen.Packing;

namespace Vantok.Tools.ArtGen.Art;

/// <summary>Skin pictures for the store and rewards ("SkinsUI"): hero cards, pin bar textures and pin thumbnails.</summary>
public static class SkinsSheet
{
    public const string Path = "Vantok/SkinsUI";
    public const int CardWidth = 200, CardHeight = 240;

    public static IReadOnlyList<SpriteDef> Sprites()
    {
        var list = new List<SpriteDef>();
        foreach (var o in Outfits.All)
        {
            var parts = Hero.Parts(o);
            list.Add(SpriteDef.Centered("skin_" + o.Id, CardWidth, CardHeight, c => Fit.Into(c, CardWidth, CardHeight, 6, 0.7f, h => Hero.DrawStanding(h, parts))));
        }
        return list;
    }
}
