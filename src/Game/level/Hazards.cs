using Vantok.Platform.Physics;
using Vantok.Platform.Scenes;

namespace Vantok.Level;

/// <summary>How touching an object harms an actor; each actor's death path adds what follows from it.</summary>
public enum Hazard
{
    None,

    /// <summary>Kills outright (a saw, gas for a goblin).</summary>
    Kills,

    /// <summary>Lava: the actor burns.</summary>
    Burns,

    /// <summary>Poison gas.</summary>
    Poisons,

    /// <summary>An arrow, which is spent.</summary>
    Pierces,

    /// <summary>A bullet, which is spent.</summary>
    Shoots,

    /// <summary>A bomb, which goes off.</summary>
    Explodes,

    /// <summary>Kills only when the object is more than the actor's crush height above it.</summary>
    Crushes,
}

/// <summary>What kills one kind of actor: the hazard of each tag, and how far above it a falling object must be to crush it.</summary>
public sealed class HazardTable
{
    private readonly Dictionary<string, Hazard> _byTag;

    public HazardTable(float crushHeight, Dictionary<string, Hazard> byTag)
    {
        CrushHeight = crushHeight;
        _byTag = byTag;
    }

    public float CrushHeight { get; }

    /// <summary>The hazard <paramref name="other"/> is to an actor standing at <paramref name="actor"/>; a crushing object beside it is none.</summary>
    public Hazard Of(GameObject other, Transform actor)
    {
        var hazard = _byTag.GetValueOrDefault(other.tag);
        return hazard == Hazard.Crushes && !(other.transform.position.Y > actor.position.Y + CrushHeight) ? Hazard.None : hazard;
    }
}

/// <summary>The tables of the level's actors.</summary>
public static class Hazards
{
    public static readonly HazardTable Hero = new(0.3f, new()
    {
        [VantokTags.Magma] = Hazard.Burns,
        [VantokTags.ToxicCloud] = Hazard.Poisons,
        [VantokTags.Saw] = Hazard.Kills,
        [VantokTags.Arrow] = Hazard.Pierces,
        [VantokTags.Bomb] = Hazard.Explodes,
        [VantokTags.Weight] = Hazard.Crushes,
    });

    public static readonly HazardTable Princess = new(0.5f, new()
    {
        [VantokTags.Magma] = Hazard.Burns,
        [VantokTags.ToxicCloud] = Hazard.Poisons,
        [VantokTags.Arrow] = Hazard.Pierces,
        [VantokTags.Bomb] = Hazard.Explodes,
        [VantokTags.Weight] = Hazard.Crushes,
        [VantokTags.Rock] = Hazard.Crushes,
        [VantokTags.Saw] = Hazard.Crushes,
    });

    /// <summary>Goblins and scorpions; a falling sword and a scorpion's bite are their own rules.</summary>
    public static readonly HazardTable Goblin = new(0.3f, new()
    {
        [VantokTags.Magma] = Hazard.Burns,
        [VantokTags.ToxicCloud] = Hazard.Kills,
        [VantokTags.Saw] = Hazard.Kills,
        [VantokTags.Arrow] = Hazard.Pierces,
        [VantokTags.Bullet] = Hazard.Shoots,
        [VantokTags.Bomb] = Hazard.Explodes,
        [VantokTags.Chest] = Hazard.Crushes,
        [VantokTags.Rock] = Hazard.Crushes,
        [VantokTags.Weight] = Hazard.Crushes,
    });

    /// <summary>
    /// What the hazard that killed the hero or the princess leaves behind: after lava or gas the
    /// hero's body passes through it until the next level, a spent arrow goes, a bomb goes off.
    /// </summary>
    public static void LeaveBehind(Hazard hazard, GameObject? by)
    {
        switch (hazard)
        {
            case Hazard.Burns:
                Physics2D.IgnoreLayerCollision(VantokLayers.Layer(VantokLayers.Hero), VantokLayers.Layer(VantokLayers.Lava));
                break;
            case Hazard.Poisons:
                Physics2D.IgnoreLayerCollision(VantokLayers.Layer(VantokLayers.Hero), VantokLayers.Layer(VantokLayers.Air));
                break;
            case Hazard.Pierces:
                EngineObject.Destroy(by);
                break;
            case Hazard.Explodes:
                by?.GetComponentInParent<VantokBomb>()?.ClearBomb();
                break;
        }
    }
}
