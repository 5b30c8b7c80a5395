using Vantok.Platform.Scenes;

namespace Vantok.Level;

/// <summary>The root of a level template: what kind of level it is.</summary>
public sealed class VantokLevel : Component
{
    public static VantokLevel? _instance;

    public LevelType levelType;

    protected override void Awake() => _instance = this;

    protected override void OnDestroy()
    {
        if (_instance == this)
        {
            _instance = null;
        }
    }
}
