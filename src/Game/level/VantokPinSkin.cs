using System.Globalization;
using Vantok.Core;
using Vantok.Platform.Rendering;
using Vantok.Progress;

namespace Vantok.Level;

/// <summary>The picture of the player's current pin skin, which pins and pads wear.</summary>
public static class VantokPinSkin
{
    public static Sprite? Current() => Sprite("pin_skin_");

    /// <summary>The ring at a pin's front end, in the same skin as the bar.</summary>
    public static Sprite? CurrentHandle() => Sprite("pin_handle_");

    private static Sprite? Sprite(string prefix)
    {
        int id = PlayerMan.Instance.GetCurrentSkinId(ItemType.EGG_SKIN);
        var config = ConfigMan.Instance.GetSkinConfig(id, ItemType.EGG_SKIN);
        return Utils.GetSpriteFrame("SkinsUI", prefix + config.id.ToString(CultureInfo.InvariantCulture), false);
    }
}
