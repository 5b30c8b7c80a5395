using System.Numerics;
using Vantok.Platform.Rendering;
using Vantok.Platform.Scenes;
using Vantok.Platform.Timing;

namespace Vantok.Level;

/// <summary>
/// Poses a goblin actor that is drawn as one sprite instead of a skeleton (the scorpion): it bobs
/// while it walks and lies on its back, greyed, once it is dead. Drawing only.
/// </summary>
public sealed class VantokSpriteActorLook : Component
{
    public float bobHeight = 0.03f;

    /// <summary>Bobs per second while walking.</summary>
    public float bobRate = 2.5f;

    public Color deadTint = new(0.55f, 0.5f, 0.5f);

    private VantokGoblin? _actor;
    private SpriteRenderer? _sprite;
    private Vector3 _rest;

    protected override void Start()
    {
        _actor = GetComponentInParent<VantokGoblin>();
        _sprite = GetComponent<SpriteRenderer>();
        _rest = transform.localPosition;
    }

    protected override void Update()
    {
        if (_actor is null || _sprite is null)
        {
            return;
        }
        if (_actor.isDied)
        {
            if (!_sprite.flipY)
            {
                // Turned over about its feet it would hang below the floor: lift it by most of its height.
                float height = (_sprite.sprite?.size.Y ?? 0f) * transform.localScale.Y;
                _sprite.flipY = true;
                _sprite.color = deadTint;
                transform.localPosition = _rest + new Vector3(0f, height * 0.85f, 0f);
            }
            return;
        }
        float bob = _actor.state == VantokGoblin.PlayerState.Move ? MathF.Abs(MathF.Sin(Time.time * bobRate * MathF.PI)) * bobHeight : 0f;
        transform.localPosition = _rest + new Vector3(0f, bob, 0f);
    }
}
