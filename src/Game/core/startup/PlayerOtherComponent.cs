/*
 * A press draws a random promotion row and enters its title through the loading scene.
 */
using Vantok.Audio;
using Vantok.Platform.Scenes;

namespace Vantok.Core;

/// <summary>The collection's button that offers another title than <see cref="excludeAppName"/>.</summary>
public sealed class PlayerOtherComponent : Component
{
    public AppName excludeAppName = AppName.None;

    public void PlayOtherClicked()
    {
        AudioPlayer.Instance.PlayEffectByKey("button");
        var entry = AppsMan.Instance.GetRandomPromCfg(excludeAppName);
        // Without a row, the press only plays its sound.
        if (entry is null)
        {
            return;
        }
        AppsMan.LogAppAction("ZPlayOther", excludeAppName);
        // Comes before the load, since the loading scene builds its scene name from the current
        // title.
        AppsMan.Instance.SelectApp(entry.name);
        SceneManager.LoadScene(LoadingResourcesScene.SceneName);
    }
}
