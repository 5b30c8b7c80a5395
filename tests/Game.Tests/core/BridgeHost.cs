using Vantok.Core;
using Vantok.Platform.Core;
using Vantok.Platform.Native;
using Vantok.Platform.Resources;
using Vantok.Platform.Scenes;
using Vantok.Platform.Testing;

namespace Vantok.Game.Tests.Core;

/// <summary>
/// A headless engine on a temporary data folder whose native layer is scripted, with the log
/// lines it wrote.
/// </summary>
internal sealed class BridgeHost : IDisposable
{
    public BridgeHost(int systemMemoryMB = 8192, string version = "1.0.0")
    {
        DataFolder = Path.Combine(Path.GetTempPath(), "vantok-bridge-" + Guid.NewGuid().ToString("N"));
        Host = new HeadlessHost(new EngineOptions
        {
            DataFolder = DataFolder,
            ContentFolder = ContentLocator.Find(),
            Seed = 12345,
            LogToConsole = false,
            SystemMemoryMB = systemMemoryMB,
            Version = version,
        });
        Host.Engine.Logger.LineWritten += (level, text) => Lines.Add((level, text));
        Native = new ScriptedNativeLayer(Host.Engine);
        AndroidUtils.Instance.Bind(Native);
        // Creating the bridge reports the unconfigured layer it replaces; tests start clean.
        Lines.Clear();
    }

    public string DataFolder { get; }

    public HeadlessHost Host { get; }

    public Engine Engine => Host.Engine;

    public ScriptedNativeLayer Native { get; }

    public List<(LogLevel Level, string Text)> Lines { get; } = new();

    public List<string> LinesAt(LogLevel level) => Lines.Where(l => l.Level == level).Select(l => l.Text).ToList();

    public List<string> CallTexts() => Native.Calls.Select(c => c.ToString()).ToList();

    public void Dispose()
    {
        Host.Dispose();
        try
        {
            Directory.Delete(DataFolder, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
    }
}
