namespace Vantok.Progress;

/// <summary>One segment of the lucky wheel.</summary>
public sealed class RewardConfig
{
    public int id;
    public ItemType type;
    public int count;
    public string image = "";

    /// <summary>Weight of the segment, in percent.</summary>
    public int probability;

    /// <summary>A skin reward is a 12-hour trial.</summary>
    public bool experienceSkin;

    public Dictionary<string, int> extra = new();

    /// <summary>Chosen by the wheel at run time; never part of the table.</summary>
    public SkinConfig? skinConfig;

    /// <summary>A field-by-field copy; <see cref="extra"/> and <see cref="skinConfig"/> stay shared.</summary>
    public RewardConfig Copy() => (RewardConfig)MemberwiseClone();

    public ItemConfig CreateItemCfg() => new()
    {
        count = count,
        type = type,
        skinConfig = skinConfig,
        experienceSkin = experienceSkin,
        image = type switch
        {
            ItemType.DIAMOND => "diamond_2",
            ItemType.SKIN or ItemType.EGG_SKIN => skinConfig?.image ?? "",
            ItemType.ENERGY => "heart",
            _ => "",
        },
    };
}
