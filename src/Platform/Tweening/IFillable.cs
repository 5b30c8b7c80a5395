namespace Vantok.Platform.Tweening;

/// <summary>Something drawn filled to a part, 0 to 1 (a UI image).</summary>
public interface IFillable
{
    float fillAmount { get; set; }
}

public static class FillTweens
{
    public static Tweener DOFillAmount(this IFillable target, float end, float duration) =>
        Tweens.To(() => target.fillAmount, v => target.fillAmount = v, end, duration).SetTarget(target);
}
