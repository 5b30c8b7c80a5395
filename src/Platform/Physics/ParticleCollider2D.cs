using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Vantok.Platform.Physics;

/// <summary>
/// A collider moved by a particle solver instead of the rigid world: it has no shapes there,
/// and the solver reports its contacts, so the other side hears of them as of any collider.
/// </summary>
public abstract class ParticleCollider2D : Collider2D
{
    /// <summary>Joins the particle solver (instead of the rigid world).</summary>
    protected abstract override void OnEnable();

    /// <summary>Leaves the particle solver.</summary>
    protected abstract override void OnDisable();

    internal sealed override void BuildShapes(in Matrix3x2 toBody, Vector3 lossyScale, List<Shape> shapes)
    {
    }
}
