/*
 * Supplies the components and enums that the template tests name in their JSON. Most are plain
 * holders of public fields for a file to fill; Linker and Marker also act in Awake, so a test can
 * tell what was set, and what had woken, at that moment. Field names are part of the contract,
 * because the JSON refers to them by name.
 */
using System.Numerics;
using System.Text;
using Vantok.Platform.Rendering;
using Vantok.Platform.Resources;
using Vantok.Platform.Scenes;
using Vantok.Platform.Templates;

namespace Vantok.Platform.Tests.Templates;

/// <summary>
/// The members number from 0, so Left is 2, yet a file has to write the name: the text "2" is
/// refused.
/// </summary>
public enum Direction
{
    Up,
    Down,
    Left,
    Right,
}

/// <summary>
/// Powers of two, so Top and Bottom combine to 3 without clashing.
/// </summary>
[Flags]
public enum Sides
{
    None = 0,
    Top = 1,
    Bottom = 2,
}

/// <summary>One member of every kind template files can set.</summary>
public sealed class AllKinds : Component
{
    public int count;
    public long big;
    public float speed;
    public double precise;
    public bool flag;
    public string? label;
    /// <summary>
    /// Starts with text so that a null from a file can be told from a field left untouched.
    /// </summary>
    public string? nothing = "not yet";
    public Direction dir;
    public Sides sides;
    public Vector2 point;
    public Vector3 offset;
    public Vector3 flat;
    public Color tint;
    public Color shade;
    public int[] numbers = Array.Empty<int>();
    public List<Vector2> points = new();
    public List<string> words = new();
    public int? maybe;
    public Template? stone;
    public TextAsset? table;

    [SerializeField]
    private float _hidden;

    private float _notSerialized = 1f;

    public float Power { get; set; }

    public float Hidden => _hidden;

    /// <summary>
    /// Read-only over an unmarked private field, so a file that names it is told there is no such
    /// settable field.
    /// </summary>
    public float NotSerialized => _notSerialized;

    public void SetPrivate(float hidden, float notSerialized)
    {
        _hidden = hidden;
        _notSerialized = notSerialized;
    }
}

/// <summary>Records in Awake what its references showed, to prove they were set before any Awake.</summary>
public sealed class Linker : Component
{
    public GameObject? target;
    public Transform? head;
    public Marker? marker;
    public Linker? self;
    public List<Transform> all = new();

    public string? markerLabelAtAwake;
    public bool markerAwakeAtAwake;
    /// <summary>
    /// No list has a count of -1, so this value means that Awake has not run.
    /// </summary>
    public int allCountAtAwake = -1;

    protected override void Awake()
    {
        markerLabelAtAwake = marker?.label;
        markerAwakeAtAwake = marker?.awoken ?? false;
        allCountAtAwake = all.Count;
    }
}

public sealed class Marker : Component
{
    public string? label;
    public GameObject? other;

    /// <summary>
    /// Keeps the flag out of reach of template files, so that Awake alone reports waking.
    /// </summary>
    [NonSerialized]
    public bool awoken;

    protected override void Awake() => awoken = true;
}

public sealed class Rope : Component
{
    public float length;
    public GameObject? end;
}

public sealed class Watcher : Component
{
    public Rope? rope;
    public GameObject? tip;
}

public sealed class Unsettable : Component
{
    /// <summary>
    /// StringBuilder is a type that template files cannot set, which is the error this component
    /// exists to provoke.
    /// </summary>
    public StringBuilder? builder;
}
