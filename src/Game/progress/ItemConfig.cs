using Vantok.Core;
using Vantok.Platform.Rendering;

namespace Vantok.Progress;

/// <summary>A reward about to be shown or granted.</summary>
public sealed class ItemConfig
{
    public ItemType type;
    public int count;

    /// <summary>Sprite name: in "UIAlpha" for diamonds and energy, in "SkinsUI" for skins.</summary>
    public string image = "";

    public SkinConfig? skinConfig;

    /// <summary>A skin reward that is a 12-hour trial.</summary>
    public bool experienceSkin;

    /// <summary>The picture of the reward; null for kinds that have none.</summary>
    public Sprite? GetSprite() => type switch
    {
        ItemType.DIAMOND or ItemType.ENERGY => Utils.GetSpriteFrame("UIAlpha", image, false),
        ItemType.SKIN or ItemType.EGG_SKIN => Utils.GetSpriteFrame("SkinsUI", image, false),
        _ => null,
    };
}
