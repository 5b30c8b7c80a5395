/*
 * Stores a pose relative to the parent and computes world values on request by going up the parent
 * chain; no world value is cached. World position and angle setters convert to local values, and
 * the local setters call PoseChanged, which raises the version throughout the subtree. Links run
 * both ways: a child refers to its parent and the parent lists the child, while an object without
 * a parent is listed by its scene. Code that relinks objects has to update both sides and then
 * call PoseChanged, as SetParent does.
 */
using System.Numerics;

namespace Vantok.Platform.Scenes;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent, and its place among
/// its siblings. The world is 2D: rotation is one angle about the z axis, in degrees; z of the
/// position only orders drawing.
/// </summary>
public class Transform : Component
{
    /// <summary>
    /// List order is sibling order, which SetSiblingIndex rearranges and Find searches from the
    /// front.
    /// </summary>
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private float _localAngle;
    private Vector3 _localScale = Vector3.One;

    internal Transform(GameObject owner) => Attach(owner);

    /// <summary>For subclasses that replace the plain transform (UI rect transforms).</summary>
    protected Transform()
    {
    }

    public Transform? parent { get; private set; }

    public Transform root
    {
        get
        {
            var t = this;
            while (t.parent is not null)
            {
                t = t.parent;
            }
            return t;
        }
    }

    /// <summary>
    /// This is the live list, not a copy, so reparenting a child while enumerating it breaks the
    /// enumeration.
    /// </summary>
    internal IReadOnlyList<Transform> Children => _children;

    /// <summary>
    /// Goes up whenever this transform's world pose may have changed: its own pose, a parent's,
    /// or a parent itself. While it stays the same, the world pose is what it was.
    /// </summary>
    internal int PoseVersion { get; private set; }

    /// <summary>
    /// Recurses because a descendant's world pose depends on this one. Each change therefore costs
    /// time in proportion to the size of the subtree.
    /// </summary>
    private void PoseChanged()
    {
        PoseVersion++;
        for (int i = 0; i < _children.Count; i++)
        {
            _children[i].PoseChanged();
        }
    }

    public int childCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    public Vector3 localPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            PoseChanged();
        }
    }

    /// <summary>Rotation about z relative to the parent, degrees counter-clockwise.</summary>
    public float localAngle
    {
        get => _localAngle;
        set
        {
            _localAngle = value;
            PoseChanged();
        }
    }

    /// <summary>
    /// Reading wraps the angle into one turn, while localAngle returns it as stored: after setting
    /// Z to 450, this reads 90 and localAngle 450. X and Y are ignored on writing.
    /// </summary>
    public Vector3 localEulerAngles
    {
        get => new(0, 0, NormalizeDegrees(_localAngle));
        set => localAngle = value.Z;
    }

    public Vector3 localScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            PoseChanged();
        }
    }

    /// <summary>The matrix from this object's space to world space (2D part).</summary>
    public Matrix3x2 localToWorldMatrix
    {
        get
        {
            var m = LocalMatrix();
            // Vectors multiply from the left, so the object's own matrix comes first and the
            // parent's is applied to its result.
            return parent is null ? m : m * parent.localToWorldMatrix;
        }
    }

    public Matrix3x2 worldToLocalMatrix
    {
        get
        {
            Matrix3x2.Invert(localToWorldMatrix, out var inv);
            return inv;
        }
    }

    /// <summary>
    /// The order is scale, rotate, translate. With scale 2, angle 90 and position (5, 0), the point
    /// (1, 0) becomes (2, 0), then (0, 2), then (5, 2).
    /// </summary>
    private Matrix3x2 LocalMatrix() =>
        Matrix3x2.CreateScale(_localScale.X, _localScale.Y)
        * Matrix3x2.CreateRotation(_localAngle * (MathF.PI / 180f))
        * Matrix3x2.CreateTranslation(_localPosition.X, _localPosition.Y);

    /// <summary>
    /// Reading the parent's position recurses to the root, so world Z is the plain sum of local Z
    /// values, untouched by scale or rotation.
    /// </summary>
    private float ParentZ => parent is null ? 0f : parent.position.Z;

    public Vector3 position
    {
        get
        {
            if (parent is null)
            {
                return _localPosition;
            }
            var p = Vector2.Transform(new Vector2(_localPosition.X, _localPosition.Y), parent.localToWorldMatrix);
            return new Vector3(p, _localPosition.Z + ParentZ);
        }
        set
        {
            if (parent is null)
            {
                localPosition = value;
                return;
            }
            var p = Vector2.Transform(new Vector2(value.X, value.Y), parent.worldToLocalMatrix);
            localPosition = new Vector3(p, value.Z - ParentZ);
        }
    }

    /// <summary>
    /// World rotation about z in degrees: the sum of the local angles up the tree. Like scale,
    /// a mirroring parent flips what is drawn but not this value.
    /// </summary>
    public float angle
    {
        get
        {
            float a = _localAngle;
            for (var t = parent; t is not null; t = t.parent)
            {
                a += t._localAngle;
            }
            return a;
        }
        // Stores the difference from the parent's world angle: 90 under a parent at 30 is kept as
        // 60. The result is not wrapped.
        set => localAngle = value - (parent?.angle ?? 0f);
    }

    public Vector3 eulerAngles
    {
        get => new(0, 0, NormalizeDegrees(angle));
        set => angle = value.Z;
    }

    /// <summary>World scale as the product of the local scales (exact without skew).</summary>
    public Vector3 lossyScale
    {
        get
        {
            var s = _localScale;
            for (var t = parent; t is not null; t = t.parent)
            {
                s *= t._localScale;
            }
            return s;
        }
    }

    public Vector3 right
    {
        get
        {
            // TransformNormal leaves out translation, and normalizing removes the length that
            // scale adds. Mirroring remains: an unrotated object with X scale -1 gives (-1, 0).
            var v = Vector2.Normalize(Vector2.TransformNormal(Vector2.UnitX, localToWorldMatrix));
            return new Vector3(v, 0);
        }
    }

    public Vector3 up
    {
        get
        {
            var v = Vector2.Normalize(Vector2.TransformNormal(Vector2.UnitY, localToWorldMatrix));
            return new Vector3(v, 0);
        }
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        var p = Vector2.Transform(new Vector2(local.X, local.Y), localToWorldMatrix);
        return new Vector3(p, local.Z + position.Z);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var p = Vector2.Transform(new Vector2(world.X, world.Y), worldToLocalMatrix);
        return new Vector3(p, world.Z - position.Z);
    }

    public void Translate(Vector3 delta) => position += delta;

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent)
        {
            return;
        }
        // The walk starts at the new parent itself, so parenting an object to itself is refused
        // too. It runs before any link changes, so a throw leaves the tree as it was.
        for (var t = newParent; t is not null; t = t.parent)
        {
            if (t == this)
            {
                throw new InvalidOperationException($"'{name}' cannot become a child of its own descendant '{newParent!.name}'");
            }
        }
        var go = gameObject;
        // The active state and world pose are read before relinking, because afterwards the
        // getters would follow the new parent.
        bool wasActive = go.activeInHierarchy;
        Vector3 worldPos = position;
        float worldAngle = angle;
        Vector3 worldScale = lossyScale;

        if (parent is null)
        {
            go.scene.RemoveRoot(go);
        }
        else
        {
            parent._children.Remove(this);
        }
        parent = newParent;
        // Needed even when the local values stay the same, since a new parent alone can move the
        // whole subtree.
        PoseChanged();
        if (newParent is null)
        {
            go.scene.AddRoot(go);
        }
        else
        {
            newParent._children.Add(this);
            go.scene.RemoveRoot(go);
            // Comes after the root removal, which has to reach the old scene through go.scene.
            SetSceneRecursive(newParent.gameObject.scene);
        }

        if (worldPositionStays)
        {
            // These setters convert against the new parent, so they must run after the link is
            // changed.
            position = worldPos;
            angle = worldAngle;
            var ps = newParent?.lossyScale ?? Vector3.One;
            localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
        }

        // Reported last, when links, scene and pose are settled, and only if the move switched the
        // effective active state.
        if (wasActive != go.activeInHierarchy)
        {
            Engine.Current.Lifecycle.HierarchyActiveChanged(go, go.activeInHierarchy);
        }
    }

    /// <summary>
    /// World scale 6 under a parent scale of 2 gives 3. A parent scale of 0 returns the world value
    /// unchanged instead of infinity or NaN.
    /// </summary>
    private static float Div(float a, float b) => b == 0 ? a : a / b;

    internal void SetSceneRecursive(Scene scene)
    {
        gameObject.scene = scene;
        foreach (var c in _children)
        {
            c.SetSceneRecursive(scene);
        }
    }

    /// <summary>
    /// Unlike SetParent(null), this does not add the object to the scene's roots. Its own children
    /// stay attached.
    /// </summary>
    internal void DetachFromParentForDestroy()
    {
        if (parent is not null)
        {
            parent._children.Remove(this);
            parent = null;
            PoseChanged();
        }
        else
        {
            gameObject.scene.RemoveRoot(gameObject);
        }
    }

    public int GetSiblingIndex() => parent is null ? gameObject.scene.RootIndexOf(gameObject) : parent._children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (parent is null)
        {
            gameObject.scene.MoveRoot(gameObject, index);
            return;
        }
        var list = parent._children;
        list.Remove(this);
        // The index counts siblings after removal: moving A to 1 in A, B, C gives B, A, C.
        // Clamping to the reduced count allows the end position, which SetAsLastSibling relies on.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>A descendant by path of names separated by '/', e.g. "Panel/Title".</summary>
    public Transform? Find(string path)
    {
        // Each name takes the first matching child and never backtracks: with two children named
        // "Panel", only the first is searched for "Title".
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in t._children)
            {
                if (c.gameObject.name == part)
                {
                    next = c;
                    break;
                }
            }
            if (next is null)
            {
                return null;
            }
            t = next;
        }
        return t;
    }

    /// <summary>Path of names from the root down to this object, for error messages.</summary>
    public string HierarchyPath => parent is null ? gameObject.name : parent.HierarchyPath + "/" + gameObject.name;

    public void DetachChildren()
    {
        // Iterates over a copy because SetParent removes each child from _children. The children
        // keep their world pose by default.
        foreach (var c in _children.ToArray())
        {
            c.SetParent(null);
        }
    }

    private static float NormalizeDegrees(float a)
    {
        // The remainder keeps the sign of the input, so -90 stays -90 and needs the added turn to
        // become 270.
        a %= 360f;
        return a < 0 ? a + 360f : a;
    }
}
