using Vantok.Platform.Scenes;

namespace Vantok.Level;

/// <summary>A bomb: explodes when lava, a saw or a weapon touches it.</summary>
public sealed class VantokBomb : Component
{
    public void ClearBomb()
    {
    }
}
