using Vantok.Platform.Scenes;

namespace Vantok.Level;

/// <summary>A goblin or scorpion: patrols, hunts the hero or the princess, dies to what hurts it.</summary>
public sealed class VantokGoblin : Component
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
        Eat = 7,
    }

    public PlayerState state = PlayerState.Idle;

    public bool isDied;

    public bool waitingShoot;

    public float waitingShootTime;

    public void SwitchState(PlayerState newState) => state = newState;

    public void HeroTriggerGoblin()
    {
    }
}
