using System.Globalization;
using Vantok.Core;
using Vantok.Platform.Rendering;
using Vantok.Progress;

namespace Vantok.Level;

/// <summary>The picture of the player's current pin skin, which pins and pads wear.</summary>
public static class VantokPinSkin
{
    public static Sprite? Current()
    {
        int id = PlayerMan.Instance.GetCurrentSkinId(ItemType.EGG_SKIN);
        var config = ConfigMan.Instance.GetSkinConfig(id, ItemType.EGG_SKIN);
        return Utils.GetSpriteFrame("SkinsUI", "pin_skin_" + config.id.ToString(CultureInfo.InvariantCulture), false);
    }
}
