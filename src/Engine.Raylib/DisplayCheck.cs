using System.Runtime.InteropServices;

namespace WindowHost;

/// <summary>
/// Whether a window can be opened at all, asked before raylib is touched: raylib's GLFW build
/// speaks only X11, and when it cannot reach the display or find OpenGL it crashes the process
/// natively instead of returning, so the same connection is tried here first.
/// </summary>
public static partial class DisplayCheck
{
    private static IntPtr held;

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

    /// <summary>
    /// Null when the X display answers and gives an OpenGL 3.3 core context, as raylib asks for,
    /// else why not. The context is really created once: an indirect GLX (ssh -X) or a missing
    /// driver passes the simpler checks and only fails there.
    /// </summary>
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

        string? reason;
        try
        {
            reason = OpenGlReason(connection, display);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            reason = "the OpenGL library (libGL.so.1) is missing; ./play installs it on Debian and Ubuntu";
        }

        if (reason != null)
        {
            _ = XCloseDisplay(connection);
            return reason;
        }

        // Open until the window is up: the OpenGL driver this connection loaded stays loaded for
        // raylib's own, instead of being unloaded and loaded again.
        ReleaseCheckedDisplay();
        held = connection;
        return null;
    }

    /// <summary>Closes the connection the check kept open; once the window is open (or failed to).</summary>
    public static void ReleaseCheckedDisplay()
    {
        if (held != IntPtr.Zero)
        {
            _ = XCloseDisplay(held);
            held = IntPtr.Zero;
        }
    }

    private static unsafe string? OpenGlReason(IntPtr dpy, string display)
    {
        if (!glXQueryExtension(dpy, out _, out _))
        {
            return $"the display {display} offers no OpenGL (GLX)";
        }

        const int None = 0;
        int* fbAttribs = stackalloc int[] { 0x8011, 1, 0x8010, 1, 5, 1, 8, 8, 9, 8, 10, 8, None }; // RGBA window, double-buffered, 8-bit channels
        var configs = glXChooseFBConfig(dpy, XDefaultScreen(dpy), fbAttribs, out var count);
        if (configs == IntPtr.Zero || count == 0)
        {
            return $"the display {display} has no OpenGL configuration for a window";
        }

        try
        {
            var create = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, int, int*, IntPtr>)glXGetProcAddressARB("glXCreateContextAttribsARB");
            if (create == null)
            {
                return $"the display {display} cannot create an OpenGL 3.3 context";
            }

            // Xlib's default handler ends the process on a protocol error, which is exactly what a
            // refused context produces; collect it instead.
            xErrors = 0;
            var previous = XSetErrorHandler(&OnXError);
            try
            {
                int* ctxAttribs = stackalloc int[] { 0x2091, 3, 0x2092, 3, 0x9126, 1, None }; // 3.3 core profile
                var context = create(dpy, *(IntPtr*)configs, IntPtr.Zero, 1, ctxAttribs);
                _ = XSync(dpy, 0);
                if (context != IntPtr.Zero)
                {
                    glXDestroyContext(dpy, context);
                    _ = XSync(dpy, 0);
                }

                return context == IntPtr.Zero || xErrors > 0
                    ? $"the display {display} refuses an OpenGL 3.3 context (an indirect or remote display, or no driver)"
                    : null;
            }
            finally
            {
                XSetErrorHandler(previous);
            }
        }
        finally
        {
            _ = XFree(configs);
        }
    }

    [ThreadStatic]
    private static int xErrors;

    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static int OnXError(IntPtr display, IntPtr error)
    {
        xErrors++;
        return 0;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XDefaultScreen(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XSync(IntPtr display, int discard);

    [LibraryImport("libX11.so.6")]
    private static partial int XFree(IntPtr data);

    [LibraryImport("libX11.so.6")]
    private static unsafe partial delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> XSetErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> handler);

    [LibraryImport("libGL.so.1")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool glXQueryExtension(IntPtr display, out int errorBase, out int eventBase);

    [LibraryImport("libGL.so.1")]
    private static unsafe partial IntPtr glXChooseFBConfig(IntPtr display, int screen, int* attribs, out int count);

    [LibraryImport("libGL.so.1", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr glXGetProcAddressARB(string name);

    [LibraryImport("libGL.so.1")]
    private static partial void glXDestroyContext(IntPtr display, IntPtr context);
}
