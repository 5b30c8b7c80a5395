using Vantok.Platform.Scenes;
using Vantok.Platform.Tweening;

namespace Vantok.Level;

/// <summary>A guide hand that keeps tapping where it stands.</summary>
public sealed class VantokTapGuide : Component
{
    /// <summary>Seconds of one press or one lift.</summary>
    public float period = 0.45f;

    /// <summary>Scale at the bottom of a tap, relative to the hand's own scale.</summary>
    public float pressedScale = 0.8f;

    protected override void Start()
    {
        transform.DOScale(transform.localScale * pressedScale, period).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    protected override void OnDestroy() => transform.DOKill();
}
