using System.Numerics;
using Raylib_cs;
using Vantok.Platform.Core;
using EngineShader = Vantok.Platform.Rendering.Shader;
using Material = Vantok.Platform.Rendering.Material;
using Shader = Raylib_cs.Shader;

namespace Vantok.Platform.Desktop.Rendering;

/// <summary>
/// Compiled shader programs, one per engine shader, and the uniform values of materials. A program
/// that fails to compile is reported once and draws with the default program.
/// </summary>
internal sealed class ShaderCache : IDisposable
{
    private readonly Dictionary<EngineShader, Shader?> _programs = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<(uint Program, string Uniform), int> _locations = new();

    /// <summary>The program for the material, with its uniforms set; null for the default program.</summary>
    public Shader? Bind(Material material)
    {
        var shader = material.shader;
        if (shader.isDefault)
        {
            return null;
        }
        if (!_programs.TryGetValue(shader, out var program))
        {
            program = Compile(shader);
            _programs[shader] = program;
        }
        if (program is not { } p)
        {
            return null;
        }
        foreach (var (name, value, size) in material.uniforms)
        {
            int location = Location(p, name);
            if (location >= 0)
            {
                SetValue(p, location, value, size);
            }
        }
        return p;
    }

    /// <summary>
    /// The material's samplers, once its program is the current one: raylib registers them for
    /// the next batch, and switching programs would drop them.
    /// </summary>
    public void BindTextures(Material material, Shader program, Func<Vantok.Platform.Rendering.Texture, Texture2D?> upload)
    {
        foreach (var (name, sprite) in material.textures)
        {
            int location = Location(program, name);
            if (location >= 0 && upload(sprite.texture) is { } texture)
            {
                Raylib.SetShaderValueTexture(program, location, texture);
            }
        }
    }

    private int Location(Shader p, string name)
    {
        if (!_locations.TryGetValue((p.Id, name), out int location))
        {
            location = Raylib.GetShaderLocation(p, name);
            _locations[(p.Id, name)] = location;
        }
        return location;
    }

    private static void SetValue(Shader p, int location, Vector4 value, int size)
    {
        switch (size)
        {
            case 1:
                Raylib.SetShaderValue(p, location, value.X, ShaderUniformDataType.Float);
                break;
            case 2:
                Raylib.SetShaderValue(p, location, new Vector2(value.X, value.Y), ShaderUniformDataType.Vec2);
                break;
            default:
                Raylib.SetShaderValue(p, location, value, ShaderUniformDataType.Vec4);
                break;
        }
    }

    private static Shader? Compile(EngineShader shader)
    {
        string? vertex = Read(shader.vertexPath, shader.name);
        string? fragment = Read(shader.fragmentPath, shader.name);
        var program = LoadFromMemory(vertex, fragment);
        if (!Raylib.IsShaderValid(program) || program.Id == Rlgl.GetShaderIdDefault())
        {
            Log.Error($"shader '{shader.name}' did not compile (raylib's lines above say why); drawing with the default shader");
            return null;
        }
        return program;
    }

    private static unsafe Shader LoadFromMemory(string? vertex, string? fragment)
    {
        // Raylib takes a null source as "use the default stage".
        using var vs = new Utf8Text(vertex);
        using var fs = new Utf8Text(fragment);
        return Raylib.LoadShaderFromMemory(vs.Pointer, fs.Pointer);
    }

    private static string? Read(string? path, string shaderName)
    {
        if (path is null)
        {
            return null;
        }
        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"shader '{shaderName}': {path} cannot be read: {e.Message}");
            return null;
        }
    }

    public void Dispose()
    {
        foreach (var program in _programs.Values)
        {
            if (program is { } p)
            {
                Raylib.UnloadShader(p);
            }
        }
        _programs.Clear();
        _locations.Clear();
    }

    /// <summary>A NUL-terminated UTF-8 copy of a text for native calls; null stays a null pointer.</summary>
    private readonly unsafe struct Utf8Text : IDisposable
    {
        private readonly nint _memory;

        public Utf8Text(string? text) =>
            _memory = text is null ? 0 : System.Runtime.InteropServices.Marshal.StringToCoTaskMemUTF8(text);

        public sbyte* Pointer => (sbyte*)_memory;

        public void Dispose()
        {
            if (_memory != 0)
            {
                System.Runtime.InteropServices.Marshal.FreeCoTaskMem(_memory);
            }
        }
    }
}
