using Vantok.Platform.Scenes;

namespace Vantok.Level;

/// <summary>The princess: waits in her place, cheers when the hero reaches her, dies when hurt.</summary>
public sealed class VantokPrincess : Component
{
    public enum PlayerState
    {
        Idle = 0,
        Move = 1,
        Crouch = 2,
        Jump = 3,
        Die = 4,
        Win = 5,
    }

    public PlayerState state = PlayerState.Idle;

    public bool isDied;

    public void SwitchState(PlayerState newState) => state = newState;
}
