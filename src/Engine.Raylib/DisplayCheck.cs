using System.Runtime.InteropServices;

namespace Engine.RaylibHost;

/// <summary>
/// Whether a window can be opened at all, asked before raylib is touched: raylib's GLFW build
/// speaks only X11, and when it cannot reach the display or find OpenGL it crashes the process
/// natively instead of returning, so the same connection is tried here first.
/// </summary>
public static partial class DisplayCheck
{
    /// <summary>Null when a display is named in the environment, else why not.</summary>
    public static string? MissingDisplayReason(Func<string, string?> getEnv)
    {
        var x11 = getEnv("DISPLAY");
        if (!string.IsNullOrWhiteSpace(x11))
        {
            return null;
        }

        var wayland = getEnv("WAYLAND_DISPLAY");
        return string.IsNullOrWhiteSpace(wayland)
            ? "no display: neither DISPLAY nor WAYLAND_DISPLAY is set. Start the game from a desktop session, "
                + "under xvfb-run, or with --headless."
            : "the window needs X11: WAYLAND_DISPLAY is set but DISPLAY is not; enable XWayland or use --headless.";
    }

    /// <summary>Null when the X display answers and offers OpenGL (GLX), else why not.</summary>
    public static string? UnreachableDisplayReason(string display)
    {
        IntPtr connection;
        try
        {
            connection = XOpenDisplay(null);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "the X11 client library (libX11.so.6) is missing; ./play installs it on Debian and Ubuntu";
        }

        if (connection == IntPtr.Zero)
        {
            return $"the display {display} does not answer";
        }

        try
        {
            return glXQueryExtension(connection, out _, out _) ? null : $"the display {display} offers no OpenGL (GLX)";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "the OpenGL library (libGL.so.1) is missing; ./play installs it on Debian and Ubuntu";
        }
        finally
        {
            _ = XCloseDisplay(connection);
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libGL.so.1")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool glXQueryExtension(IntPtr display, out int errorBase, out int eventBase);
}
