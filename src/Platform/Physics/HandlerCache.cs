/*
 * Works out which contact callbacks an object's components override, as a set of flags. An
 * instance remembers its last scan and repeats it only when the component list looks changed. The
 * answers per component type come from reflection and sit in a static table shared by all
 * instances, so each type is examined once.
 */
using System.Reflection;
using Vantok.Platform.Scenes;

namespace Vantok.Platform.Physics;

[Flags]
internal enum ContactHooks
{
    None = 0,
    CollisionEnter = 1,
    CollisionStay = 2,
    TriggerEnter = 4,
}

/// <summary>
/// Which contact hooks the components of one object override, so that contacts nobody listens
/// to cost no message (a resting pile of drops touches thousands of times a step).
/// </summary>
internal sealed class HandlerCache
{
    private static readonly Dictionary<Type, ContactHooks> ByType = new();

    /// <summary>
    /// No list has a count of -1, so the first call scans even an empty object, whose null last
    /// component would otherwise match.
    /// </summary>
    private int _count = -1;
    private Component? _last;
    private ContactHooks _hooks;

    public ContactHooks Of(GameObject go)
    {
        var components = go.Components;
        int count = components.Count;
        var last = count > 0 ? components[count - 1] : null;
        // Components are only appended or removed, so count and last one tell a change.
        if (count != _count || !ReferenceEquals(last, _last))
        {
            _count = count;
            _last = last;
            _hooks = Scan(components);
        }
        return _hooks;
    }

    private static ContactHooks Scan(IReadOnlyList<Component> components)
    {
        var hooks = ContactHooks.None;
        for (int i = 0; i < components.Count; i++)
        {
            hooks |= HooksOf(components[i].GetType());
        }
        return hooks;
    }

    private static ContactHooks HooksOf(Type type)
    {
        // The table is static, so the lock covers both the lookup and the insert.
        lock (ByType)
        {
            if (!ByType.TryGetValue(type, out var hooks))
            {
                hooks = ContactHooks.None;
                if (Overrides(type, "OnCollisionEnter2D", typeof(Collision2D)))
                {
                    hooks |= ContactHooks.CollisionEnter;
                }
                if (Overrides(type, "OnCollisionStay2D", typeof(Collision2D)))
                {
                    hooks |= ContactHooks.CollisionStay;
                }
                if (Overrides(type, "OnTriggerEnter2D", typeof(Collider2D)))
                {
                    hooks |= ContactHooks.TriggerEnter;
                }
                ByType[type] = hooks;
            }
            return hooks;
        }
    }

    private static bool Overrides(Type type, string name, Type argument)
    {
        // Reflection finds the most derived match, so an override inherited from an intermediate
        // class counts too; a method still declared by Component itself means nobody listens.
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, null, new[] { argument }, null);
        return method is not null && method.DeclaringType != typeof(Component);
    }
}
