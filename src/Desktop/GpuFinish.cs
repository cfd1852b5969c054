using System.Runtime.InteropServices;

namespace Zestorin.Desktop;

/// <summary>
/// Waits until the graphics driver has drawn everything sent to it (OpenGL's glFinish, which the
/// system's OpenGL library exports). The host draws a frame to the end before it waits for the
/// frame's time, so that showing it then only copies the picture and the frame appears on the
/// beat, however long drawing took. Without the library it does nothing.
/// </summary>
internal static unsafe class GpuFinish
{
    private static readonly delegate* unmanaged<void> Finish = Resolve();

    public static void Wait()
    {
        if (Finish != null)
        {
            Finish();
        }
    }

    private static delegate* unmanaged<void> Resolve()
    {
        string library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        return NativeLibrary.TryLoad(library, out IntPtr handle) && NativeLibrary.TryGetExport(handle, "glFinish", out IntPtr finish)
            ? (delegate* unmanaged<void>)finish
            : null;
    }
}
