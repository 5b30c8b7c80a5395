using System.Numerics;
using Vantok.Platform.Rendering;
using Vantok.Platform.Scenes;
using Vantok.Platform.Timing;

namespace Vantok.Core;

/// <summary>The splash's bar: fills from the left while the opening presentation runs.</summary>
public sealed class SplashProgressBar : Component
{
    public SpriteRenderer? fill;
    public LoadingScene? loading;

    /// <summary>Width of the full bar in world units; the fill never gets narrower than its end caps.</summary>
    public float width = 4f;
    public float minWidth = 0.3f;

    private float _elapsed;

    public float Progress => loading is null || loading.presentationSeconds <= 0 ? 1f : Math.Clamp(_elapsed / loading.presentationSeconds, 0f, 1f);

    protected override void Start() => Apply();

    protected override void Update()
    {
        _elapsed += Time.deltaTime;
        Apply();
    }

    private void Apply()
    {
        if (fill is null)
        {
            return;
        }
        float w = Math.Max(minWidth, width * Progress);
        fill.size = new Vector2(w, fill.size.Y);
        fill.transform.localPosition = new Vector3(-width / 2 + w / 2, 0, 0);
    }
}
