/*
 * Turns a component name into a type that can be constructed, or throws the exception built by the
 * caller's fail delegate. Resolve looks in two static indexes, by full and by short name, and on a
 * miss rebuilds them through Rescan and looks once more. The indexes and the assembly count they
 * were built from are one state guarded by Gate; TryFind and Rescan rely on Resolve holding that
 * lock. The checks on the found type follow outside the lock, as they touch nothing shared.
 */
using System.Reflection;
using Vantok.Platform.Scenes;

namespace Vantok.Platform.Templates;

/// <summary>
/// Finds component types by full name, or by short name when only one component type has it.
/// Scans the loaded assemblies on first use and again when a name is missing and more
/// assemblies have loaded since.
/// </summary>
internal static class ComponentTypes
{
    private static readonly object Gate = new();
    private static Dictionary<string, Type> _byFullName = new();
    private static Dictionary<string, List<Type>> _byShortName = new();
    /// <summary>
    /// Number of loaded assemblies at the last scan. It starts at -1, which no real count equals,
    /// so the first miss always scans.
    /// </summary>
    private static int _scannedAssemblies = -1;

    /// <summary>The addable component type of that name; otherwise the reason it is not one.</summary>
    public static Type Resolve(string name, Func<string, Exception> fail)
    {
        Type? type;
        lock (Gate)
        {
            // Rescan returns false while the assembly count is unchanged, so asking again for an
            // unknown name does not cost a full scan each time.
            if (!TryFind(name, out type, fail) && Rescan())
            {
                TryFind(name, out type, fail);
            }
        }
        if (type is null)
        {
            throw fail($"component '{name}' is unknown");
        }
        if (typeof(Transform).IsAssignableFrom(type))
        {
            throw fail($"component '{name}' is a transform; set position, angle and scale on the object");
        }
        if (type.IsAbstract || type.ContainsGenericParameters)
        {
            throw fail($"component '{name}' is abstract and cannot be added");
        }
        if (type.GetConstructor(Type.EmptyTypes) is null)
        {
            throw fail($"component '{name}' has no public parameterless constructor");
        }
        return type;
    }

    /// <summary>
    /// Full names win over short ones, so a type without a namespace is found directly even if
    /// others share its short name. An ambiguous short name throws instead of returning false,
    /// which also skips the rescan.
    /// </summary>
    private static bool TryFind(string name, out Type? type, Func<string, Exception> fail)
    {
        if (_byFullName.TryGetValue(name, out type))
        {
            return true;
        }
        if (_byShortName.TryGetValue(name, out var candidates))
        {
            if (candidates.Count > 1)
            {
                throw fail($"component '{name}' is ambiguous; use one of {string.Join(", ", candidates.Select(t => t.FullName).Order())}");
            }
            type = candidates[0];
            return true;
        }
        type = null;
        return false;
    }

    private static bool Rescan()
    {
        var assemblies = AppDomain.CurrentDomain.GetAssemblies();
        if (assemblies.Length == _scannedAssemblies)
        {
            return false;
        }
        var byFullName = new Dictionary<string, Type>();
        var byShortName = new Dictionary<string, List<Type>>();
        foreach (var assembly in assemblies)
        {
            if (assembly.IsDynamic || !MayHoldComponents(assembly))
            {
                continue;
            }
            foreach (var type in LoadableTypes(assembly))
            {
                if (!typeof(Component).IsAssignableFrom(type) || type.FullName is null)
                {
                    continue;
                }
                byFullName[type.FullName] = type;
                if (!byShortName.TryGetValue(type.Name, out var list))
                {
                    byShortName[type.Name] = list = new List<Type>();
                }
                list.Add(type);
            }
        }
        // The new indexes replace the old ones only after the whole scan, so an exception midway
        // leaves the previous indexes and their count in place.
        _byFullName = byFullName;
        _byShortName = byShortName;
        _scannedAssemblies = assemblies.Length;
        return true;
    }

    /// <summary>Only this assembly and those built against it can declare components; the runtime's own are large to scan.</summary>
    private static bool MayHoldComponents(Assembly assembly)
    {
        var engine = typeof(Component).Assembly;
        if (assembly == engine)
        {
            return true;
        }
        string? name = engine.GetName().Name;
        return assembly.GetReferencedAssemblies().Any(r => r.Name == name);
    }

    private static IEnumerable<Type> LoadableTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            // When some types fail to load, Types holds null in their places; OfType drops the
            // nulls and keeps the types that did load.
            return e.Types.OfType<Type>();
        }
    }
}
