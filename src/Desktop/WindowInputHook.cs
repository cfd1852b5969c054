using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Zestorin.Engine.Core;

namespace Zestorin.Desktop;

/// <summary>
/// Hears every press and release of the left mouse button and of the keys as the window's event
/// loop delivers them, not only the state at the frame's end: a click or a key tap whose press and
/// release fall between two frames would otherwise be lost. Raylib keeps its window library's functions inside its own
/// shared library without exporting them; they are found in the library's symbol table and
/// Raylib's own handlers are called first, so its mouse and key state stays as it was.
/// </summary>
public static unsafe class WindowInputHook
{
    private const int LeftButton = 0;
    private const int Press = 1;
    private const int Release = 0;

    private static readonly string[] Needed = ["GetWindowHandle", "glfwGetCurrentContext", "glfwSetMouseButtonCallback", "glfwSetKeyCallback"];

    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> _previous;
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, int, void> _previousKey;
    private static PointerForwarder? _target;
    private static KeyForwarder? _keys;
    private static (nint Base, Dictionary<string, ulong> Offsets)? _located;
    private static string _whyNot = "";

    /// <summary>
    /// Finds the window library's functions in Raylib's library (reading its symbol table takes a
    /// moment, so this may run on another thread before the window opens); false when they are not there.
    /// </summary>
    public static bool Locate()
    {
        lock (Needed)
        {
            if (_located is null)
            {
                _located = Find(out string why);
                _whyNot = why;
            }

            return _located.Value.Base != 0;
        }
    }

    /// <summary>
    /// Sends each left-button change to <paramref name="target"/> and each key press and release to
    /// <paramref name="keys"/>; false (logged) when it cannot here.
    /// </summary>
    public static bool Install(PointerForwarder target, KeyForwarder keys)
    {
        if (!Locate())
        {
            return Unavailable(_whyNot);
        }

        (nint library, Dictionary<string, ulong> offsets) = _located!.Value;
        var currentContext = (delegate* unmanaged[Cdecl]<nint>)(library + (nint)offsets["glfwGetCurrentContext"]);
        var setCallback = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>>)
            (library + (nint)offsets["glfwSetMouseButtonCallback"]);
        var setKeyCallback = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>>)
            (library + (nint)offsets["glfwSetKeyCallback"]);
        nint window = currentContext();
        if (window == 0)
        {
            return Unavailable("no window is open");
        }

        _target = target;
        _keys = keys;
        _previous = setCallback(window, &OnMouseButton);
        _previousKey = setKeyCallback(window, &OnKey);
        return true;
    }

    private static (nint Base, Dictionary<string, ulong> Offsets) Find(out string why)
    {
        why = "";
        if (!OperatingSystem.IsLinux())
        {
            why = "this platform";
            return default;
        }

        try
        {
            if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out nint library)
                || !NativeLibrary.TryGetExport(library, "GetWindowHandle", out nint exported)
                || dladdr(exported, out DlInfo info) == 0 || info.FileName == 0)
            {
                why = "Raylib's library cannot be located";
                return default;
            }

            string path = Marshal.PtrToStringUTF8(info.FileName)!;
            Dictionary<string, ulong> offsets = ElfSymbols.Find(path, Needed);
            if (Needed.Any(n => !offsets.ContainsKey(n)) || info.Base + (nint)offsets["GetWindowHandle"] != exported)
            {
                why = $"{path} does not list the window library's functions";
                return default;
            }

            return (info.Base, offsets);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            why = e.Message;
            return default;
        }
    }

    private static bool Unavailable(string why)
    {
        Log.Info($"Mouse buttons and keys are read once per frame ({why}); a click shorter than a frame may be missed, and of a key tap only the press is seen.");
        return false;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMouseButton(nint window, int button, int action, int mods)
    {
        if (_previous is not null)
        {
            _previous(window, button, action, mods);
        }

        if (button != LeftButton || _target is null)
        {
            return;
        }

        try
        {
            Vector2 at = Raylib.GetMousePosition();
            if (action == Press)
            {
                _target.Pressed(at);
            }
            else
            {
                _target.Released(at);
            }
        }
        catch (Exception e)
        {
            // Nothing may unwind into the native event loop.
            Log.Exception(e, "The mouse button handler failed");
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnKey(nint window, int key, int scancode, int action, int mods)
    {
        if (_previousKey is not null)
        {
            _previousKey(window, key, scancode, action, mods);
        }

        // A held key's repeats are neither a press nor a release.
        if (_keys is null || key < 0 || (action != Press && action != Release))
        {
            return;
        }

        try
        {
            if (action == Press)
            {
                _keys.Pressed(key);
            }
            else
            {
                _keys.Released(key);
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, "The key handler failed");
        }
    }

    [DllImport("libc", EntryPoint = "dladdr")]
    private static extern int dladdr(nint address, out DlInfo info);

    [StructLayout(LayoutKind.Sequential)]
    private struct DlInfo
    {
        public nint FileName;
        public nint Base;
        public nint SymbolName;
        public nint SymbolAddress;
    }
}
