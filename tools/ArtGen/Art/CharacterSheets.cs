using Vantok.Tools.ArtGen.Art.Characters;

namespace Vantok.Tools.ArtGen.Art;

/// <summary>One parts atlas per hero skin, plus the goblin and princess atlases.</summary>
public static class CharacterSheets
{
    /// <summary>Character parts are drawn at 200 pixels per world unit: the hero stands about 1.4 units tall.</summary>
    public const float PixelsPerUnit = 200;

    public static string HeroPath(int id) => $"Vantok/Atlases/Characters/Hero{id}";

    public static IEnumerable<Sheet> All()
    {
        foreach (var outfit in Outfits.All)
            yield return new Sheet(HeroPath(outfit.Id), () => Hero.Parts(outfit).Select(p => p.ToSprite()).ToList(), PixelsPerUnit);
        yield return new Sheet("Vantok/Atlases/Characters/Goblin", () => Goblin.Parts().Select(p => p.ToSprite()).ToList(), PixelsPerUnit);
        yield return new Sheet("Vantok/Atlases/Characters/Princess", () => Princess.Parts().Select(p => p.ToSprite()).ToList(), PixelsPerUnit);
    }
}
