using Vantok.Platform.Core;
using Vantok.Platform.Resources;

namespace Vantok.Platform.Rendering;

/// <summary>
/// A named GLSL program: "content/Shaders/&lt;name&gt;.fs" and, optionally, ".vs" beside it (a missing
/// half uses the backend's default). The backend compiles it the first time it draws with it;
/// a program that does not compile draws with the default shader and logs why.
/// </summary>
public sealed class Shader
{
    /// <summary>The backend's own textured, alpha-blended shader.</summary>
    public const string DefaultName = "Sprites/Default";

    private static readonly string[] BuiltInNames = [DefaultName, "Unlit/Color", "Unlit/Transparent"];

    public Shader(string name, string? vertexPath, string? fragmentPath)
    {
        this.name = name;
        this.vertexPath = vertexPath;
        this.fragmentPath = fragmentPath;
    }

    public string name { get; }

    public string? vertexPath { get; }

    public string? fragmentPath { get; }

    /// <summary>True for the backend's default program (no source files).</summary>
    public bool isDefault => vertexPath is null && fragmentPath is null;

    /// <summary>
    /// The shader "content/Shaders/&lt;name&gt;", or a built-in name ("Sprites/Default", "Unlit/Color",
    /// "Unlit/Transparent": all the default program); null with a warning when neither exists.
    /// </summary>
    public static Shader? Find(string name)
    {
        string path = "Shaders/" + name;
        if (ResourcePath.Problem(path) is null && Resources.Resources.Exists<Shader>(path))
        {
            return Resources.Resources.Load<Shader>(path);
        }
        if (Array.IndexOf(BuiltInNames, name) >= 0)
        {
            return new Shader(name, null, null);
        }
        Log.Warning($"no shader named '{name}' (looked for content/{path}.fs)");
        return null;
    }

    internal static Shader Read(string fragmentFile, string resourcePath)
    {
        string vertexFile = Path.ChangeExtension(fragmentFile, ".vs");
        string name = resourcePath.StartsWith("Shaders/", StringComparison.Ordinal) ? resourcePath["Shaders/".Length..] : resourcePath;
        return new Shader(name, File.Exists(vertexFile) ? vertexFile : null, fragmentFile);
    }

    public override string ToString() => name;
}
