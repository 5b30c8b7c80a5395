using System.Numerics;
using Vantok.Platform.Scenes;

namespace Vantok.Platform.Templates;

/// <summary>Instantiation of templates and copying of live objects, as game code calls it.</summary>
public static class Templates
{
    public static GameObject Instantiate(Template template, Transform? parent = null) => template.Instantiate(parent);

    public static GameObject Instantiate(Template template, Vector3 position, float angle, Transform? parent = null) =>
        template.Instantiate(position, angle, parent);

    /// <summary>
    /// A copy of a live object and its children. Without a parent the copy stands where the
    /// original stands; under a parent it takes the original's local placement.
    /// </summary>
    public static GameObject Instantiate(GameObject original, Transform? parent = null) =>
        ObjectCloner.Clone(original, parent, null);

    public static GameObject Instantiate(GameObject original, Vector3 position, float angle, Transform? parent = null) =>
        ObjectCloner.Clone(original, parent, t =>
        {
            t.position = position;
            t.angle = angle;
        });
}
