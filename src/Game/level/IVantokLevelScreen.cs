using Vantok.Core;
using Vantok.Platform.Scenes;

namespace Vantok.Level;

/// <summary>The level scene's screen that carries a level's outcome to the player.</summary>
public interface IVantokLevelScreen
{
    void ShowGameClear();

    void ShowGameOver(DieReason reason);

    /// <summary>Counts the level's key as collected and removes the key object.</summary>
    void CollectKey(GameObject key);
}
