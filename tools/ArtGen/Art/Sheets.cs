/*
 * Yields the atlases to write, one Sheet at a time and in a fixed order. Sprites is passed as a
 * method, not called, so listing these sheets builds no sprite definitions until a consumer
 * invokes it; only LevelSheet overrides the default scale here.
 */
using Vantok.Tools.ArtGen.Packing;

namespace Vantok.Tools.ArtGen.Art;

/// <summary>One atlas to write: its resource path, its sprites and its world scale.</summary>
public sealed record Sheet(string Path, Func<IReadOnlyList<SpriteDef>> Sprites, float PixelsPerUnit = AtlasWriter.DefaultPixelsPerUnit);

public static class Sheets
{
    public static IEnumerable<Sheet> All()
    {
        yield return new Sheet(CollectionSheet.Path, CollectionSheet.Sprites);
        yield return new Sheet(UiAlphaSheet.Path, UiAlphaSheet.Sprites);
        yield return new Sheet(UiKitSheet.Path, UiKitSheet.Sprites);
        yield return new Sheet(SkinsSheet.Path, SkinsSheet.Sprites);
        yield return new Sheet(LevelSheet.Path, LevelSheet.Sprites, LevelSheet.PixelsPerUnit);
        foreach (var sheet in CharacterSheets.All()) yield return sheet;
        foreach (var sheet in TitleArt.All()) yield return sheet;
    }
}
