using System.Runtime.CompilerServices;
using Vantok.Platform.Resources;

namespace Vantok.Platform.UI;

/// <summary>The UI's resource types and the files they load from.</summary>
internal static class UIResources
{
    // Template files check member types against the registered resource types when they are
    // read, so the registration must be in place before any code of this assembly runs.
#pragma warning disable CA2255
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register() => ResourceLoaders.Register(".anim.json", AnimatorControllerReader.Read);
}
