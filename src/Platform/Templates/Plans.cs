/*
 * Holds the in-memory form of a template between reading and instantiation: a tree of NodePlan
 * objects with ComponentPlan entries, whose members hold ValuePlan values. CloneTree duplicates a
 * tree, passing a map of old to new nodes down through Remap so that references follow. For an
 * instance, an InstanceMap is filled with the created objects and then handed to Produce; filling
 * must come first, since ObjectReferenceValue looks its target up there. Produce leaves the plan
 * unchanged, so one plan can serve many instances.
 */
using System.Collections;
using System.Numerics;
using Vantok.Platform.Scenes;

namespace Vantok.Platform.Templates;

/// <summary>
/// One object of a checked template: everything instantiation needs, with nested templates
/// already expanded into plain objects.
/// </summary>
internal sealed class NodePlan
{
    public string Name = "GameObject";
    public string Tag = GameObject.Untagged;
    public int Layer;
    public bool Active = true;
    public Vector3 Position;
    public float Angle;
    public Vector3 Scale = Vector3.One;
    public NodePlan? Parent { get; private set; }
    public List<ComponentPlan> Components { get; } = new();
    public List<NodePlan> Children { get; } = new();

    /// <summary>
    /// Sets both directions of the link, which adding to Children directly would not. The child is
    /// not removed from an earlier parent, so it should not have one.
    /// </summary>
    public void AddChild(NodePlan child)
    {
        child.Parent = this;
        Children.Add(child);
    }

    /// <summary>A deep copy whose references point into the copy; <paramref name="map"/> gets original → copy.</summary>
    public NodePlan CloneTree(Dictionary<NodePlan, NodePlan> map)
    {
        // Structure first, components second: a reference may point to a node later in the tree,
        // and Remap can redirect it only once that node is in the map. The loop covers the whole
        // map, so pass it in empty; leftover entries would get their components added again.
        var copy = CloneStructure(map);
        foreach (var (original, clone) in map)
        {
            foreach (var component in original.Components)
            {
                clone.Components.Add(component.Remap(map));
            }
        }
        return copy;
    }

    /// <summary>
    /// Copies the plain fields and the children but leaves Components empty for CloneTree to fill.
    /// </summary>
    private NodePlan CloneStructure(Dictionary<NodePlan, NodePlan> map)
    {
        var copy = new NodePlan
        {
            Name = Name,
            Tag = Tag,
            Layer = Layer,
            Active = Active,
            Position = Position,
            Angle = Angle,
            Scale = Scale,
        };
        map[this] = copy;
        foreach (var child in Children)
        {
            copy.AddChild(child.CloneStructure(map));
        }
        return copy;
    }
}

internal sealed class ComponentPlan
{
    public ComponentPlan(Type type) => Type = type;

    public Type Type { get; }

    /// <summary>Member values in the order they are set.</summary>
    public List<(SettableMember Member, ValuePlan Value)> Fields { get; } = new();

    /// <summary>Sets a member's value, replacing an earlier one (overrides of nested templates).</summary>
    public void Set(SettableMember member, ValuePlan value)
    {
        // Replacing in place keeps the member's first position: setting A, B, then A again leaves
        // A before B, with A's new value.
        int i = Fields.FindIndex(f => f.Member == member);
        if (i >= 0)
        {
            Fields[i] = (member, value);
        }
        else
        {
            Fields.Add((member, value));
        }
    }

    /// <summary>
    /// The copy gets its own Fields list, so a later Set on it does not touch the original.
    /// </summary>
    public ComponentPlan Remap(IReadOnlyDictionary<NodePlan, NodePlan> nodes)
    {
        var copy = new ComponentPlan(Type);
        foreach (var (member, value) in Fields)
        {
            copy.Fields.Add((member, value.Remap(nodes)));
        }
        return copy;
    }
}

/// <summary>The objects and components made by one instantiation, by the plan they came from.</summary>
internal sealed class InstanceMap
{
    /// <summary>
    /// The component array must follow the order of NodePlan.Components, as ComponentOf indexes it
    /// with positions found in that list. Adding a node twice throws ArgumentException; asking for
    /// one not added throws KeyNotFoundException.
    /// </summary>
    private readonly Dictionary<NodePlan, (GameObject Object, Component[] Components)> _made = new();

    public IEnumerable<KeyValuePair<NodePlan, (GameObject Object, Component[] Components)>> Made => _made;

    public void Add(NodePlan node, GameObject go, Component[] components) => _made.Add(node, (go, components));

    public GameObject ObjectOf(NodePlan node) => _made[node].Object;

    public Component ComponentOf(NodePlan node, int index) => _made[node].Components[index];
}

/// <summary>A member value as planned; produced afresh for every instance.</summary>
internal abstract class ValuePlan
{
    public abstract object? Produce(InstanceMap instance);

    public abstract ValuePlan Remap(IReadOnlyDictionary<NodePlan, NodePlan> nodes);
}

/// <summary>An immutable value or a shared resource.</summary>
internal sealed class ConstantValue : ValuePlan
{
    private readonly object? _value;

    public ConstantValue(object? value) => _value = value;

    public override object? Produce(InstanceMap instance) => _value;

    public override ValuePlan Remap(IReadOnlyDictionary<NodePlan, NodePlan> nodes) => this;
}

internal enum ReferenceKind
{
    GameObject,
    Transform,
    Component,
}

/// <summary>A reference to an object of the same file, or to its transform or one of its components.</summary>
internal sealed class ObjectReferenceValue : ValuePlan
{
    private readonly NodePlan _target;
    private readonly ReferenceKind _kind;
    /// <summary>
    /// Position in the target's Components; left at -1 and unused for the other two kinds.
    /// </summary>
    private readonly int _componentIndex;

    public ObjectReferenceValue(NodePlan target, ReferenceKind kind, int componentIndex = -1)
    {
        _target = target;
        _kind = kind;
        _componentIndex = componentIndex;
    }

    public override object? Produce(InstanceMap instance) => _kind switch
    {
        ReferenceKind.GameObject => instance.ObjectOf(_target),
        ReferenceKind.Transform => instance.ObjectOf(_target).transform,
        _ => instance.ComponentOf(_target, _componentIndex),
    };

    /// <summary>
    /// A target outside the map keeps its reference unchanged. The index stays valid because
    /// CloneTree copies components in order.
    /// </summary>
    public override ValuePlan Remap(IReadOnlyDictionary<NodePlan, NodePlan> nodes) =>
        nodes.TryGetValue(_target, out var target) ? new ObjectReferenceValue(target, _kind, _componentIndex) : this;
}

/// <summary>An array or list; every instance gets its own.</summary>
internal sealed class ListValue : ValuePlan
{
    private readonly Type _collectionType;
    private readonly Type _elementType;
    private readonly ValuePlan[] _items;

    public ListValue(Type collectionType, Type elementType, ValuePlan[] items)
    {
        _collectionType = collectionType;
        _elementType = elementType;
        _items = items;
    }

    public override object? Produce(InstanceMap instance)
    {
        if (_collectionType.IsArray)
        {
            var array = Array.CreateInstance(_elementType, _items.Length);
            for (int i = 0; i < _items.Length; i++)
            {
                array.SetValue(_items[i].Produce(instance), i);
            }
            return array;
        }
        // Calls the constructor that takes an int, which for a List sets the capacity; the list
        // starts empty and is filled by Add.
        var list = (IList)Activator.CreateInstance(_collectionType, _items.Length)!;
        foreach (var item in _items)
        {
            list.Add(item.Produce(instance));
        }
        return list;
    }

    public override ValuePlan Remap(IReadOnlyDictionary<NodePlan, NodePlan> nodes) =>
        new ListValue(_collectionType, _elementType, Array.ConvertAll(_items, item => item.Remap(nodes)));
}
