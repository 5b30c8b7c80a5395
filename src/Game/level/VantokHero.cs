using Vantok.Platform.Scenes;

namespace Vantok.Level;

/// <summary>The hero: waits until his way is free, walks to his goal, fights when armed.</summary>
public sealed class VantokHero : Component
{
    public enum PlayerState
    {
        Idle = 0,
        Move = 1,
        Crouch = 2,
        Jump = 3,
        Die = 4,
        Win = 5,
        Attack = 6,
    }

    public PlayerState state = PlayerState.Idle;

    public bool isDied;

    public void SwitchState(PlayerState newState) => state = newState;

    public void OnShootGoblin()
    {
    }
}
