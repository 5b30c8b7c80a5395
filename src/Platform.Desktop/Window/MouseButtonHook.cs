using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Vantok.Platform.Desktop.Window;

/// <summary>
/// Every press and release of the left mouse button, as the window system delivers them.
/// Raylib keeps only the button's last state per frame, so a click whose press and release arrive
/// in one batch of events (a touchpad tap, a synthetic click) would be lost; this hook sits in
/// front of raylib's own button callback inside its bundled GLFW and queues each change first.
/// </summary>
internal static unsafe class MouseButtonHook
{
    private const int LeftButton = 0;
    private const int ReleaseAction = 0;
    private const int PressAction = 1;

    private static readonly Queue<(bool Pressed, Vector2 WindowPosition)> Changes = new();
    private static delegate* unmanaged<IntPtr, int, int, int, void> _raylibCallback;

    /// <summary>
    /// Puts the hook in front of raylib's callback for the window just opened (each new window
    /// needs it again); false when the library's symbols could not be found.
    /// </summary>
    public static bool Install()
    {
        string? path = LoadedLibraryPath("libraylib");
        if (path is null || !NativeLibrary.TryLoad(path, out var handle))
        {
            return false;
        }
        const string anchor = "InitWindow";
        const string setCallback = "glfwSetMouseButtonCallback";
        const string currentContext = "glfwGetCurrentContext";
        var linked = ElfSymbols.Find(path, new HashSet<string> { anchor, setCallback, currentContext });
        if (!linked.ContainsKey(anchor) || !linked.ContainsKey(setCallback) || !linked.ContainsKey(currentContext)
            || !NativeLibrary.TryGetExport(handle, anchor, out var anchorAddress))
        {
            return false;
        }
        // Symbols of a shared object are linked at offsets from its load address.
        long loadedAt = anchorAddress - (long)linked[anchor];
        var getContext = (delegate* unmanaged<IntPtr>)(loadedAt + (long)linked[currentContext]);
        var set = (delegate* unmanaged<IntPtr, delegate* unmanaged<IntPtr, int, int, int, void>, IntPtr>)(loadedAt + (long)linked[setCallback]);
        var window = getContext();
        if (window == IntPtr.Zero)
        {
            return false;
        }
        delegate* unmanaged<IntPtr, int, int, int, void> ours = &OnMouseButton;
        var previous = (delegate* unmanaged<IntPtr, int, int, int, void>)set(window, ours);
        // Hooking the same window twice must not make the hook call itself.
        if ((nint)previous != (nint)ours)
        {
            _raylibCallback = previous;
        }
        Changes.Clear();
        return true;
    }

    /// <summary>The oldest change not yet taken, with the position in window pixels where it happened.</summary>
    public static bool TryTake(out bool pressed, out Vector2 windowPosition)
    {
        if (Changes.TryDequeue(out var change))
        {
            (pressed, windowPosition) = change;
            return true;
        }
        pressed = false;
        windowPosition = default;
        return false;
    }

    [UnmanagedCallersOnly]
    private static void OnMouseButton(IntPtr window, int button, int action, int mods)
    {
        if (button == LeftButton && action is PressAction or ReleaseAction)
        {
            // Raylib's cursor callback has already stored where the pointer is.
            Changes.Enqueue((action == PressAction, Raylib.GetMousePosition()));
        }
        if (_raylibCallback != null)
        {
            _raylibCallback(window, button, action, mods);
        }
    }

    private static string? LoadedLibraryPath(string fileStem)
    {
        try
        {
            foreach (string line in File.ReadLines("/proc/self/maps"))
            {
                int slash = line.IndexOf('/');
                if (slash >= 0 && Path.GetFileName(line.AsSpan(slash)).StartsWith(fileStem, StringComparison.Ordinal))
                {
                    return line[slash..];
                }
            }
        }
        catch (IOException)
        {
        }
        return null;
    }
}
