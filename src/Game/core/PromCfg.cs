namespace Vantok.Core;

/// <summary>One cross-promotion row of the collection.</summary>
public sealed class PromCfg
{
    public PromCfg(AppName name, string image, string icon, string key, int priority)
    {
        this.name = name;
        this.image = image;
        this.icon = icon;
        this.key = key;
        this.priority = priority;
    }

    public AppName name;
    public string image;

    /// <summary>Sprite name in the atlas "UI".</summary>
    public string icon;

    /// <summary>Text key of the title's display name.</summary>
    public string key;

    /// <summary>Among titles played equally often, the highest is offered.</summary>
    public int priority;
}
