/*
 * Probes the X server through direct libX11 calls, to learn whether a display can be opened and
 * how much of the screen windows may use. Both public methods open a connection of their own and
 * close it before returning, so no state is kept between calls. The work area query reads the
 * default screen's size first, then looks on its root window for the area a window manager
 * announced, and falls back to the full size. A missing library or entry point becomes an ordinary
 * negative result, not an exception.
 */
using System.Runtime.InteropServices;

namespace Engine.Backend.Raylib;

/// <summary>Asks the X display (Wayland desktops provide one too) whether it answers and how much room it gives windows.</summary>
internal static partial class X11Display
{
    private const long AnyPropertyType = 0;

    public static bool CanOpen(out string reason)
    {
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        // An empty value counts as unset, which gives the caller a more precise reason than a
        // failed connection would.
        if (string.IsNullOrEmpty(name))
        {
            reason = "DISPLAY is not set";
            return false;
        }
        try
        {
            var display = XOpenDisplay(null);
            if (display == IntPtr.Zero)
            {
                reason = "the display " + name + " does not answer";
                return false;
            }
            _ = XCloseDisplay(display);
            reason = string.Empty;
            return true;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            reason = "the X11 library libX11.so.6 is missing";
            return false;
        }
    }

    /// <summary>
    /// The work area a window manager announces (its first desktop's), else the whole screen with no manager; null
    /// when there is no X display to ask.
    /// </summary>
    public static WorkArea? WorkArea()
    {
        // Returns before any native call, so libX11 is not looked up on other systems.
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }
        try
        {
            var display = XOpenDisplay(null);
            if (display == IntPtr.Zero)
            {
                return null;
            }
            // From here the connection is open; the finally closes it even when a later call
            // throws.
            try
            {
                var screen = XDefaultScreen(display);
                var whole = new WorkArea(0, 0, XDisplayWidth(display, screen), XDisplayHeight(display, screen), Managed: false);
                return AnnouncedWorkArea(display, XRootWindow(display, screen)) is { } announced ? announced.Within(whole) : whole;
            }
            finally
            {
                _ = XCloseDisplay(display);
            }
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    private static WorkArea? AnnouncedWorkArea(IntPtr display, IntPtr root)
    {
        // With onlyIfExists set, the atom is zero when nobody on this server has interned the
        // name, so no property can carry it.
        var atom = XInternAtom(display, "_NET_WORKAREA", onlyIfExists: 1);
        if (atom == IntPtr.Zero)
        {
            return null;
        }
        // Offset 0 and length 4 count 32-bit units: just the first x, y, width and height are
        // fetched, and delete 0 leaves the property in place.
        var status = XGetWindowProperty(display, root, atom, 0, 4, 0, (IntPtr)AnyPropertyType,
            out _, out var format, out var count, out _, out var data);
        try
        {
            // An absent property still reports status 0, but with format 0 and no items, so the
            // status alone is not enough.
            if (status != 0 || format != 32 || count < 4 || data == IntPtr.Zero)
            {
                return null;
            }
            // Items of format 32 come as C longs.
            var x = (int)Marshal.ReadIntPtr(data, 0);
            // The stride is the pointer size, not 4 bytes: in a 64-bit process the four values sit
            // at 0, 8, 16 and 24.
            var y = (int)Marshal.ReadIntPtr(data, IntPtr.Size);
            var width = (int)Marshal.ReadIntPtr(data, 2 * IntPtr.Size);
            var height = (int)Marshal.ReadIntPtr(data, 3 * IntPtr.Size);
            return width > 0 && height > 0 ? new WorkArea(x, y, width, height, Managed: true) : null;
        }
        finally
        {
            // Xlib allocated this buffer, so it is released with XFree, on the rejected paths too.
            if (data != IntPtr.Zero)
            {
                _ = XFree(data);
            }
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XDefaultScreen(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XDisplayWidth(IntPtr display, int screen);

    [LibraryImport("libX11.so.6")]
    private static partial int XDisplayHeight(IntPtr display, int screen);

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XRootWindow(IntPtr display, int screen);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XInternAtom(IntPtr display, string name, int onlyIfExists);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetWindowProperty(IntPtr display, IntPtr window, IntPtr property, nint offset, nint length, int delete,
        IntPtr requestedType, out IntPtr actualType, out int actualFormat, out nuint itemCount, out nuint bytesAfter, out IntPtr data);

    [LibraryImport("libX11.so.6")]
    private static partial int XFree(IntPtr data);
}
