using System.Numerics;
using Vantok.Platform.Core;
using Vantok.Platform.Scenes;
using Vantok.Platform.Timing;

namespace Vantok.Platform.Rendering;

/// <summary>
/// A simple particle effect: particles leave the object's position in a cone, fall with
/// <see cref="gravity"/>, slow with <see cref="drag"/>, and change colour and size over their
/// life. Emission is a burst at the start of each cycle plus a steady rate. Ranges are
/// (min, max) pairs drawn uniformly. Each system draws from its own random source, seeded from
/// the engine's (or from <see cref="randomSeed"/>), so a run replays exactly.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    private struct Particle
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Age;
        public float Lifetime;
        public float Size;
        public float Rotation;
        public Color Color;
    }

    private Particle[] _particles = new Particle[16];
    private int _count;
    private RandomSource? _random;
    private bool _emitting;
    private float _cycleTime;
    private float _rateCarry;
    private bool _burstDone;

    /// <summary>Seconds of one emission cycle.</summary>
    public float duration = 1f;

    public bool looping = true;

    public bool playOnAwake = true;

    public Vector2 startLifetime = new(1f, 1f);

    /// <summary>World units per second.</summary>
    public Vector2 startSpeed = new(1f, 2f);

    /// <summary>World units.</summary>
    public Vector2 startSize = new(0.2f, 0.3f);

    /// <summary>Degrees.</summary>
    public Vector2 startRotation = new(0f, 0f);

    /// <summary>Each particle's colour is drawn between these two.</summary>
    public Color startColorMin = Color.white;

    public Color startColorMax = Color.white;

    /// <summary>World units per second squared, e.g. (0, -9.81); smoke and fire use a small upward value.</summary>
    public Vector2 gravity;

    /// <summary>Share of the velocity lost per second.</summary>
    public float drag;

    /// <summary>Particles per second while emitting.</summary>
    public float rateOverTime = 10f;

    /// <summary>Particles emitted at once at the start of each cycle.</summary>
    public int burstCount;

    public int maxParticles = 500;

    /// <summary>Direction of emission in degrees relative to the object (90 = its up).</summary>
    public float emitAngle = 90f;

    /// <summary>Width of the emission cone in degrees (360: all around).</summary>
    public float spread = 30f;

    /// <summary>Particles start anywhere within this radius of the object's position.</summary>
    public float shapeRadius;

    /// <summary>Colour multipliers over life, evenly spaced from birth to death; empty: white.</summary>
    public List<Color> colorOverLife = new();

    /// <summary>Size multipliers over life, evenly spaced from birth to death; empty: 1.</summary>
    public List<float> sizeOverLife = new();

    /// <summary>When on, particles stay where they were emitted as the object moves.</summary>
    public bool simulateInWorldSpace = true;

    /// <summary>Non-zero: a fixed seed for this system's random source.</summary>
    public int randomSeed;

    /// <summary>What each particle shows; null: a soft round dot.</summary>
    public Sprite? sprite;

    public bool isEmitting => _emitting;

    /// <summary>Emitting, or particles still alive.</summary>
    public bool isPlaying => _emitting || _count > 0;

    public int particleCount => _count;

    /// <summary>Seconds into the current cycle.</summary>
    public float time => _cycleTime;

    private RandomSource Random => _random ??= new RandomSource(randomSeed != 0 ? randomSeed : unchecked((int)Engine.Current.Random.NextUInt()));

    protected override void Awake()
    {
        if (playOnAwake)
        {
            Play(withChildren: false);
        }
    }

    /// <summary>Starts a new cycle (with its burst); child systems too, unless told otherwise.</summary>
    public void Play(bool withChildren = true)
    {
        _emitting = true;
        _cycleTime = 0f;
        _rateCarry = 0f;
        _burstDone = false;
        if (withChildren)
        {
            ForChildren(static c => c.Play(withChildren: false));
        }
    }

    /// <summary>Stops emitting; live particles finish their lives.</summary>
    public void Stop(bool withChildren = true)
    {
        _emitting = false;
        if (withChildren)
        {
            ForChildren(static c => c.Stop(withChildren: false));
        }
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear() => _count = 0;

    /// <summary>Emits this many particles now, playing or not.</summary>
    public void Emit(int count)
    {
        for (int i = 0; i < count && _count < maxParticles; i++)
        {
            Spawn();
        }
    }

    private void ForChildren(Action<ParticleSystem> action)
    {
        foreach (var child in GetComponentsInChildren<ParticleSystem>(includeInactive: true))
        {
            if (!ReferenceEquals(child, this))
            {
                action(child);
            }
        }
    }

    protected override void Update() => Simulate(Time.deltaTime);

    /// <summary>Advances emission and every particle by <paramref name="dt"/> seconds.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f)
        {
            return;
        }
        Age(dt);
        if (!_emitting)
        {
            return;
        }
        if (!_burstDone)
        {
            _burstDone = true;
            Emit(burstCount);
        }
        float emitFor = Math.Min(dt, Math.Max(duration - _cycleTime, 0f));
        _rateCarry += rateOverTime * emitFor;
        // A little slack keeps float drift from dropping a particle at exact multiples of the rate.
        int due = (int)(_rateCarry + 1e-4f);
        _rateCarry -= due;
        Emit(due);
        _cycleTime += dt;
        if (_cycleTime >= duration)
        {
            if (looping)
            {
                _cycleTime -= duration;
                _burstDone = false;
            }
            else
            {
                _emitting = false;
            }
        }
    }

    private void Age(float dt)
    {
        float keep = Math.Max(0f, 1f - drag * dt);
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Order among particles does not matter: swap the last one in.
                _particles[i] = _particles[--_count];
                i--;
                continue;
            }
            p.Velocity = (p.Velocity + gravity * dt) * keep;
            p.Position += p.Velocity * dt;
        }
    }

    private void Spawn()
    {
        if (_count == _particles.Length)
        {
            Array.Resize(ref _particles, Math.Min(_particles.Length * 2, Math.Max(maxParticles, 16)));
        }
        var random = Random;
        float baseAngle = emitAngle + (simulateInWorldSpace ? transform.angle : 0f);
        float angle = (baseAngle + random.Range(-spread / 2f, spread / 2f)) * (MathF.PI / 180f);
        var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var offset = Vector2.Zero;
        if (shapeRadius > 0f)
        {
            float a = random.Range(0f, MathF.Tau);
            float r = shapeRadius * MathF.Sqrt(random.Value);
            offset = new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        var origin = simulateInWorldSpace ? new Vector2(transform.position.X, transform.position.Y) : Vector2.Zero;
        _particles[_count++] = new Particle
        {
            Position = origin + offset,
            Velocity = direction * random.Range(startSpeed.X, startSpeed.Y),
            Lifetime = Math.Max(random.Range(startLifetime.X, startLifetime.Y), 1e-3f),
            Size = random.Range(startSize.X, startSize.Y),
            Rotation = random.Range(startRotation.X, startRotation.Y),
            Color = Color.Lerp(startColorMin, startColorMax, random.Value),
        };
    }

    protected internal override void Draw(WorldDrawContext context)
    {
        if (_count == 0)
        {
            return;
        }
        var shown = sprite ?? SoftDot;
        var place = simulateInWorldSpace ? Matrix3x2.Identity : transform.localToWorldMatrix;
        var tint = sharedMaterial?.color ?? Color.white;
        var size = shown.size;
        float scaleToUnit = 1f / Math.Max(size.X, size.Y);
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            float t = p.Age / p.Lifetime;
            var color = p.Color * Sample(colorOverLife, t) * tint;
            float s = p.Size * Sample(sizeOverLife, t) * scaleToUnit;
            if (color.a <= 0f || s <= 0f)
            {
                continue;
            }
            var m = Matrix3x2.CreateScale(s) * Matrix3x2.CreateRotation(p.Rotation * (MathF.PI / 180f))
                * Matrix3x2.CreateTranslation(p.Position) * place;
            context.Sprite(shown, m, color, material: sharedMaterial);
        }
    }

    private static Color Sample(List<Color> keys, float t)
    {
        if (keys.Count == 0)
        {
            return Color.white;
        }
        if (keys.Count == 1)
        {
            return keys[0];
        }
        float x = Math.Clamp(t, 0f, 1f) * (keys.Count - 1);
        int i = Math.Min((int)x, keys.Count - 2);
        return Color.Lerp(keys[i], keys[i + 1], x - i);
    }

    private static float Sample(List<float> keys, float t)
    {
        if (keys.Count == 0)
        {
            return 1f;
        }
        if (keys.Count == 1)
        {
            return keys[0];
        }
        float x = Math.Clamp(t, 0f, 1f) * (keys.Count - 1);
        int i = Math.Min((int)x, keys.Count - 2);
        return keys[i] + (keys[i + 1] - keys[i]) * (x - i);
    }

    private static Sprite? _softDot;

    /// <summary>A white disc fading to transparent at its rim: the default look of a particle.</summary>
    public static Sprite SoftDot => _softDot ??= MakeSoftDot();

    private static Sprite MakeSoftDot()
    {
        const int n = 32;
        var rgba = new byte[n * n * 4];
        for (int y = 0; y < n; y++)
        {
            for (int x = 0; x < n; x++)
            {
                float dx = (x + 0.5f) / n * 2f - 1f, dy = (y + 0.5f) / n * 2f - 1f;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float alpha = Math.Clamp(1f - d, 0f, 1f);
                int i = (y * n + x) * 4;
                rgba[i] = rgba[i + 1] = rgba[i + 2] = 255;
                rgba[i + 3] = (byte)(alpha * alpha * (3f - 2f * alpha) * 255f);
            }
        }
        return Sprite.Create(Texture2D.FromPixels("particle", n, n, rgba), n);
    }
}
