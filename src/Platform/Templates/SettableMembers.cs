using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.ExceptionServices;
using Vantok.Platform.Scenes;

namespace Vantok.Platform.Templates;

/// <summary>A member of a component that template files set by name.</summary>
internal sealed class SettableMember
{
    private readonly FieldInfo? _field;
    private readonly PropertyInfo? _property;

    public SettableMember(FieldInfo field)
    {
        _field = field;
        Name = field.Name;
        ValueType = field.FieldType;
    }

    public SettableMember(PropertyInfo property)
    {
        _property = property;
        Name = property.Name;
        ValueType = property.PropertyType;
    }

    public string Name { get; }

    public Type ValueType { get; }

    public bool CanRead => _field is not null || _property!.GetMethod is { IsPublic: true };

    public object? Get(object target) => _field is not null ? _field.GetValue(target) : _property!.GetValue(target);

    public void Set(object target, object? value)
    {
        try
        {
            if (_field is not null)
            {
                _field.SetValue(target, value);
            }
            else
            {
                _property!.SetValue(target, value);
            }
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            ExceptionDispatchInfo.Throw(e.InnerException);
        }
    }
}

/// <summary>
/// The members of a component type that templates set: public instance fields (not readonly,
/// not [NonSerialized]), non-public fields marked [SerializeField], public properties with a
/// public setter, and the component's <c>enabled</c> flag. The engine's own base members
/// (name, tag, hide flags) are set on the object instead.
/// </summary>
internal static class SettableMembers
{
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly ConcurrentDictionary<Type, IReadOnlyList<SettableMember>> ByType = new();

    public static IReadOnlyList<SettableMember> Of(Type componentType) => ByType.GetOrAdd(componentType, Collect);

    public static SettableMember? Find(Type componentType, string name)
    {
        foreach (var member in Of(componentType))
        {
            if (member.Name == name)
            {
                return member;
            }
        }
        return null;
    }

    private static IReadOnlyList<SettableMember> Collect(Type type)
    {
        var members = new List<SettableMember>();
        var seen = new HashSet<string>();
        // Most derived first, so a member hidden with 'new' resolves to the derived one.
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var field in t.GetFields(Declared))
            {
                if (IsSettable(field) && seen.Add(field.Name))
                {
                    members.Add(new SettableMember(field));
                }
            }
            foreach (var property in t.GetProperties(Declared))
            {
                if (IsSettable(property) && seen.Add(property.Name))
                {
                    members.Add(new SettableMember(property));
                }
            }
        }
        members.Add(new SettableMember(typeof(Component).GetProperty(nameof(Component.enabled))!));
        return members;
    }

    private static bool IsSettable(FieldInfo field)
    {
        if (field.IsInitOnly || field.IsLiteral || field.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute)))
        {
            return false;
        }
        return field.IsPublic ? !field.IsDefined(typeof(NonSerializedAttribute), inherit: false) : field.IsDefined(typeof(SerializeFieldAttribute), inherit: true);
    }

    private static bool IsSettable(PropertyInfo property) =>
        property.SetMethod is { IsPublic: true } && property.GetIndexParameters().Length == 0;
}
