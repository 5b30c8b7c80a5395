using System.Reflection;
using Vantok.Platform.Scenes;
using Vantok.Platform.Templates;
using Vantok.Platform.Testing;

namespace Vantok.Game.Tests.Content;

using Resources = Vantok.Platform.Resources.Resources;

/// <summary>
/// The game's components declare the references their templates fill as never null: every
/// shipped template, loaded as the game loads it, sets each of them on each of its components.
/// </summary>
public sealed class TemplateReferenceTests : IDisposable
{
    private static readonly Assembly GameCode = typeof(Vantok.Core.TTEventDispatcher).Assembly;

    private readonly HeadlessHost _host = new();

    public static TheoryData<string> Templates() => new(ShippedTemplates.Paths());

    [Theory]
    [MemberData(nameof(Templates))]
    public void Every_reference_declared_never_null_is_set(string path)
    {
        // Under an inactive holder nothing wakes up: only what the template sets is looked at.
        var holder = new GameObject("Holder");
        holder.SetActive(false);
        var root = Resources.Load<Template>(path).Instantiate(holder.transform);

        var unset = root.GetComponentsInChildren<Component>(includeInactive: true)
            .Where(c => c.GetType().Assembly == GameCode)
            .SelectMany(c => NeverNullReferences(c.GetType())
                .Where(field => IsUnset(field.GetValue(c)))
                .Select(field => $"{c.transform.HierarchyPath}: {c.GetType().Name}.{field.Name}"))
            .ToList();

        Assert.Empty(unset);
    }

    /// <summary>The fields a template sets (public ones, and others marked to be) whose type is a reference declared never null.</summary>
    private static IEnumerable<FieldInfo> NeverNullReferences(Type type)
    {
        var nullability = new NullabilityInfoContext();
        return type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            .Where(f => f.DeclaringType!.Assembly == GameCode && !f.IsInitOnly && !f.FieldType.IsValueType)
            .Where(f => f.IsPublic ? !f.IsDefined(typeof(NonSerializedAttribute)) : f.IsDefined(typeof(SerializeFieldAttribute)))
            .Where(f => !f.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute)))
            .Where(f => nullability.Create(f).ReadState == NullabilityState.NotNull);
    }

    private static bool IsUnset(object? value) => value is null || (value is EngineObject engineObject && !EngineObject.IsLive(engineObject));

    public void Dispose() => _host.Dispose();
}
