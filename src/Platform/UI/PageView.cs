using System.Numerics;
using Vantok.Platform.Scenes;
using Vantok.Platform.Tweening;

namespace Vantok.Platform.UI;

/// <summary>
/// A horizontal scroll view of pages: the active children of <see cref="content"/>, wherever they
/// are placed in it. A drag moves the content sideways (stretching past the first and last page);
/// when let go it glides to the nearest page, or to the next one in the drag's direction when
/// the drag went at least <see cref="switchDistance"/> but not past half a page. Between drags the
/// content rests with the current page centred in the viewport. <see cref="onPageChanged"/> hears
/// of every change of <see cref="currentPage"/>, once.
/// </summary>
public sealed class PageView : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private bool _dragging;
    private float _pointerStart;
    private float _contentStart;
    private Tween? _snap;

    public RectTransform? content;

    /// <summary>The clipping window; this object's rectangle when not set.</summary>
    public RectTransform? viewport;

    /// <summary>Off: drags do not move the pages.</summary>
    public bool horizontal = true;

    /// <summary>Seconds the glide to a page takes.</summary>
    public float snapDuration = 0.3f;

    /// <summary>Canvas units a drag must cover to turn the page even when the current page is still the nearest.</summary>
    public float switchDistance = 60f;

    public Action<int>? onPageChanged;

    public int currentPage { get; private set; }

    public int pageCount => Pages().Count;

    public RectTransform viewRect => viewport ?? this.GetRectTransform();

    protected override void Awake()
    {
        var view = viewRect;
        if (view.GetComponent<RectMask2D>() is null)
        {
            view.gameObject.AddComponent<RectMask2D>();
        }
    }

    /// <summary>Turns to a page (clamped to the pages there are), gliding or at once.</summary>
    public void SetPage(int index, bool animated)
    {
        var pages = Pages();
        if (content is null || pages.Count == 0)
        {
            return;
        }
        index = Math.Clamp(index, 0, pages.Count - 1);
        KillSnap();
        float target = RestingX(pages[index]);
        if (animated)
        {
            var rt = content;
            Tween? snap = null;
            snap = Tweens.To(() => rt.anchoredPosition.X, x => rt.anchoredPosition = rt.anchoredPosition with { X = x }, target, snapDuration)
                .SetEase(Ease.OutCubic)
                .SetTarget(rt)
                .OnKill(() =>
                {
                    if (ReferenceEquals(_snap, snap))
                    {
                        _snap = null;
                    }
                });
            _snap = snap;
        }
        else
        {
            content.anchoredPosition = content.anchoredPosition with { X = target };
        }
        ChangePage(index);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        // Measured from the press, so the page stays under the finger through the drag threshold.
        if (content is null || !horizontal || !isActiveAndEnabled || !PointerX(eventData.pressPosition, out _pointerStart))
        {
            return;
        }
        KillSnap();
        _dragging = true;
        _contentStart = content.anchoredPosition.X;
    }

    public void OnDrag(PointerEventData eventData)
    {
        var pages = Pages();
        if (!_dragging || !horizontal || content is null || pages.Count == 0 || !PointerX(eventData.position, out float pointer))
        {
            return;
        }
        float x = _contentStart + ParentDistance(pointer - _pointerStart);
        float first = RestingX(pages[0]);
        float last = RestingX(pages[^1]);
        float max = MathF.Max(first, last), min = MathF.Min(first, last);
        float width = viewRect.rect.width;
        if (x > max)
        {
            x = max + ScrollMath.RubberDelta(x - max, width);
        }
        else if (x < min)
        {
            x = min - ScrollMath.RubberDelta(min - x, width);
        }
        content.anchoredPosition = content.anchoredPosition with { X = x };
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (!_dragging || content is null)
        {
            return;
        }
        _dragging = false;
        var pages = Pages();
        if (pages.Count == 0)
        {
            return;
        }
        float x = content.anchoredPosition.X;
        int nearest = 0;
        for (int i = 1; i < pages.Count; i++)
        {
            if (MathF.Abs(RestingX(pages[i]) - x) < MathF.Abs(RestingX(pages[nearest]) - x))
            {
                nearest = i;
            }
        }
        float moved = x - _contentStart;
        if (nearest == currentPage && MathF.Abs(moved) >= switchDistance)
        {
            // Content moved left brings the next page in.
            nearest += moved < 0 ? 1 : -1;
        }
        SetPage(nearest, animated: true);
    }

    protected override void LateUpdate()
    {
        if (_dragging || _snap is not null || content is null)
        {
            return;
        }
        var pages = Pages();
        if (pages.Count == 0)
        {
            return;
        }
        if (currentPage >= pages.Count)
        {
            ChangePage(pages.Count - 1);
        }
        float rest = RestingX(pages[currentPage]);
        if (content.anchoredPosition.X != rest)
        {
            content.anchoredPosition = content.anchoredPosition with { X = rest };
        }
    }

    protected override void OnDisable()
    {
        _dragging = false;
        KillSnap();
    }

    private void ChangePage(int index)
    {
        if (index == currentPage)
        {
            return;
        }
        currentPage = index;
        onPageChanged?.Invoke(index);
    }

    private void KillSnap()
    {
        _snap?.Kill();
        _snap = null;
    }

    private List<RectTransform> Pages()
    {
        var pages = new List<RectTransform>();
        if (content is null)
        {
            return pages;
        }
        var t = content.transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i).gameObject;
            if (child.activeSelf && child.IsAlive)
            {
                pages.Add(child.GetRectTransform());
            }
        }
        return pages;
    }

    /// <summary>The content's anchored x that centres the page in the viewport.</summary>
    private float RestingX(RectTransform page)
    {
        var view = viewRect;
        content!.SyncAncestors();
        var centre = Vector2.Transform(page.rect.center, UISpace.ToAncestor(page.transform, view.transform));
        return content.anchoredPosition.X + ParentDistance(view.rect.center.X - centre.X);
    }

    private float ParentDistance(float viewDistance) => ScrollMath.ViewToContentParent(content!, viewRect, new Vector2(viewDistance, 0)).X;

    private bool PointerX(Vector2 screen, out float x)
    {
        bool ok = RectTransformUtility.ScreenPointToLocalPointInRectangle(viewRect, screen, out var local);
        x = local.X;
        return ok;
    }
}
