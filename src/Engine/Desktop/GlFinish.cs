using System.Runtime.InteropServices;

namespace HurdleDrive.Engine.Desktop;

/// <summary>
/// glFinish from the system's OpenGL library: waits until the frame's drawing is really done, so its work time
/// can be measured before the swap and the frame limiter's wait. Raylib does not export it; without the library
/// it does nothing and the measured time only covers the commands sent.
/// </summary>
internal static unsafe class GlFinish
{
    private static readonly delegate* unmanaged<void> Finish = Find();

    public static bool Available => Finish != null;

    public static void Run()
    {
        if (Finish != null) Finish();
    }

    private static delegate* unmanaged<void> Find()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
        foreach (var name in names)
        {
            if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, "glFinish", out var f))
                return (delegate* unmanaged<void>)f;
        }
        return null;
    }
}
