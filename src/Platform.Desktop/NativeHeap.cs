using System.Runtime.InteropServices;

namespace Vantok.Platform.Desktop;

/// <summary>
/// The C heap under raylib, the sound device and the GL driver. Decoded images and texture
/// uploads are large blocks that live briefly; glibc would otherwise raise its threshold for
/// mapping such blocks after the first is freed and keep the later ones in the heap, where
/// their pages stay with the process long after they are freed.
/// </summary>
public static partial class NativeHeap
{
    private const int MmapThresholdOption = -3;

    /// <summary>The block size from which allocations get pages of their own, handed back on free.</summary>
    public const int LargeBlockBytes = 128 * 1024;

    /// <summary>Keeps large blocks out of the heap for the rest of the process; call before the window opens.</summary>
    public static void ReturnLargeBlocks()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        try
        {
            mallopt(MmapThresholdOption, LargeBlockBytes);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // A C library without the option keeps its own policy.
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int mallopt(int option, int value);
}
