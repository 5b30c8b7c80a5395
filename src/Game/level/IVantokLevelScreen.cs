namespace Vantok.Level;

/// <summary>The level scene's screen that carries a level's outcome to the player.</summary>
public interface IVantokLevelScreen
{
    void ShowGameClear();

    void ShowGameOver(DieReason reason);
}
