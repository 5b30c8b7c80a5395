/*
 * Sets the application-wide target of 60 frames per second in Awake, then Start launches a
 * coroutine that waits out SplashSeconds before loading the MainHome scene, with no input or
 * loading progress consulted.
 */
using System.Collections;
using Vantok.Platform.Core;
using Vantok.Platform.Scenes;
using Vantok.Platform.Timing;

namespace Vantok.Screens;

/// <summary>The classic splash: shows for two seconds, then the classic home follows.</summary>
public sealed class VantokLoading : Component
{
    public const string HomeSceneName = "MainHome";

    private const float SplashSeconds = 2f;

    protected override void Awake() => Application.targetFrameRate = 60;

    protected override void Start() => StartCoroutine(EnterHome());

    private static IEnumerator EnterHome()
    {
        yield return new WaitForSeconds(SplashSeconds);
        SceneManager.LoadScene(HomeSceneName);
    }
}
