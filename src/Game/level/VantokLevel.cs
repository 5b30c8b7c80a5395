using Vantok.Platform.Scenes;

namespace Vantok.Level;

/// <summary>The root of a level template: what kind of level it is, and its hero.</summary>
public sealed class VantokLevel : Component
{
    public static VantokLevel? _instance
    {
        get => EngineSlot<VantokLevel>.Value;
        private set => EngineSlot<VantokLevel>.Value = value;
    }

    public LevelType levelType;

    /// <summary>The level's hero; set in the template or found on the first frame.</summary>
    public VantokHero? _hero;

    public bool isLoadedHero;

    protected override void Awake() => _instance = this;

    protected override void Start()
    {
        if (_hero is not null || isLoadedHero)
        {
            return;
        }
        _hero = GameObject.FindWithTag(VantokTags.Hero)?.GetComponent<VantokHero>();
        isLoadedHero = true;
    }

    protected override void OnDestroy()
    {
        if (_instance == this)
        {
            _instance = null;
        }
    }
}
