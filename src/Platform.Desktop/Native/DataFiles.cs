using System.Text.Encodings.Web;
using System.Text.Json;
using Vantok.Platform.Core;

namespace Vantok.Platform.Desktop.Native;

/// <summary>Shared habits of the native layer's files in the data folder.</summary>
internal static class DataFiles
{
    /// <summary>Texts stay readable: player-facing strings in any script are written as they are.</summary>
    public static readonly JavaScriptEncoder Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping;

    public static readonly JsonWriterOptions WriterOptions = new() { Encoder = Encoder };

    public static string LocalStamp(DateTime local) => local.ToString("yyyy-MM-dd'T'HH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Runs a file operation; a full or read-only disk is logged, never thrown into the game.</summary>
    public static void Guard(string what, Action operation)
    {
        try
        {
            operation();
        }
        catch (IOException e)
        {
            Log.Error($"{what} failed: {e.Message}");
        }
        catch (UnauthorizedAccessException e)
        {
            Log.Error($"{what} failed: {e.Message}");
        }
    }

    /// <summary>Replaces a file whole: a crash mid-write leaves the old content, not half a file.</summary>
    public static void WriteAtomically(string path, string content)
    {
        var temp = path + ".tmp";
        File.WriteAllText(temp, content);
        File.Move(temp, path, overwrite: true);
    }
}
