/*
 * Copies an object tree in two passes under one deferred-awake scope. CopyObject first walks the
 * tree, making objects and components and recording originals with their copies in copies and
 * component couples in pairs. CopyMembers then fills the components from pairs; it has to wait for
 * the whole walk, because a member may refer to an object that comes later in the tree. CopyValue
 * uses copies to redirect such references. If a step in either pass throws, Clone destroys the
 * partial root before rethrowing.
 */
using System.Collections;
using Vantok.Platform.Scenes;

namespace Vantok.Platform.Templates;

/// <summary>
/// Copies a live object tree: names, tags, layers, active flags, transforms and the members of
/// each component that templates can set. References into the copied tree point to the copies;
/// references elsewhere are kept. The copy wakes only once it is complete.
/// </summary>
internal static class ObjectCloner
{
    /// <param name="place">Positions the new root after it is parented; without it the root
    /// keeps the original's world placement (no parent) or its local one (under a parent).</param>
    public static GameObject Clone(GameObject original, Transform? parent, Action<Transform>? place)
    {
        if (!original.IsAlive)
        {
            throw new ArgumentException($"'{original.name}' is destroyed and cannot be copied", nameof(original));
        }
        if (parent is not null && !parent.IsAlive)
        {
            throw new ArgumentException($"the parent to copy '{original.name}' under is destroyed", nameof(parent));
        }
        var engine = Engine.Current;
        var copies = new Dictionary<EngineObject, EngineObject>();
        var pairs = new List<(Component Original, Component Copy)>();
        GameObject? root = null;
        using (engine.Lifecycle.DeferAwake())
        {
            try
            {
                // The callback sets root as soon as the object exists. The assignment on the left
                // happens only if the entire walk succeeds, too late for the catch block to clean
                // up a partial tree.
                root = CopyObject(original, parent, copies, pairs, r => root = r);
                var t = root.transform;
                if (place is not null)
                {
                    place(t);
                }
                else if (parent is null)
                {
                    // CopyObject has set the local values, which were relative to the original's
                    // parent. The copy has no parent, so local now means world: a child at (1, 0)
                    // under an unrotated, unscaled parent at (5, 0) gives a copy at (6, 0).
                    t.localPosition = original.transform.position;
                    t.localAngle = original.transform.angle;
                }
                foreach (var (from, to) in pairs)
                {
                    CopyMembers(from, to, copies);
                }
            }
            catch
            {
                if (root is not null)
                {
                    // This is still inside the deferral, so the partial tree is destroyed before
                    // the scope ends.
                    engine.Lifecycle.DestroyNow(root);
                }
                throw;
            }
        }
        return root;
    }

    private static GameObject CopyObject(
        GameObject original,
        Transform? parent,
        Dictionary<EngineObject, EngineObject> copies,
        List<(Component, Component)> pairs,
        Action<GameObject>? created)
    {
        var go = new GameObject(original.name) { tag = original.tag, layer = original.layer };
        created?.Invoke(go);
        copies[original] = go;
        copies[original.transform] = go.transform;
        var t = go.transform;
        if (parent is not null)
        {
            t.SetParent(parent, worldPositionStays: false);
        }
        t.localPosition = original.transform.localPosition;
        t.localAngle = original.transform.localAngle;
        t.localScale = original.transform.localScale;
        if (!original.activeSelf)
        {
            go.SetActive(false);
        }
        foreach (var component in original.Components)
        {
            // The new object already has its transform, filled and mapped above. Destroyed
            // components get no entry in copies.
            if (component is Transform || !component.IsAlive)
            {
                continue;
            }
            var copy = go.AddComponent(component.GetType());
            copies[component] = copy;
            pairs.Add((component, copy));
        }
        foreach (var child in original.transform.Children)
        {
            if (child.IsAlive)
            {
                CopyObject(child.gameObject, t, copies, pairs, null);
            }
        }
        return go;
    }

    private static void CopyMembers(Component from, Component to, Dictionary<EngineObject, EngineObject> copies)
    {
        foreach (var member in SettableMembers.Of(from.GetType()))
        {
            // Members that cannot be read or have an unsupported type keep whatever the new
            // component set itself.
            if (member.CanRead && ValueKinds.Of(member.ValueType) != ValueKind.Unsupported)
            {
                member.Set(to, CopyValue(member.Get(from), copies));
            }
        }
    }

    /// <summary>
    /// Null matches none of the type patterns and comes back through default.
    /// </summary>
    private static object? CopyValue(object? value, Dictionary<EngineObject, EngineObject> copies)
    {
        switch (value)
        {
            case EngineObject o:
                return copies.TryGetValue(o, out var copy) ? copy : o;
            // Must precede the IList case: arrays implement IList too, but their Add throws
            // NotSupportedException. New arrays and lists keep the copy from sharing a collection
            // with the original.
            case Array array:
                var newArray = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                for (int i = 0; i < array.Length; i++)
                {
                    newArray.SetValue(CopyValue(array.GetValue(i), copies), i);
                }
                return newArray;
            case IList list when ValueKinds.ElementType(list.GetType()) is not null:
                var newList = (IList)Activator.CreateInstance(list.GetType(), list.Count)!;
                foreach (var item in list)
                {
                    newList.Add(CopyValue(item, copies));
                }
                return newList;
            default:
                // Numbers, texts, vectors, colours and enums are values; resources are shared.
                return value;
        }
    }
}
