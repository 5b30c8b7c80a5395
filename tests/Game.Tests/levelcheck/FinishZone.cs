using Vantok.Core;
using Vantok.Level;
using Vantok.Platform.Physics;
using Vantok.Platform.Scenes;

namespace Vantok.Game.Tests.LevelCheck;

/// <summary>Ends the level when something falls into its trigger: the fixture levels' stand-in for a goal or a hazard.</summary>
public sealed class FinishZone : Component
{
    public bool win;

    public DieReason reason;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (win)
        {
            VantokGameManager.instance?.GameWin();
        }
        else
        {
            VantokGameManager.instance?.GameOver(reason);
        }
    }
}
