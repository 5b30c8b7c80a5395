using Vantok.Platform.Scenes;

namespace Vantok.Level;

/// <summary>Marks an obstacle of a stage as one of a numbered group.</summary>
public sealed class BottomObstacle : Component
{
    public int group;
}
