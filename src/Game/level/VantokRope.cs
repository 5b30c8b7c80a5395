using System.Numerics;
using Vantok.Platform.Input;
using Vantok.Platform.Physics;
using Vantok.Platform.Rendering;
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
        var pointer = Input.mousePosition;
        var world = Camera.main?.ScreenToWorldPoint(pointer) ?? pointer;
        hit = Physics2D.Raycast(new Vector2(world.X, world.Y), Vector2.Zero, 1f, LayerMask.GetMask(VantokLayers.Rope));
        if (hit && hit.collider!.gameObject.name == gameObject.name && transform.parent is { } rope)
        {
            Destroy(rope.gameObject);
        }
    }
}
