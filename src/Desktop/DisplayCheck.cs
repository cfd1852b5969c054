using System.Runtime.InteropServices;

namespace Zestorin.Desktop;

/// <summary>
/// Finds out, before the window library is asked, whether a window can be opened at all: on
/// Linux and the BSDs the X display must answer. Opening a window without one crashes inside
/// the native library, so the program asks first and says what is missing. The probe's
/// connection stays open until the window has its own (<see cref="Release"/>): an X server left
/// without clients resets itself, as Xvfb does, and the window would wait for that.
/// </summary>
public static class DisplayCheck
{
    private static nint _library;
    private static nint _connection;
    private static nint _close;

    /// <summary>Closes the probe's connection; call once the window is open (or will not be).</summary>
    public static unsafe void Release()
    {
        if (_connection != 0)
        {
            _ = ((delegate* unmanaged[Cdecl]<nint, int>)_close)(_connection);
            _connection = 0;
        }

        if (_library != 0)
        {
            NativeLibrary.Free(_library);
            _library = 0;
        }
    }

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

        if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out nint open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out nint close))
        {
            NativeLibrary.Free(x11);
            return "the X11 client library cannot open a display";
        }

        nint connection = Probe(open);
        if (connection == 0)
        {
            NativeLibrary.Free(x11);
            return $"the display \"{display}\" cannot be opened";
        }

        Release();
        _library = x11;
        _connection = connection;
        _close = close;
        return null;
    }

    private static unsafe nint Probe(nint open) => ((delegate* unmanaged[Cdecl]<nint, nint>)open)(0);
}
