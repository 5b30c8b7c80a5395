namespace Vantok.Progress;

/// <summary>One day of the daily bonus.</summary>
public sealed class DailyBonusConfig
{
    public int id;
    public ItemType type;
    public int count;

    /// <summary>For a skin reward, the skin id.</summary>
    public int extra;

    /// <summary>Sprite name of a reward that is not a skin.</summary>
    public string image = "";

    public bool experienceSkin;

    /// <summary>Filled from <see cref="extra"/> by the daily bonus screen.</summary>
    public SkinConfig? skinConfig;

    public ItemConfig CreateItemCfg() => new()
    {
        count = count,
        type = type,
        skinConfig = skinConfig,
        experienceSkin = experienceSkin,
        image = type switch
        {
            ItemType.DIAMOND or ItemType.COINS or ItemType.ENERGY => image,
            ItemType.SKIN => "skin_" + extra,
            ItemType.EGG_SKIN => "pin_store_" + extra,
            _ => "",
        },
    };
}
