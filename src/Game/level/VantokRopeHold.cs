using System.Numerics;
using Vantok.Platform.Physics;
using Vantok.Platform.Rendering;
using Vantok.Platform.Scenes;

namespace Vantok.Level;

/// <summary>
/// The top of a rope: holds its load still until the rope is cut, and hangs the rope piece
/// from here down to the load.
/// </summary>
public sealed class VantokRopeHold : Component
{
    /// <summary>The body the rope holds up; none leaves the rope hanging at its own length.</summary>
    public Rigidbody2D? load;

    /// <summary>How far above the load's origin the rope is tied.</summary>
    public float tieHeight = 0.75f;

    /// <summary>The rope piece drawn and touched between this point and the load.</summary>
    public Transform? piece;

    private RigidbodyType2D _loadType;

    protected override void Start()
    {
        if (load is null)
        {
            return;
        }
        _loadType = load.bodyType;
        load.bodyType = RigidbodyType2D.Kinematic;
        load.velocity = Vector2.Zero;
        load.angularVelocity = 0f;
        Hang(transform.position.Y - (load.transform.position.Y + tieHeight));
    }

    private void Hang(float length)
    {
        if (piece is null || length <= 0f)
        {
            return;
        }
        piece.localPosition = new Vector3(0f, -length / 2f, 0f);
        if (piece.GetComponent<SpriteRenderer>() is { } renderer)
        {
            renderer.size = new Vector2(renderer.size.X, length);
        }
        if (piece.GetComponent<BoxCollider2D>() is { } collider)
        {
            collider.size = new Vector2(collider.size.X, length);
        }
    }

    protected override void OnDestroy()
    {
        if (IsLive(load))
        {
            load!.bodyType = _loadType;
            load.WakeUp();
        }
    }
}
