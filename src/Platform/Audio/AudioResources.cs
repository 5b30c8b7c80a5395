using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Vantok.Platform.Resources;

namespace Vantok.Platform.Audio;

internal static class AudioResources
{
    // Registered when the engine assembly loads, so scene and template files can name clips
    // before anything has touched the audio code.
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "the engine registers its own resource type in its own registry")]
    internal static void RegisterLoaders() => ResourceLoaders.Register<AudioClip>(".wav", WavFile.Read);
}
