using Vantok.Platform.Core;
using Vantok.Platform.Scenes;
using Vantok.Platform.Storage;

namespace Vantok.Core;

/// <summary>A development helper placed in a scene: wipes every stored record and setting.</summary>
public sealed class ClearPlayerPreb : Component
{
    protected override void Start()
    {
        Log.Warning("ClearPlayerPreb: deleting every stored entry");
        PlayerPrefs.DeleteAll();
    }
}
