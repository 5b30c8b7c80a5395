using Vantok.Core;
using Vantok.Platform.Rendering;

namespace Vantok.Progress;

/// <summary>How a skin is meant to be obtained; carried in the tables, not read by the game.</summary>
public enum SkinRewardType
{
    NONE = 0,
    DIAMONDS = 1,
    VIDEO = 2,
    BOX = 3,
}

/// <summary>One hero skin or pin skin; skin n is entry n − 1 of its list.</summary>
public sealed class SkinConfig
{
    public int id;
    public int count;

    /// <summary>Sprite name in the "SkinsUI" atlas.</summary>
    public string image = "";

    public SkinRewardType type;

    /// <summary>Red, green, blue, each 0 to 255.</summary>
    public List<int> color = new();

    public Sprite? GetSprite() => Utils.GetSpriteFrame("SkinsUI", image, false);

    public Color GetColor() => new(color[0] / 255f, color[1] / 255f, color[2] / 255f, 1f);
}
