namespace Vantok.Progress;

/// <summary>One chest of the chest room; made by the outcome rules, never loaded.</summary>
public sealed class BoxConfig
{
    public int count;
    public ItemType type;
    public SkinConfig? skinConfig;
    public bool experienceSkin;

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
