using Vantok.Platform.Scenes;

namespace Vantok.Platform.Templates;

/// <summary>
/// Creates the objects of checked plans. The whole tree is built, placed and filled before any
/// of its components wakes, so Awake and OnEnable see every field and reference set.
/// </summary>
internal static class TemplateInstantiation
{
    /// <param name="place">Positions each new root after it is parented (world placement).</param>
    public static GameObject[] Create(IReadOnlyList<NodePlan> roots, string file, Transform? parent, Action<Transform>? place)
    {
        if (parent is not null && !parent.IsAlive)
        {
            throw new ArgumentException($"{file}: the parent to instantiate under is destroyed", nameof(parent));
        }
        var engine = Engine.Current;
        var instance = new InstanceMap();
        var made = new List<GameObject>();
        using (engine.Lifecycle.DeferAwake())
        {
            try
            {
                foreach (var root in roots)
                {
                    var go = CreateObject(root, parent, instance, made);
                    place?.Invoke(go.transform);
                }
                Fill(instance, file);
            }
            catch
            {
                // Nothing of a failed instantiation stays behind; nothing of it has woken yet.
                foreach (var go in made)
                {
                    engine.Lifecycle.DestroyNow(go);
                }
                throw;
            }
        }
        return made.ToArray();
    }

    /// <param name="made">Gets the new root as soon as it exists, so a failure can remove it.</param>
    private static GameObject CreateObject(NodePlan node, Transform? parent, InstanceMap instance, List<GameObject>? made)
    {
        var go = new GameObject(node.Name) { tag = node.Tag, layer = node.Layer };
        made?.Add(go);
        if (parent is not null)
        {
            go.transform.SetParent(parent, worldPositionStays: false);
        }
        var t = go.transform;
        t.localPosition = node.Position;
        t.localAngle = node.Angle;
        t.localScale = node.Scale;
        if (!node.Active)
        {
            go.SetActive(false);
        }
        var components = new Component[node.Components.Count];
        for (int i = 0; i < components.Length; i++)
        {
            components[i] = go.AddComponent(node.Components[i].Type);
        }
        instance.Add(node, go, components);
        foreach (var child in node.Children)
        {
            CreateObject(child, t, instance, null);
        }
        return go;
    }

    private static void Fill(InstanceMap instance, string file)
    {
        foreach (var (node, (go, components)) in instance.Made)
        {
            for (int i = 0; i < components.Length; i++)
            {
                var plan = node.Components[i];
                foreach (var (member, value) in plan.Fields)
                {
                    try
                    {
                        member.Set(components[i], value.Produce(instance));
                    }
                    catch (Exception e)
                    {
                        throw new TemplateException($"{file}: {go.transform.HierarchyPath}: {plan.Type.Name}.{member.Name}: setting the value failed: {e.Message}", e);
                    }
                }
            }
        }
    }
}
