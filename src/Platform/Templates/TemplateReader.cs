/*
 * Builds trees of NodePlan from template and scene JSON and reports bad input as TemplateException
 * with the file and the object's path. ReadTemplate and ReadScene each create one reader, parse
 * the text and call ReadObject, which recurses into children, loads nested templates and clones
 * their plans. Structure reading queues closures in _fieldPass; RunFieldPass runs them once the
 * roots are in _roots, so ResolveReference searches a finished tree with final names. The closures
 * hold JsonElements of the parsed document, so the pass must end before that document is disposed.
 */
using System.Text.Json;
using Vantok.Platform.Resources;

namespace Vantok.Platform.Templates;

using Resources = Vantok.Platform.Resources.Resources;

/// <summary>
/// Turns the JSON of a template or scene file into checked plans, in two passes: first the
/// structure (objects, nested templates, overrides of names, flags and transforms), then the
/// component fields, so that a reference can name any object of the finished tree, also one
/// inside a nested template. Everything is checked here; instantiation only creates objects.
/// </summary>
internal sealed class TemplateReader
{
    /// <summary>
    /// Nesting beyond MaxDepth is a JsonException, which Parse reports as a file error. A child
    /// object costs two levels, its "children" list and itself.
    /// </summary>
    private static readonly JsonDocumentOptions JsonOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 256,
    };

    /// <summary>
    /// Also splits the keys of an override entry: a key in this set is an object key, any other is
    /// taken as a component type name. A key added here needs a case in ApplyObjectKeys or handling
    /// in ReadObject, or it is accepted without effect.
    /// </summary>
    private static readonly HashSet<string> ObjectKeys = new()
    {
        "name", "tag", "layer", "active", "position", "angle", "scale", "components", "children", "template", "overrides",
    };

    private readonly string _file;
    /// <summary>
    /// True for a template, where paths leave out the root's name and "" means the root; false for
    /// a scene, where paths start with a root's name.
    /// </summary>
    private readonly bool _singleRoot;
    private readonly List<NodePlan> _roots = new();
    /// <summary>
    /// Steps run in the order they were queued, which is the order ReadObject met the components
    /// and overrides.
    /// </summary>
    private readonly List<Action> _fieldPass = new();

    private TemplateReader(string file, bool singleRoot)
    {
        _file = file;
        _singleRoot = singleRoot;
    }

    /// <summary>A template file: one root object. <paramref name="file"/> names it in messages.</summary>
    public static NodePlan ReadTemplate(string json, string file, string defaultName)
    {
        var reader = new TemplateReader(file, singleRoot: true);
        using var document = reader.Parse(json);
        var root = reader.ReadObject(document.RootElement, null, defaultName);
        // ResolveReference takes _roots[0], so the root must be in the list before the field pass
        // runs.
        reader._roots.Add(root);
        reader.RunFieldPass();
        return root;
    }

    /// <summary>A scene file: {"objects": [root objects]}.</summary>
    public static List<NodePlan> ReadScene(string json, string file)
    {
        var reader = new TemplateReader(file, singleRoot: false);
        using var document = reader.Parse(json);
        var top = document.RootElement;
        if (top.ValueKind != JsonValueKind.Object)
        {
            throw reader.FileError("a scene file is an object {\"objects\": [...]}");
        }
        var keys = reader.Properties(top, null);
        // FirstOrDefault gives null when no key is unknown, and the pattern matches only a
        // non-null result. The same test finds unknown keys in ReadObject and ReadComponent.
        if (keys.Keys.FirstOrDefault(k => k != "objects") is { } unknown)
        {
            throw reader.FileError($"unknown key '{unknown}'; a scene file has only \"objects\"");
        }
        // A scene without "objects" is valid and gives an empty list.
        if (keys.TryGetValue("objects", out var objects))
        {
            if (objects.ValueKind != JsonValueKind.Array)
            {
                throw reader.FileError("\"objects\" must be a list");
            }
            foreach (var item in objects.EnumerateArray())
            {
                // Unnamed roots share the name "GameObject"; that is allowed until a reference
                // uses the name and Single finds two matches.
                reader._roots.Add(reader.ReadObject(item, null, "GameObject"));
            }
        }
        reader.RunFieldPass();
        return reader._roots;
    }

    private JsonDocument Parse(string json)
    {
        try
        {
            return JsonDocument.Parse(json, JsonOptions);
        }
        catch (JsonException e)
        {
            // The reader's own message ends with zero-based positions; give them counted from one.
            string reason = e.Message.Split(" LineNumber:")[0];
            throw FileError($"not valid JSON (line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1}): {reason}");
        }
    }

    private void RunFieldPass()
    {
        // A step must not queue another step: adding to the list during this loop would make the
        // enumeration throw.
        foreach (var step in _fieldPass)
        {
            step();
        }
    }

    // ---- structure ----

    private NodePlan ReadObject(JsonElement json, NodePlan? parent, string defaultName)
    {
        if (json.ValueKind != JsonValueKind.Object)
        {
            throw Error(ChildPath(parent, "?"), $"an object must be a JSON object, got {json.ValueKind}");
        }
        var keys = Properties(json, ChildPath(parent, defaultName));
        // A "template" that is not a string is passed over here and rejected by LoadNested below.
        if (keys.TryGetValue("template", out var templateJson) && templateJson.ValueKind == JsonValueKind.String)
        {
            // Until the nested template is read, its path's last name stands for the instance.
            defaultName = ResourcePath.LastName(templateJson.GetString()!);
        }
        // Read early only so that the errors below can name the object; ApplyObjectKeys sets it on
        // the node.
        string? name = keys.TryGetValue("name", out var nameJson) ? ReadName(nameJson, parent) : null;
        if (keys.Keys.FirstOrDefault(k => !ObjectKeys.Contains(k)) is { } unknown)
        {
            throw Error(ChildPath(parent, name ?? defaultName), $"unknown key '{unknown}'");
        }

        NodePlan node;
        Dictionary<NodePlan, NodePlan>? nested = null;
        Template? template = null;
        if (keys.ContainsKey("template"))
        {
            template = LoadNested(templateJson, ChildPath(parent, name ?? defaultName));
            nested = new Dictionary<NodePlan, NodePlan>();
            // Overrides change the clone, so the loaded template's own plan stays as it was. The
            // map leads from each template node to its copy, which ApplyOverrides needs to get
            // from a found path to the node to change.
            node = template.Root.CloneTree(nested);
        }
        else
        {
            node = new NodePlan { Name = defaultName };
            if (keys.ContainsKey("overrides"))
            {
                throw Error(ChildPath(parent, name ?? defaultName), "\"overrides\" needs \"template\"");
            }
        }
        // Attached before any key is applied because PathOf climbs through Parent. In a template,
        // an unattached child would be reported as "(root)".
        parent?.AddChild(node);
        // The instance's own keys come before the overrides, so an override of path "" wins:
        // "active": false on the instance and true in that override ends as true.
        ApplyObjectKeys(node, keys);
        if (template is not null && keys.TryGetValue("overrides", out var overrides))
        {
            // Runs before the instance's own components are read, so an override finds only
            // components that came with the template.
            ApplyOverrides(node, template, nested!, overrides);
        }
        if (keys.TryGetValue("components", out var components))
        {
            foreach (var component in ListOf(components, node, "components"))
            {
                ReadComponent(component, node);
            }
        }
        if (keys.TryGetValue("children", out var children))
        {
            foreach (var child in ListOf(children, node, "children"))
            {
                // The result is not needed, as ReadObject has already attached the child to this
                // node.
                ReadObject(child, node, "GameObject");
            }
        }
        return node;
    }

    /// <summary>Applies name, tag, layer, active and transform keys; the rest are left to the caller.</summary>
    private void ApplyObjectKeys(NodePlan node, Dictionary<string, JsonElement> keys)
    {
        foreach (var (key, value) in keys)
        {
            Func<string, Exception> fail = message => Error(node, $"{key}: {message}");
            switch (key)
            {
                case "name":
                    node.Name = ReadName(value, node.Parent);
                    break;
                case "tag":
                    node.Tag = value.ValueKind == JsonValueKind.String && value.GetString() is { Length: > 0 } tag
                        ? tag
                        : throw fail($"expects a non-empty text, got {value.GetRawText()}");
                    break;
                case "layer":
                    int layer = FieldValueReader.ReadInt(value, fail);
                    node.Layer = layer is >= 0 and <= 31 ? layer : throw fail($"layers are 0 to 31, got {layer}");
                    break;
                case "active":
                    node.Active = value.ValueKind is JsonValueKind.True or JsonValueKind.False
                        ? value.GetBoolean()
                        : throw fail($"expects true or false, got {value.GetRawText()}");
                    break;
                case "position":
                    node.Position = FieldValueReader.ReadVector3(value, 0f, fail);
                    break;
                case "angle":
                    node.Angle = FieldValueReader.ReadFloat(value, fail);
                    break;
                case "scale":
                    node.Scale = FieldValueReader.ReadVector3(value, 1f, fail);
                    break;
            }
        }
    }

    /// <summary>
    /// Runs for the early name in ReadObject and again when ApplyObjectKeys sets it. A '/' must be
    /// refused because Find splits paths on it: "A/B" would be sought as B below A.
    /// </summary>
    private string ReadName(JsonElement value, NodePlan? parent)
    {
        if (value.ValueKind != JsonValueKind.String)
        {
            throw Error(ChildPath(parent, "?"), $"name: expects text, got {value.GetRawText()}");
        }
        string name = value.GetString()!;
        return name.Contains('/') ? throw Error(ChildPath(parent, name), $"name '{name}' contains '/', which separates names in paths") : name;
    }

    /// <summary>
    /// Puts this file and place in front of the nested file's message, so an error several
    /// templates deep shows the chain of files leading to it. Other exception types pass through
    /// unchanged.
    /// </summary>
    private Template LoadNested(JsonElement value, string where)
    {
        if (value.ValueKind != JsonValueKind.String)
        {
            throw Error(where, $"template: expects a resource path, got {value.GetRawText()}");
        }
        string path = value.GetString()!;
        try
        {
            return Resources.Load<Template>(path);
        }
        catch (Exception e) when (e is ResourceException or TemplateException)
        {
            throw Error(where, $"template '{path}': {e.Message}", e);
        }
    }

    /// <summary>
    /// "overrides": {"path/inside/template": {object keys or "Component.Type": {fields}}}, paths as
    /// the nested template names its objects, "" for its root.
    /// </summary>
    private void ApplyOverrides(NodePlan instance, Template template, Dictionary<NodePlan, NodePlan> nested, JsonElement overrides)
    {
        if (overrides.ValueKind != JsonValueKind.Object)
        {
            throw Error(instance, "overrides: expects an object of paths");
        }
        foreach (var (path, changes) in Properties(overrides, PathOf(instance)))
        {
            // Searched in the template's unchanged plan, not the clone, so renames do not disturb
            // later paths: with "Pin" renamed to "Left", the override "Pin/Cap" still finds its
            // object.
            var original = Find(template.Root, path, problem => Error(instance, $"override '{path}': {problem} in template '{template.path}'"));
            var target = nested[original];
            if (changes.ValueKind != JsonValueKind.Object)
            {
                throw Error(target, "override: expects an object");
            }
            var keys = Properties(changes, PathOf(target));
            var objectKeys = keys.Where(k => ObjectKeys.Contains(k.Key)).ToDictionary();
            if (objectKeys.Keys.FirstOrDefault(k => k is "components" or "children" or "template" or "overrides") is { } structural)
            {
                throw Error(target, $"override: '{structural}' cannot be overridden; add components and children on the instance");
            }
            ApplyObjectKeys(target, objectKeys);
            foreach (var (typeName, fields) in keys.Where(k => !ObjectKeys.Contains(k.Key)))
            {
                var type = ComponentTypes.Resolve(typeName, message => Error(target, $"override: {message}"));
                // A base type's name also matches; with several matching components the first one
                // is taken.
                var component = target.Components.FirstOrDefault(c => type.IsAssignableFrom(c.Type))
                    ?? throw Error(target, $"override: the object has no component {type.Name}");
                // Deferred because a value may refer to an object that is read later. The loop
                // variables are new in each round, so each step keeps its own target, component
                // and fields.
                _fieldPass.Add(() => ReadFields(target, component, fields));
            }
        }
    }

    private void ReadComponent(JsonElement json, NodePlan node)
    {
        if (json.ValueKind != JsonValueKind.Object)
        {
            throw Error(node, $"components: expects {{\"type\": ..., \"fields\": {{...}}}}, got {json.ValueKind}");
        }
        var keys = Properties(json, PathOf(node));
        if (keys.Keys.FirstOrDefault(k => k is not ("type" or "fields")) is { } unknown)
        {
            throw Error(node, $"components: unknown key '{unknown}'");
        }
        if (!keys.TryGetValue("type", out var typeJson) || typeJson.ValueKind != JsonValueKind.String)
        {
            throw Error(node, "components: every component needs \"type\" with its type name");
        }
        var type = ComponentTypes.Resolve(typeJson.GetString()!, message => Error(node, message));
        var component = new ComponentPlan(type);
        node.Components.Add(component);
        if (keys.TryGetValue("fields", out var fields))
        {
            // Without "fields" no step is queued and the component gets no values from this entry.
            _fieldPass.Add(() => ReadFields(node, component, fields));
        }
    }

    // ---- fields ----

    private void ReadFields(NodePlan node, ComponentPlan component, JsonElement fields)
    {
        string typeName = component.Type.Name;
        if (fields.ValueKind != JsonValueKind.Object)
        {
            throw Error(node, $"{typeName}: \"fields\" must be an object");
        }
        foreach (var (name, value) in Properties(fields, PathOf(node)))
        {
            // Names match by exact case, and only members listed by SettableMembers can be set.
            var member = SettableMembers.Find(component.Type, name)
                ?? throw Error(node, $"component '{typeName}' has no settable field '{name}'");
            // The value is checked against the member's type now, but kept as a plan;
            // TemplateInstantiation calls Produce on it for each instance made.
            var plan = FieldValueReader.Read(value, member.ValueType, ResolveReference, message => Error(node, $"{typeName}.{name}: {message}"));
            component.Set(member, plan);
        }
    }

    /// <summary>
    /// Names are those after overrides, unlike the paths in "overrides", so a renamed object is
    /// found by its new name.
    /// </summary>
    private NodePlan ResolveReference(string path, Func<string, Exception> fail)
    {
        Func<string, Exception> problem = p => fail($"reference '{path}' {p}");
        if (_singleRoot)
        {
            return Find(_roots[0], path, problem);
        }
        if (path.Length == 0)
        {
            throw problem("is empty; references in scenes start with a root object's name");
        }
        // "Board/Pins/Pin 2" has its slash at 5: "Board" picks the root and Find gets "Pins/Pin
        // 2". Without a slash the root itself is the result.
        int slash = path.IndexOf('/');
        string first = slash < 0 ? path : path[..slash];
        var root = Single(_roots.Where(r => r.Name == first), first, "the scene", problem);
        return slash < 0 ? root : Find(root, path[(slash + 1)..], problem);
    }

    /// <summary>The object at a path of names below <paramref name="top"/>; "" is the top itself.</summary>
    private static NodePlan Find(NodePlan top, string path, Func<string, Exception> problem)
    {
        var node = top;
        // Needed because splitting "" gives one empty name, which would be sought among the
        // children.
        if (path.Length == 0)
        {
            return node;
        }
        foreach (var name in path.Split('/'))
        {
            node = Single(node.Children.Where(c => c.Name == name), name, node == top ? "the root" : $"'{node.Name}'", problem);
        }
        return node;
    }

    private static NodePlan Single(IEnumerable<NodePlan> matches, string name, string where, Func<string, Exception> problem)
    {
        // Two matches are enough to tell none, one and several apart.
        var list = matches.Take(2).ToList();
        return list.Count switch
        {
            1 => list[0],
            0 => throw problem($"names no object: nothing called '{name}' under {where}"),
            _ => throw problem($"is ambiguous: more than one object called '{name}' under {where}"),
        };
    }

    // ---- JSON helpers and messages ----

    /// <summary>The properties of a JSON object in order; a repeated key is an error.</summary>
    private Dictionary<string, JsonElement> Properties(JsonElement json, string? where)
    {
        // The caller must have checked that json is an object, since EnumerateObject throws on
        // other kinds. JsonDocument itself lets repeated keys through, so they are caught here.
        var properties = new Dictionary<string, JsonElement>();
        foreach (var property in json.EnumerateObject())
        {
            if (!properties.TryAdd(property.Name, property.Value))
            {
                throw where is null ? FileError($"key '{property.Name}' appears twice") : Error(where, $"key '{property.Name}' appears twice");
            }
        }
        return properties;
    }

    /// <summary>
    /// A JSON null is an error too, not an empty list.
    /// </summary>
    private JsonElement.ArrayEnumerator ListOf(JsonElement json, NodePlan node, string key) =>
        json.ValueKind == JsonValueKind.Array ? json.EnumerateArray() : throw Error(node, $"{key}: expects a list");

    private string PathOf(NodePlan node)
    {
        // Names are gathered from the node upwards and then reversed, which puts the root first,
        // where a template drops it. Root "Level", child "Pins" and its child "Pin 2" give
        // "Pins/Pin 2"; the root alone gives "(root)".
        var names = new List<string>();
        for (var n = node; n is not null; n = n.Parent)
        {
            names.Add(n.Name);
        }
        names.Reverse();
        if (_singleRoot)
        {
            names.RemoveAt(0);
        }
        return names.Count == 0 ? "(root)" : string.Join('/', names);
    }

    /// <summary>
    /// Path for an object that has no plan yet, or whose name is still being checked. Under a
    /// template's root it is the bare name, without "(root)/" before it.
    /// </summary>
    private string ChildPath(NodePlan? parent, string name)
    {
        if (parent is null)
        {
            return _singleRoot ? "(root)" : name;
        }
        string above = PathOf(parent);
        return above == "(root)" ? name : above + "/" + name;
    }

    private TemplateException Error(NodePlan node, string message) => Error(PathOf(node), message);

    private TemplateException Error(string where, string message, Exception? inner = null) => new($"{_file}: {where}: {message}", inner);

    private TemplateException FileError(string message) => new($"{_file}: {message}");
}
