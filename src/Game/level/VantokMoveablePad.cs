/*
 * Slides a box zone between two track points when the player presses on it. Start resolves the
 * track from the hierarchy, takes the current skin and subscribes to skin changes until OnDestroy.
 * Update turns a press into a destination, and MoveObject carries the box there over several
 * frames, holding isMoving so that presses in between are ignored.
 */
using System.Collections;
using System.Numerics;
using Vantok.Audio;
using Vantok.Core;
using Vantok.Platform.Input;
using Vantok.Platform.Physics;
using Vantok.Platform.Rendering;
using Vantok.Platform.Scenes;
using Vantok.Platform.Timing;

namespace Vantok.Level;

/// <summary>
/// A platform sent to the other end of its track by a tap, as often as the player likes. It
/// wears the current pin skin.
/// </summary>
public sealed class VantokMoveablePad : Component
{
    private const float MoveSeconds = 0.5f;

    /// <summary>The part that moves: the pad's parent, with the body.</summary>
    public Transform? boxZone;

    public RaycastHit2D hit;

    public Transform? leftPoint;

    public Transform? rightPoint;

    public Transform? centerPoint;

    public bool isMoving;

    /// <summary>On: the box zone's x against the centre picks the end; off: its y.</summary>
    public bool isVertical;

    /// <summary>Sets the position directly instead of moving the body.</summary>
    public bool noBounce;

    private TTListenerSelector? _skinListener;

    protected override void Start()
    {
        isMoving = false;
        boxZone = transform.parent;
        var path = boxZone?.parent?.Find("Path");
        if (boxZone is null || path is null || path.childCount < 3)
        {
            throw new InvalidOperationException($"pad '{transform.HierarchyPath}' needs a box zone parent whose parent has a \"Path\" with three points");
        }
        // The order of Path's children is fixed: centre, right, left. Reordering them in a
        // template changes where the pad goes.
        centerPoint = path.GetChild(0);
        rightPoint = path.GetChild(1);
        leftPoint = path.GetChild(2);
        OnUpdateSkin(new TTEvent(AppConstant.UpdateSkin));
        // The delegate is kept so that OnDestroy removes the same one; it stays null if Start
        // throws before subscribing.
        _skinListener = OnUpdateSkin;
        TTEventDispatcher.Instance.AddEventListener(AppConstant.UpdateSkin, _skinListener);
    }

    protected override void OnDestroy()
    {
        if (_skinListener is not null)
        {
            TTEventDispatcher.Instance.RemoveEventListener(AppConstant.UpdateSkin, _skinListener);
        }
    }

    public void OnUpdateSkin(TTEvent e)
    {
        if (GetComponent<SpriteRenderer>() is { } renderer)
        {
            renderer.sprite = VantokPinSkin.Current();
        }
    }

    protected override void Update()
    {
        // Only the level's end stops pads; an open dialog does not.
        if (VantokGameManager.instance is { isGameOver: true } || !Input.GetMouseButtonDown(0) || boxZone is null)
        {
            return;
        }
        var pointer = Input.mousePosition;
        var world = Camera.main?.ScreenToWorldPoint(pointer) ?? pointer;
        // A ray of zero direction tests just the point under the pointer, and the mask limits it
        // to colliders on the IgnoreRaycast layer.
        hit = Physics2D.Raycast(new Vector2(world.X, world.Y), Vector2.Zero, 1f, LayerMask.GetMask(VantokLayers.IgnoreRaycast));
        if (!hit)
        {
            return;
        }
        // Groups are matched by name, so pads that should move separately need differently named
        // groups.
        var hitGroup = hit.collider!.transform.parent?.parent;
        var ownGroup = transform.parent?.parent;
        if (hitGroup is null || ownGroup is null || hitGroup.gameObject.name != ownGroup.gameObject.name || isMoving)
        {
            return;
        }
        var box = boxZone.localPosition;
        var centre = centerPoint!.localPosition;
        // With isVertical on, a box at x -2 and a centre at 0 picks leftPoint; a box exactly on
        // the centre picks rightPoint. The two local positions have different parents, so they
        // compare properly only while Path has no offset or scale of its own along that axis.
        var end = isVertical
            ? (box.X < centre.X ? leftPoint! : rightPoint!)
            : (box.Y > centre.Y ? leftPoint! : rightPoint!);
        StartCoroutine(MoveObject(boxZone, boxZone.position, end.position, MoveSeconds));
    }

    public IEnumerator MoveObject(Transform thisTransform, Vector3 startPos, Vector3 endPos, float time)
    {
        AudioPlayer.Instance.PlayEffectByKey("take_out");
        var body = thisTransform.GetComponent<Rigidbody2D>();
        isMoving = true;
        float t = 0f;
        float rate = 1f / time;
        while (t < 1f)
        {
            // With a time of 0.5 the rate is 2, so a frame of 0.1 s adds 0.2 to t. The clamp below
            // makes the last step end exactly on endPos.
            t += Time.deltaTime * rate;
            var q = Vector3.Lerp(startPos, endPos, MathF.Min(t, 1f));
            if (noBounce || body is null)
            {
                thisTransform.position = q;
            }
            else
            {
                body.MovePosition(new Vector2(q.X, q.Y));
            }
            yield return null;
        }
        isMoving = false;
    }
}
