using System.Globalization;
using Vantok.Core;
using Vantok.Platform.Rendering;

namespace Vantok.Progress;

/// <summary>One chest of the chest room; made by the outcome rules, never loaded.</summary>
public sealed class BoxConfig
{
    public int count;
    public ItemType type;
    public SkinConfig? skinConfig;
    public bool experienceSkin;

    /// <summary>The chest's picture: its diamond, its skin or its heart; null for kinds that have none.</summary>
    public Sprite? GetSprite() => type switch
    {
        ItemType.DIAMOND => Utils.GetSpriteFrame("UIAlpha", "diamond_2", false),
        ItemType.SKIN => Utils.GetSpriteFrame("SkinsUI", "skin_" + SkinId(), false),
        ItemType.EGG_SKIN => Utils.GetSpriteFrame("SkinsUI", "pin_store_" + SkinId(), false),
        ItemType.ENERGY => Utils.GetSpriteFrame("UIAlpha", "heart", false),
        _ => null,
    };

    private string SkinId() => skinConfig!.id.ToString(CultureInfo.InvariantCulture);

    public ItemConfig CreateItemCfg() => new()
    {
        count = count,
        type = type,
        experienceSkin = experienceSkin,
        image = type switch
        {
            ItemType.DIAMOND => "diamond_2",
            ItemType.COINS => "coin",
            ItemType.SKIN or ItemType.EGG_SKIN or ItemType.WALL_SKIN => skinConfig?.image ?? "",
            _ => "",
        },
    };
}
