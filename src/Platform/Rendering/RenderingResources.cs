using System.Runtime.CompilerServices;
using Vantok.Platform.Resources;

namespace Vantok.Platform.Rendering;

/// <summary>The drawing resource types and the files they load from.</summary>
internal static class RenderingResources
{
    // Template files check member types against the registered resource types when they are
    // read, so the registration must be in place before any code of this assembly runs.
#pragma warning disable CA2255
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register()
    {
        ResourceLoaders.Register(".atlas.json", AtlasFileReader.Read);
        ResourceLoaders.Register(".png", static (file, _) => Texture2D.FromFile(file));
        // A sprite of a whole PNG shares the texture loaded for the same path.
        ResourceLoaders.Register(".png", static (_, path) => Sprite.Create(Resources.Resources.Load<Texture2D>(path)));
        ResourceLoaders.Register(".ttf", Font.Read);
        ResourceLoaders.Register(".fs", Shader.Read);
        ResourceLoaders.Register(".material.json", Material.Read);
    }
}
