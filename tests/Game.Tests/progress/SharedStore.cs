using System.Runtime.CompilerServices;
using Vantok.Platform.Storage;

namespace Vantok.Game.Tests.Progress;

/// <summary>
/// The start-up road reads the player record, so every engine this assembly runs needs a
/// key-value store, as the launcher gives the game one. Tests of the record use a store of
/// their own (<see cref="ProgressHost"/>) and put this one back.
/// </summary>
internal static class SharedStore
{
    private static readonly string Folder = Path.Combine(Path.GetTempPath(), "vantok-game-tests-" + Guid.NewGuid().ToString("N"));

    public static KeyValueStore Store { get; private set; } = null!;

#pragma warning disable CA2255 // a test assembly's own set-up, before any test runs
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Open()
    {
        Store = new KeyValueStore(Folder, _ => { }, _ => { });
        PlayerPrefs.Use(Store);
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            Store.Dispose();
            try
            {
                Directory.Delete(Folder, recursive: true);
            }
            catch (IOException)
            {
                // A leftover temp folder is harmless.
            }
        };
    }
}
