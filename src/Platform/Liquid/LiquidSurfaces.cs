using Vantok.Platform.Rendering;
using Vantok.Platform.Scenes;

namespace Vantok.Platform.Liquid;

/// <summary>The liquid surfaces of one engine, one per surface material.</summary>
internal sealed class LiquidSurfaces
{
    private readonly Dictionary<Material, LiquidSurface> _byMaterial = new(ReferenceEqualityComparer.Instance);
    public static LiquidSurfaces Of(Engine engine) => engine.GetService(static _ => new LiquidSurfaces());

    public LiquidSurface Join(LiquidBlob blob, Material material)
    {
        if (!_byMaterial.TryGetValue(material, out var surface) || !surface.IsAlive)
        {
            surface = CreateSurface(material);
            _byMaterial[material] = surface;
        }
        surface.Add(blob);
        return surface;
    }

    // One drawing object per surface, made on demand in the active scene: it goes with the scene.
    private static LiquidSurface CreateSurface(Material material)
    {
        var go = new GameObject("Liquid " + material.name);
        var surface = go.AddComponent<LiquidSurface>();
        surface.surface = material;
        return surface;
    }
}
