using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Vantok.Platform.Core;

namespace Vantok.Platform.Desktop.Window;

/// <summary>
/// Sends raylib's own warnings and errors (a shader that does not compile, a texture that does not
/// load) to the game's log, where the rest of a run's story is, instead of to standard output.
/// </summary>
internal static unsafe class RaylibLog
{
    private const int LineBytes = 1024;

    public static void Install() => Raylib.SetTraceLogCallback(&OnLine);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnLine(int level, sbyte* format, sbyte* args)
    {
        byte* line = stackalloc byte[LineBytes];
        // args is the C va_list raylib was called with; vsnprintf formats it as raylib would.
        int length = FormatLine(line, LineBytes, format, args);
        string text = "raylib: " + (length < 0 ? "(unformattable line)" : Marshal.PtrToStringUTF8((nint)line) ?? "");
        switch ((TraceLogLevel)level)
        {
            case TraceLogLevel.Error or TraceLogLevel.Fatal:
                Log.Error(text);
                break;
            case TraceLogLevel.Warning:
                Log.Warning(text);
                break;
            default:
                Log.Info(text);
                break;
        }
    }

    [DllImport("libc", EntryPoint = "vsnprintf")]
    private static extern int FormatLine(byte* buffer, nuint size, sbyte* format, sbyte* args);
}
