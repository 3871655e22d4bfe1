using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>
/// Asks the X server, before the window library does, whether a window with an OpenGL context can be had: the
/// window library crashes the process when it cannot. On Linux it opens the display named by DISPLAY and asks
/// for a double-buffered RGBA visual through GLX; elsewhere windows need no such check. The answer is kept, and
/// so is the connection to a usable display (with the GL driver it loaded, which the window then finds loaded).
/// </summary>
public static class DisplayProbe
{
    /// <summary>The start of the one line printed when there is no usable display.</summary>
    public const string Advice = "no display: set DISPLAY or run under xvfb-run -a";

    private const int GlxRgba = 4;
    private const int GlxDoubleBuffer = 5;
    private const int GlxRedSize = 8;
    private const int GlxGreenSize = 9;
    private const int GlxBlueSize = 10;
    private const int GlxDepthSize = 12;

    private static readonly Lazy<string?> Answer = new(Ask);

    /// <summary>Null when a GL window can open; else one line saying why not and what to do.</summary>
    public static string? Problem => Answer.Value;

    private static string? Ask()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return $"{Advice} (DISPLAY is not set).";
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
            return $"{Advice} (the X11 library libX11.so.6 is missing: install libx11-6).";
        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl))
            return $"{Advice} (the OpenGL library libGL.so.1 is missing: install libgl1 and libglx-mesa0).";
        var open = Function<XOpenDisplay>(x11, "XOpenDisplay");
        var close = Function<XCloseDisplay>(x11, "XCloseDisplay");
        var defaultScreen = Function<XDefaultScreen>(x11, "XDefaultScreen");
        var free = Function<XFree>(x11, "XFree");
        var queryExtension = Function<GlxQueryExtension>(gl, "glXQueryExtension");
        var chooseVisual = Function<GlxChooseVisual>(gl, "glXChooseVisual");
        if (open == null || close == null || defaultScreen == null || free == null || queryExtension == null || chooseVisual == null)
            return $"{Advice} (the X11 or OpenGL library lacks a function it should have).";

        var handle = open(IntPtr.Zero);
        if (handle == IntPtr.Zero) return $"{Advice} (cannot open display {display}).";
        var usable = false;
        try
        {
            if (!queryExtension(handle, out _, out _)) return $"{Advice} (display {display} has no OpenGL: its X server lacks the GLX extension).";
            int[] attributes = [GlxRgba, GlxDoubleBuffer, GlxRedSize, 8, GlxGreenSize, 8, GlxBlueSize, 8, GlxDepthSize, 16, 0];
            var visual = chooseVisual(handle, defaultScreen(handle), attributes);
            if (visual == IntPtr.Zero) return $"{Advice} (display {display} offers no OpenGL visual with colour and depth).";
            free(visual);
            usable = true;
            return null;
        }
        finally
        {
            // A usable display stays open, unused, for the life of the process: closing it would unload the GL
            // driver that the visual query loaded, and the window would load it again.
            if (!usable) close(handle);
        }
    }

    private static T? Function<T>(IntPtr library, string name) where T : Delegate =>
        NativeLibrary.TryGetExport(library, name, out var address) ? Marshal.GetDelegateForFunctionPointer<T>(address) : null;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr XOpenDisplay(IntPtr name);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int XCloseDisplay(IntPtr display);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int XDefaultScreen(IntPtr display);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int XFree(IntPtr data);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate bool GlxQueryExtension(IntPtr display, out int errorBase, out int eventBase);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr GlxChooseVisual(IntPtr display, int screen, int[] attributes);
}
