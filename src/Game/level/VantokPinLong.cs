/*
 * Pulls a stage pin out along its path, or shakes it, in answer to the pointer. Awake finds the
 * child parts, fixes the way out in waypoints and puts on the current skin. While presses are
 * taken, Update reads the pointer: OnPress stores what was hit, OnRelease turns the gesture into a
 * flag, TestBlocked casts a ray from the tip, and Decide chooses between MoveOject and Shake. A
 * flag stays set until ClearFlags runs, which both actions do. Only the Box child is moved; the
 * component's own object, which carries the touch collider, stays where it is.
 */
using System.Collections;
using System.Numerics;
using Vantok.Audio;
using Vantok.Core;
using Vantok.Dialogs;
using Vantok.Platform.Core;
using Vantok.Platform.Input;
using Vantok.Platform.Physics;
using Vantok.Platform.Rendering;
using Vantok.Platform.Scenes;
using Vantok.Platform.Timing;
using Vantok.Platform.Tweening;

namespace Vantok.Level;

/// <summary>
/// One pin of the stage. A tap, or a swipe the way the pin leaves, pulls it out along its path
/// unless another pin blocks its tip; otherwise it shakes.
/// </summary>
public sealed class VantokPinLong : Component
{
    public const float MAX_SWIPE_TIME = 0.5f;
    public const float MIN_SWIPE_DISTANCE = 0.17f;

    /// <summary>A release this close to the press (in screen widths, on both axes) is a tap.</summary>
    private const float TapDistance = 0.01f;
    /// <summary>
    /// At the default speed of 10 this distance takes 1 second.
    /// </summary>
    private const float PullDistance = 10f;
    private const float BlockRayLength = 0.2f;
    private const float BumpDistance = 0.4f;
    private const float RecoilDistance = 0.2f;
    /// <summary>
    /// Share of a leg covered per second: one leg lasts about 1 / 10 = 0.1 s, a shake of two legs
    /// about 0.2 s.
    /// </summary>
    private const float ShakeLegSpeed = 10f;
    private const string HandleName = "Handle";

    private const string GlowSprite = "Vantok/Atlases/UIKit/glow";
    private const float GlowMargin = 0.3f;
    private const float GlowThickness = 1.5f;
    private static readonly Color GlowColor = new(1f, 0.92f, 0.45f, 1f);

    /// <summary>
    /// OnRelease sets these without asking where the press landed; Update makes that test against
    /// hit before it acts on them.
    /// </summary>
    public bool swipedRight;
    public bool swipedLeft;
    public bool swipedUp;
    public bool swipedDown;
    /// <summary>
    /// Set when a release counts as a tap. Decide tests it before the swipes, since a tap pulls or
    /// shakes whichever way the pin points.
    /// </summary>
    public bool onlySwipe;

    public Transform? _to;
    public Transform? _from;
    public Transform? _edge;

    /// <summary>Pull speed in world units per second.</summary>
    public float speed = 10f;

    public Vector2 startPos;
    public Vector3[] waypoints = new Vector3[2];

    /// <summary>
    /// Result of the latest press, kept after the release so that Update still knows on which
    /// object the gesture began.
    /// </summary>
    public RaycastHit2D hit;
    public RaycastHit2D _hitEdge;

    public bool isShake;
    public bool isMoving;

    public Transform? _box;
    public Transform? _spin;
    public GameObject? _guide;

    /// <summary>
    /// Set as soon as the pull starts, not when the box arrives.
    /// </summary>
    public bool moved;

    private TTListenerSelector? _skinListener;
    private bool _highlighted;
    private GameObject? _glow;

    protected override void Awake()
    {
        // A missing Path or Box passes through as null, so the single check below reports every
        // broken layout with the pin's place in the scene.
        var path = transform.Find("Path");
        _to = path?.Find("To");
        _from = path?.Find("From");
        _box = transform.Find("Box");
        _edge = _box?.Find("Edge");
        _spin = _box?.Find("Box");
        _guide = transform.Find("Tutorial")?.gameObject;
        if (_to is null || _from is null || _box is null || _edge is null || _spin is null)
        {
            throw new InvalidOperationException($"pin '{transform.HierarchyPath}' lacks one of Path/To, Path/From, Box, Box/Edge, Box/Box");
        }
        // Must follow the check above, because it reads the box and both path ends without testing
        // them for null.
        LoadWayPoint();
        isMoving = false;
        isShake = false;
        // Dresses the pin at once instead of waiting for the next skin event; the handler does not
        // read its argument.
        OnUpdateSkin(new TTEvent(AppConstant.UpdateSkin));
        _skinListener = OnUpdateSkin;
        TTEventDispatcher.Instance.AddEventListener(AppConstant.UpdateSkin, _skinListener);
    }

    protected override void OnDestroy()
    {
        // Null when Awake threw before it registered. The field keeps the delegate so that the one
        // added is also the one removed.
        if (_skinListener is not null)
        {
            TTEventDispatcher.Instance.RemoveEventListener(AppConstant.UpdateSkin, _skinListener);
        }
    }

    /// <summary>The pull direction in the x-y plane, from "From" towards "To".</summary>
    private Vector2 Direction()
    {
        var d = Flat(_to!.position) - Flat(_from!.position);
        return d == Vector2.Zero ? Vector2.Zero : Vector2.Normalize(d);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    private static float Sign(float v) => v >= 0f ? 1f : -1f;

    /// <summary>A move of <paramref name="distance"/> along the pull direction, z unchanged.</summary>
    private Vector3 AlongPath(float distance)
    {
        var p = Direction();
        // Atan gives only angles from -90° to 90°, so cosine and sine supply sizes and the signs
        // come from the direction. For (-0.6, 0.8) and distance 10 the angle is about -53°, which
        // gives (-6, 8, 0). Straight up, the division yields infinity and the angle 90°, so x
        // comes out as practically 0.
        float angle = MathF.Atan(p.Y / p.X);
        return new Vector3(MathF.Cos(angle) * Sign(p.X) * distance, MathF.Sin(MathF.Abs(angle)) * Sign(p.Y) * distance, 0f);
    }

    public void LoadWayPoint()
    {
        // Taken from where the box stands now, so call this again if the pin is moved or turned
        // after Awake.
        var start = _box!.position;
        waypoints = new[] { start, start + AlongPath(PullDistance) };
    }

    /// <summary>A warm glow behind bar and ring while the pin is held, so the player sees which pin the finger took.</summary>
    private void Highlight(bool on)
    {
        if (on == _highlighted)
        {
            return;
        }
        _highlighted = on;
        // Built at the first hold and reused afterwards; if a part was missing, the next hold
        // tries again.
        if (on && _glow is null)
        {
            _glow = MakeGlow();
        }
        _glow?.SetActive(on);
    }

    private GameObject? MakeGlow()
    {
        var sprite = Sprite.Load(GlowSprite);
        var bar = _box!.Find("Bar")?.GetComponent<BoxCollider2D>();
        var skin = _spin!.GetComponent<SpriteRenderer>();
        if (sprite is null || bar is null)
        {
            return null;
        }
        var glow = new GameObject("Highlight");
        glow.transform.SetParent(_box, worldPositionStays: false);
        // Over the bar from its tail to just past the ring, which sits at the front end.
        float length = bar.size.X + GlowMargin * 2f + VantokPinShape.HandleReach;
        // Shifted forward by half the handle's reach. A bar of length 2 centred on 0 gives a glow
        // 3.03 long around 0.215, from -1.3 to 1.73: 0.3 past the tail and 0.3 past the handle.
        glow.transform.localPosition = new Vector3(bar.offset.X + VantokPinShape.HandleReach / 2f, bar.offset.Y, 0f);
        // Width of the picture in world units at scale 1. It divides both axes, so GlowThickness
        // is met exactly by a square picture.
        float across = sprite.rect.width / sprite.pixelsPerUnit;
        glow.transform.localScale = new Vector3(length / across, GlowThickness / across, 1f);
        var renderer = glow.AddComponent<SpriteRenderer>();
        renderer.sprite = sprite;
        renderer.color = GlowColor;
        renderer.sortingOrder = (skin?.sortingOrder ?? 20) - 1;
        return glow;
    }

    public void OnUpdateSkin(TTEvent e)
    {
        var renderer = _spin?.GetComponent<SpriteRenderer>();
        if (renderer is not null)
        {
            renderer.sprite = VantokPinSkin.Current();
        }
        // The ring at the front end wears the same skin as the bar.
        var handle = _box?.Find(HandleName)?.GetComponent<SpriteRenderer>();
        if (handle is not null)
        {
            handle.sprite = VantokPinSkin.CurrentHandle();
        }
    }

    protected override void Update()
    {
        if (!TakePresses)
        {
            // A dialog may open while the pin is held; without this the glow would stay lit.
            Highlight(false);
            return;
        }
        if (Input.GetMouseButtonDown(0))
        {
            OnPress();
        }
        if (Input.GetMouseButtonUp(0))
        {
            OnRelease();
        }
        // Every pin reads the same pointer, and this singles out the one pressed. A pull destroys
        // the collider while hit still refers to it, hence the live test.
        bool pressedHere = IsLive(hit.collider) && hit.collider!.gameObject == gameObject;
        Highlight(pressedHere && Input.GetMouseButton(0) && !isMoving);
        if (!pressedHere || isMoving || isShake)
        {
            return;
        }
        // Comes before Decide, which reads the result through Blocked. It is skipped during a
        // shake, so Blocked keeps its value from the shake's start to its end.
        TestBlocked();
        Decide();
    }

    /// <summary>Pins ignore the pointer while a dialog is open and once the level has ended.</summary>
    public static bool TakePresses => VantokGameManager.instance is not { isGameOver: true } && !DialogManager.Instance.HasDialog();

    private void OnPress()
    {
        hit = VantokTouch.UnderPointer();
        var pointer = Input.mousePosition;
        // Both axes are divided by the width so that horizontal and vertical distances compare on
        // one scale.
        float width = Screen.width;
        startPos = new Vector2(pointer.X / width, pointer.Y / width);
    }

    private void OnRelease()
    {
        var pointer = Input.mousePosition;
        float width = Screen.width;
        float dx = pointer.X / width - startPos.X;
        float dy = pointer.Y / width - startPos.Y;
        // On a screen 1000 wide, a drag of (8, -5) pixels gives 0.008 and -0.005, a tap; (20, 50)
        // gives 0.02 and 0.05, a swipe up. Equal distances beyond a tap count as vertical.
        if (MathF.Abs(dx) <= TapDistance && MathF.Abs(dy) <= TapDistance)
        {
            onlySwipe = true;
        }
        else if (MathF.Abs(dx) > MathF.Abs(dy))
        {
            if (dx > 0f)
            {
                swipedRight = true;
            }
            else
            {
                swipedLeft = true;
            }
        }
        else if (dy > 0f)
        {
            swipedUp = true;
        }
        else
        {
            swipedDown = true;
        }
    }

    private void TestBlocked()
    {
        var origin = Flat(_edge!.position);
        // "To" has to lie beyond the tip, or the ray points backwards; VantokPinShape puts it 0.98
        // further out.
        var towards = Flat(_to!.position) - origin;
        var direction = towards == Vector2.Zero ? Vector2.Zero : Vector2.Normalize(towards);
        _hitEdge = Physics2D.Raycast(origin, direction, BlockRayLength, LayerMask.GetMask(VantokLayers.Drag));
        if (_hitEdge)
        {
            Log.Info("HIT EDGE " + _hitEdge.collider!.gameObject.name);
        }
    }

    private bool Blocked => _hitEdge;

    private enum Way
    {
        Left,
        Right,
        Up,
        Down,
    }

    private bool Swiped(Way way) => way switch
    {
        Way.Left => swipedLeft,
        Way.Right => swipedRight,
        Way.Up => swipedUp,
        _ => swipedDown,
    };

    // The checks run in a fixed order; a shake sets isShake and a pull clears the flags at once,
    // so one gesture causes at most one action.
    private void Decide()
    {
        if (onlySwipe)
        {
            if (!Blocked)
            {
                Pull();
            }
            else
            {
                StartShake();
            }
            return;
        }
        // A slanted pin points two ways at once: one leaving up and right is pulled by a swipe up
        // or right, and shaken by one down or left.
        var p = Direction();
        DecideAlong(p.X < 0f, Way.Left, Way.Right);
        DecideAlong(p.X > 0f, Way.Right, Way.Left);
        DecideAlong(p.Y > 0f, Way.Up, Way.Down);
        DecideAlong(p.Y < 0f, Way.Down, Way.Up);
    }

    /// <summary>
    /// The rule for one way out: when the pin points that way, a swipe that way pulls it and one
    /// the other way shakes it; a blocked pin shakes at a swipe that way whichever way it points.
    /// </summary>
    private void DecideAlong(bool pointsThatWay, Way along, Way against)
    {
        if (pointsThatWay)
        {
            if (Swiped(along) && !Blocked)
            {
                Pull();
            }
            else if (Swiped(against) && !Blocked)
            {
                StartShake();
            }
        }
        // Needs no pointing test: a blocked pin that leaves to the right also shakes at a swipe
        // up.
        if (Blocked && !isShake && Swiped(along))
        {
            StartShake();
        }
    }

    private void Pull()
    {
        isMoving = true;
        MoveOject();
    }

    private void StartShake() => StartCoroutine(Shake(_box!));

    public void MoveOject()
    {
        if (_guide is not null)
        {
            Destroy(_guide);
            _guide = null;
        }
        AudioPlayer.Instance.PlayEffectByKey("take_out");
        Log.Info("moved");
        // Measured from where the box is now, so the speed holds even if it is not at its first
        // waypoint.
        float duration = Vector3.Distance(_box!.position, waypoints[1]) / speed;
        _box.DOMove(waypoints[1], duration).SetTarget(_box);
        // Takes away the touch area only; the bar's own collider sits under Box and travels with
        // it.
        RemoveCollider();
        ClearFlags();
        moved = true;
    }

    public IEnumerator Shake(Transform thisTransform)
    {
        // The argument is replaced, so the box is shaken whatever the caller passes.
        thisTransform = _box!;
        Log.Info("Shake");
        isShake = true;
        var start = thisTransform.position;
        Vector3 end;
        // A blocked pin bumps 0.4 forward into the obstacle; a free one swiped the wrong way
        // recoils 0.2 backwards.
        if (Blocked)
        {
            end = start + AlongPath(BumpDistance);
            AudioPlayer.Instance.PlayEffectByKey("collision");
        }
        else
        {
            end = start - AlongPath(RecoilDistance);
        }
        foreach (var step in Leg(thisTransform, start, end))
        {
            yield return step;
        }
        foreach (var step in Leg(thisTransform, end, start))
        {
            yield return step;
        }
        if (Blocked)
        {
            AudioPlayer.Instance.PlayEffectByKey("collision");
        }
        isShake = false;
        // Drops the gesture that caused the shake, along with any made during it; otherwise Update
        // would start the next shake from the same flag.
        ClearFlags();
    }

    private static IEnumerable<object?> Leg(Transform target, Vector3 from, Vector3 to)
    {
        float t = 0f;
        while (t < 1f)
        {
            t += Time.deltaTime * ShakeLegSpeed;
            // Capping t at 1 ends the leg exactly on its target however long the last frame was,
            // so repeated shakes do not make the box drift.
            target.position = Vector3.Lerp(from, to, MathF.Min(t, 1f));
            yield return null;
        }
    }

    public void RemoveCollider() => Destroy(GetComponent<BoxCollider2D>());

    private void ClearFlags()
    {
        swipedRight = false;
        swipedLeft = false;
        swipedUp = false;
        swipedDown = false;
        onlySwipe = false;
    }
}
