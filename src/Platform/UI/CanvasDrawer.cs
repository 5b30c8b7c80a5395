/*
 * Turns a root canvas into draw list entries. Draw brings the layout up to date, then DrawNode
 * walks the tree, handing down the matrix to pixels and the alpha by value, so what a node changes
 * reaches its subtree but not its siblings. One drawer per engine remembers, across frames and
 * canvases, which graphics have failed.
 */
using System.Numerics;
using Vantok.Platform.Core;
using Vantok.Platform.Rendering;
using Vantok.Platform.Scenes;

namespace Vantok.Platform.UI;

/// <summary>
/// Draws a canvas tree depth first: each object's graphics, then its children, later siblings on
/// top. Canvas groups fade subtrees, rect masks clip children with a scissor. A graphic that
/// fails is skipped, and reported the first time only.
/// </summary>
internal sealed class CanvasDrawer
{
    private readonly Engine _engine;
    /// <summary>
    /// Only mutes repeated reports; a graphic in here is still asked to draw each time.
    /// </summary>
    private readonly HashSet<Graphic> _failed = new(ReferenceEqualityComparer.Instance);

    private CanvasDrawer(Engine engine) => _engine = engine;

    private static CanvasDrawer Of(Engine engine) => engine.GetService(static e => new CanvasDrawer(e));

    public static void Draw(Canvas canvas, DrawList list)
    {
        // A nested canvas is reached by its root canvas's walk, so drawing it here too would show
        // it twice.
        if (!canvas.isRootCanvas)
        {
            return;
        }
        CanvasTree.SyncLayout(canvas.transform);
        var drawer = Of(Engine.Current);
        // Destroyed graphics are dropped so the set does not hold on to them.
        drawer._failed.RemoveWhere(static g => !g.IsAlive);
        drawer.DrawNode(canvas.transform, canvas.CanvasToPixels(), 1f, new UIDrawContext(list), isRoot: true);
    }

    private void DrawNode(Transform node, Matrix3x2 parentToPixels, float alpha, UIDrawContext context, bool isRoot)
    {
        var go = node.gameObject;
        if (!go.activeSelf)
        {
            return;
        }
        RectTransform? rt = null;
        RectMask2D? mask = null;
        bool hasGraphic = false;
        // The components are read through before any graphic draws, so a canvas group counts
        // wherever it stands in the list. A group of 0.5 inside another of 0.5 gives 0.25.
        foreach (var c in go.Components)
        {
            switch (c)
            {
                case RectTransform r:
                    rt = r;
                    break;
                case Graphic:
                    hasGraphic = true;
                    break;
                case CanvasGroup { enabled: true } g:
                    alpha *= Math.Clamp(g.alpha, 0f, 1f);
                    break;
                case RectMask2D { enabled: true } m:
                    mask = m;
                    break;
            }
        }
        if (alpha <= 0f)
        {
            return;
        }
        if (hasGraphic && rt is null)
        {
            // Added here, not by the graphic while the components are being walked.
            rt = go.GetRectTransform();
        }
        // With row vectors the node's own matrix applies first, then the parent's. The root takes
        // the matrix as it is, since CanvasToPixels already starts from the canvas's own space.
        var toPixels = isRoot ? parentToPixels : UISpace.Local(node, rt?.visualScale ?? 1f) * parentToPixels;
        foreach (var c in go.Components)
        {
            if (c is Graphic { enabled: true, IsAlive: true } graphic)
            {
                context.toPixels = toPixels;
                context.alpha = alpha;
                DrawGraphic(graphic, context);
            }
        }
        // Comes after the node's own graphics, so the mask clips only the children.
        bool clip = mask is not null && rt is not null;
        if (clip)
        {
            context.list.PushScissor(Rect.Bounds(rt!.rect, toPixels));
        }
        for (int i = 0; i < node.childCount; i++)
        {
            DrawNode(node.GetChild(i), toPixels, alpha, context, isRoot: false);
        }
        if (clip)
        {
            context.list.PopScissor();
        }
    }

    private void DrawGraphic(Graphic graphic, UIDrawContext context)
    {
        // Catching here lets the walk go on and reach PopScissor, which keeps pushes and pops
        // paired.
        try
        {
            graphic.OnDraw(context);
        }
        catch (Exception e)
        {
            if (_failed.Add(graphic))
            {
                _engine.Lifecycle.HookErrors.Add(e);
                Log.Error($"drawing {graphic.GetType().Name} on '{graphic.transform.HierarchyPath}' failed: {e}");
            }
        }
    }
}
