using System.Numerics;
using Vantok.Platform.Physics;
using Vantok.Platform.Scenes;

namespace Vantok.Level;

/// <summary>Gravity of its own for a 3D body: the world's pull switched off, a scaled one applied every step.</summary>
public sealed class CustomGravity : Component
{
    public const float globalGravity = -9.81f;

    public float gravityScale = 1f;

    public Rigidbody? m_rb;

    protected override void OnEnable()
    {
        m_rb = GetComponent<Rigidbody>();
        if (m_rb is not null)
        {
            m_rb.useGravity = false;
        }
    }

    protected override void FixedUpdate() =>
        m_rb?.AddForce(new Vector3(0f, globalGravity * gravityScale, 0f), ForceMode.Acceleration);
}
