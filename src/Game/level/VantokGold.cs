using Vantok.Platform.Scenes;

namespace Vantok.Level;

/// <summary>A gold piece or chest: notices when it rests on the ground and burns in lava.</summary>
public sealed class VantokGold : Component
{
    public bool isGround;
}
