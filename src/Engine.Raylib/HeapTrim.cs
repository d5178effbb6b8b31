using System.Runtime.InteropServices;

namespace WindowHost;

/// <summary>
/// Decoding a picture or rasterising the font takes megabytes from the C heap that are freed once
/// the GPU has them; glibc keeps such freed memory in the process unless asked to give it back.
/// After a frame that read pictures it is asked once. Elsewhere (another C library, another
/// system) this does nothing.
/// </summary>
internal static partial class HeapTrim
{
    private static bool due;
    private static bool unavailable = !OperatingSystem.IsLinux();

    /// <summary>Something large was freed: give the memory back at the end of this frame.</summary>
    public static void Soon() => due = true;

    public static void IfDue()
    {
        if (!due || unavailable)
        {
            return;
        }

        due = false;
        try
        {
            _ = MallocTrim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true;
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
