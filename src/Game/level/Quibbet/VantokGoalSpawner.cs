using Vantok.Platform.Scenes;

namespace Quibbet;

/// <summary>Scatters the gold of a treasure level and, when it is due, the level's key.</summary>
public sealed class VantokGoalSpawner : Component
{
    public GameObject? keyNode;
}
