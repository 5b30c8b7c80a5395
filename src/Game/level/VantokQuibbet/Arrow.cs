using System.Numerics;
using Vantok.Level;
using Vantok.Platform.Physics;
using Vantok.Platform.Scenes;

namespace VantokQuibbet;

/// <summary>
/// An arrow trap: watches along its line and, once anything but floor or pin comes into it,
/// fires its one arrow.
/// </summary>
public sealed class Arrow : Component
{
    private const float FirstSeek = 1.5f;
    private const float SeekInterval = 0.1f;
    private const float SightLength = 5f;
    private const float ArrowSpeed = 8f;

    public float speedMulti = 1f;

    public GameObject? _princess;

    public GameObject? _hero;

    /// <summary>Where the trap aims from.</summary>
    public GameObject? _arrowHead;

    /// <summary>The arrow that flies, with its body.</summary>
    public GameObject? _arrow;

    protected override void Start()
    {
        if (_princess is null)
        {
            _princess = GameObject.FindWithTag(VantokTags.Princess);
        }
        if (_hero is null)
        {
            _hero = GameObject.FindWithTag(VantokTags.Hero);
        }
        if (transform.childCount < 2)
        {
            throw new InvalidOperationException($"arrow trap '{transform.HierarchyPath}' needs its aiming point and its arrow as children 0 and 1");
        }
        _arrowHead = transform.GetChild(0).gameObject;
        _arrow = transform.GetChild(1).gameObject;
        InvokeRepeating(SeekTarget, FirstSeek, SeekInterval);
    }

    /// <summary>Unturned, the trap aims along its scale; turned by any angle, up (to 180°) or down, mirrored by its scale.</summary>
    public Vector2 AimDirection()
    {
        float scaleX = transform.localScale.X;
        float angle = transform.eulerAngles.Z;
        if (angle == 0f)
        {
            return new Vector2(scaleX, 0f);
        }
        float e = angle > 180f ? -1f : 1f;
        return new Vector2(0f, e * scaleX);
    }

    public void SeekTarget()
    {
        if (VantokGameManager.instance is { isGameOver: true } || _arrowHead is null)
        {
            return;
        }
        var d = AimDirection();
        var head = _arrowHead.transform.position;
        var mask = LayerMask.GetMask(VantokLayers.Hero, VantokLayers.Goblin, VantokLayers.Scorpion, VantokLayers.Static);
        var hit = Physics2D.Raycast(new Vector2(head.X, head.Y), d, SightLength, mask);
        if (hit && !hit.collider!.CompareTag(VantokTags.Ground) && !hit.collider.CompareTag(VantokTags.Pin))
        {
            Shoot(new Vector3(d, 0f));
        }
    }

    public void Shoot(Vector3 dir)
    {
        CancelInvoke(SeekTarget);
        var body = _arrow?.GetComponent<Rigidbody2D>();
        if (body is null || dir == Vector3.Zero)
        {
            return;
        }
        var unit = Vector3.Normalize(dir);
        body.velocity = new Vector2(unit.X, unit.Y) * ArrowSpeed * speedMulti;
    }
}
