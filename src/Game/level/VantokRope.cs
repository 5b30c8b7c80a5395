using Vantok.Platform.Input;
using Vantok.Platform.Physics;
using Vantok.Platform.Scenes;

namespace Vantok.Level;

/// <summary>A piece of rope: a tap on it cuts the whole rope (its parent) away.</summary>
public sealed class VantokRope : Component
{
    public RaycastHit2D hit;

    protected override void Update()
    {
        // Ropes answer taps even while a dialog is open or after the level has ended.
        if (!Input.GetMouseButtonDown(0))
        {
            return;
        }
        // A pin whose bar runs nearer the press than this piece takes the press instead.
        hit = VantokTouch.UnderPointer();
        if (hit && hit.collider!.gameObject.name == gameObject.name && transform.parent is { } rope)
        {
            Destroy(rope.gameObject);
        }
    }
}
