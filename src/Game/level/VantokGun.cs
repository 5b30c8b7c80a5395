using Vantok.Platform.Scenes;

namespace Vantok.Level;

/// <summary>A gun pickup; it burns away when lava reaches it.</summary>
public sealed class VantokGun : Component
{
    public void ShowGunDestroyAnim()
    {
    }
}
