using Vantok.Platform.Scenes;

namespace Quibbet;

/// <summary>Bait for scorpions; they find it by its tag.</summary>
public sealed class VantokMeat : Component
{
}
