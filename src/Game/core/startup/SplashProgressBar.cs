using System.Numerics;
using Vantok.Platform.Rendering;
using Vantok.Platform.Scenes;

namespace Vantok.Core;

/// <summary>The splash's bar: fills from the left as the road to the menu goes on; it never moves back.</summary>
public sealed class SplashProgressBar : Component
{
    public SpriteRenderer? fill;
    public LoadingScene? loading;

    /// <summary>Width of the full bar in world units; the fill never gets narrower than its end caps.</summary>
    public float width = 4f;
    public float minWidth = 0.3f;

    public float Progress { get; private set; }

    protected override void Start() => Apply();

    // After the frame's work, so the bar shows what was done in it.
    protected override void LateUpdate() => Apply();

    private void Apply()
    {
        Progress = Math.Max(Progress, loading is null ? 1f : Math.Clamp(loading.progress, 0f, 1f));
        if (fill is null)
        {
            return;
        }
        float w = Math.Max(minWidth, width * Progress);
        fill.size = new Vector2(w, fill.size.Y);
        fill.transform.localPosition = new Vector3(-width / 2 + w / 2, 0, 0);
    }
}
