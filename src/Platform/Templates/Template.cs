using System.Numerics;
using Vantok.Platform.Resources;
using Vantok.Platform.Scenes;

namespace Vantok.Platform.Templates;

/// <summary>
/// A checked template file (a prefab): load it with Resources.Load&lt;Template&gt;(path) or set it
/// in a component field with {"res": path}, then instantiate it as often as needed.
/// </summary>
public sealed class Template
{
    private Template(string path, NodePlan root)
    {
        this.path = path;
        Root = root;
    }

    /// <summary>The resource path, e.g. "Vantok/Prefabs/Stone".</summary>
    public string path { get; }

    /// <summary>The last name of the path.</summary>
    public string name => ResourcePath.LastName(path);

    internal NodePlan Root { get; }

    private string File => path + ".json";

    /// <summary>A new instance at the template's own position and angle, with no parent.</summary>
    public GameObject Instantiate() => Instantiate(parent: null);

    /// <summary>A new instance under <paramref name="parent"/>, the template's transform taken as local.</summary>
    public GameObject Instantiate(Transform? parent) =>
        TemplateInstantiation.Create(new[] { Root }, File, parent, null)[0];

    /// <summary>A new instance at a world position and angle, then under <paramref name="parent"/>.</summary>
    public GameObject Instantiate(Vector3 position, float angle, Transform? parent) =>
        TemplateInstantiation.Create(new[] { Root }, File, parent, t =>
        {
            t.position = position;
            t.angle = angle;
        })[0];

    public override string ToString() => $"template {path}";

    /// <summary>
    /// A template from text not (yet) in the content folder, checked as if it were the file of
    /// <paramref name="resourcePath"/>; its nested templates load from the content folder.
    /// </summary>
    /// <exception cref="TemplateException">The text is not a valid template.</exception>
    public static Template Parse(string json, string resourcePath) =>
        new(resourcePath, TemplateReader.ReadTemplate(json, resourcePath + ".json", ResourcePath.LastName(resourcePath)));

    internal static Template Read(string fullPath, string resourcePath) =>
        new(resourcePath, TemplateReader.ReadTemplate(System.IO.File.ReadAllText(fullPath), resourcePath + ".json", ResourcePath.LastName(resourcePath)));
}
