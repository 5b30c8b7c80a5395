using Vantok.Platform.Scenes;

namespace Quibbet;

/// <summary>Marks a wall object of a level; walls react to nothing.</summary>
public sealed class VantokWall : Component
{
}
