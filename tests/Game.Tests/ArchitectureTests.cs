using System.Reflection;

namespace Vantok.Game.Tests;

/// <summary>
/// The layers keep their boundaries: the engine layer knows no game and no backend, only the
/// desktop backend knows the rendering library, and the libraries under the engine layer stay
/// behind its public face.
/// </summary>
public class ArchitectureTests
{
    private static readonly Assembly Platform = typeof(Vantok.Platform.Scenes.Engine).Assembly;

    private static readonly Assembly Game = typeof(Vantok.Core.TTEventDispatcher).Assembly;

    private static readonly Assembly Desktop = typeof(Vantok.Platform.Desktop.Native.DesktopNativeLayer).Assembly;

    // assembly, the assemblies it must not reference (by name prefix)
    public static TheoryData<string, string[]> Forbidden => new()
    {
        { "Platform", ["Vantok.Game", "Vantok.Platform.Desktop", "Raylib"] },
        { "Game", ["Vantok.Platform.Desktop", "Raylib", "Aether", "Microsoft.Data.Sqlite"] },
        { "Desktop", ["Vantok.Game"] },
    };

    private static Assembly Named(string name) => name switch
    {
        "Platform" => Platform,
        "Game" => Game,
        _ => Desktop,
    };

    [Theory]
    [MemberData(nameof(Forbidden))]
    public void An_assembly_references_none_of_the_layers_it_must_not_know(string assembly, string[] forbidden)
    {
        var references = Named(assembly).GetReferencedAssemblies().Select(a => a.Name ?? "");

        Assert.DoesNotContain(references, r => forbidden.Any(f => r.StartsWith(f, StringComparison.Ordinal)));
    }

    [Fact]
    public void No_public_member_of_the_engine_layer_shows_a_physics_or_storage_library_type()
    {
        string[] hidden = ["nkast.Aether", "Microsoft.Data.Sqlite"];
        var shown = Platform.GetExportedTypes()
            .SelectMany(type => PublicFace(type).Select(used => (type, used)))
            .Where(x => Flatten(x.used).Any(t => hidden.Any(h => (t.Namespace ?? "").StartsWith(h, StringComparison.Ordinal))))
            .Select(x => $"{x.type.FullName}: {x.used}")
            .Distinct()
            .ToList();

        Assert.Empty(shown);
    }

    private const BindingFlags Visible = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>The types a public type shows to its users: its bases and the signatures of its public and protected members.</summary>
    private static IEnumerable<Type> PublicFace(Type type)
    {
        if (type.BaseType is { } baseType)
        {
            yield return baseType;
        }
        foreach (var face in type.GetInterfaces())
        {
            yield return face;
        }
        foreach (var member in type.GetMembers(Visible))
        {
            switch (member)
            {
                case FieldInfo f when f.IsPublic || f.IsFamily || f.IsFamilyOrAssembly:
                    yield return f.FieldType;
                    break;
                case PropertyInfo p when p.GetAccessors(nonPublic: true).Any(a => a.IsPublic || a.IsFamily || a.IsFamilyOrAssembly):
                    yield return p.PropertyType;
                    break;
                case EventInfo e when e.AddMethod is { } add && (add.IsPublic || add.IsFamily || add.IsFamilyOrAssembly):
                    yield return e.EventHandlerType!;
                    break;
                case MethodBase m when m.IsPublic || m.IsFamily || m.IsFamilyOrAssembly:
                    if (m is MethodInfo method)
                    {
                        yield return method.ReturnType;
                    }
                    foreach (var parameter in m.GetParameters())
                    {
                        yield return parameter.ParameterType;
                    }
                    break;
            }
        }
    }

    /// <summary>A type with the types it is made of: element types and generic arguments.</summary>
    private static IEnumerable<Type> Flatten(Type type)
    {
        yield return type;
        if (type.HasElementType)
        {
            foreach (var inner in Flatten(type.GetElementType()!))
            {
                yield return inner;
            }
        }
        if (type.IsGenericType)
        {
            foreach (var inner in type.GetGenericArguments().SelectMany(Flatten))
            {
                yield return inner;
            }
        }
    }
}
