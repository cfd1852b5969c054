using System.Runtime.InteropServices;

namespace Zestorin.Desktop;

/// <summary>
/// Finds out, before the window library is asked, whether a window can be opened at all: on
/// Linux and the BSDs the X display must answer. Opening a window without one crashes inside
/// the native library, so the program asks first and says what is missing.
/// </summary>
public static class DisplayCheck
{
    /// <summary>Null when a display answers (or the platform needs no such check); otherwise why none does.</summary>
    public static string? WhyNoDisplay()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
        {
            return null;
        }

        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return "the DISPLAY environment variable is not set";
        }

        if (!NativeLibrary.TryLoad("libX11.so.6", out nint x11))
        {
            return "the X11 client library (libX11.so.6) is not installed";
        }

        try
        {
            if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out nint open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out nint close))
            {
                return "the X11 client library cannot open a display";
            }

            return Probe(open, close) ? null : $"the display \"{display}\" cannot be opened";
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }

    private static unsafe bool Probe(nint open, nint close)
    {
        var openDisplay = (delegate* unmanaged[Cdecl]<nint, nint>)open;
        var closeDisplay = (delegate* unmanaged[Cdecl]<nint, int>)close;
        nint connection = openDisplay(0);
        if (connection == 0)
        {
            return false;
        }

        _ = closeDisplay(connection);
        return true;
    }
}
