using Vantok.Audio;
using Vantok.Platform.Scenes;
using Vantok.Platform.Timing;

namespace Vantok.Core;

/// <summary>The button back to the collection's title selection.</summary>
public sealed class BackComponent : Component
{
    public const string SelectSceneName = "SelectScene";

    public void OnBackClicked()
    {
        AudioPlayer.Instance.PlayEffectByKey("button");
        // A paused level must not stay paused in the selection.
        Time.timeScale = 1;
        SceneManager.LoadScene(SelectSceneName);
    }
}
