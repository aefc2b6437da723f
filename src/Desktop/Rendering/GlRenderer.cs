using System.Runtime.InteropServices;

namespace Peekaboo.Desktop.Rendering;

/// <summary>
/// The renderer the OpenGL driver reports (GL_RENDERER), read from the system's GL library, which
/// the window's context already loaded. raylib does not hand the string on.
/// </summary>
public static unsafe class GlRenderer
{
    private const uint GlRendererName = 0x1F01;

    /// <summary>Renderer names of rasterisers that run on the CPU.</summary>
    private static readonly string[] SoftwareNames = ["llvmpipe", "softpipe", "swrast", "swiftshader", "lavapipe", "software", "gdi generic", "basic render"];

    /// <summary>The current context's renderer, or an empty string when it cannot be read. Call on the window's thread after it opens.</summary>
    public static string Name()
    {
        foreach (var library in LibraryNames())
        {
            if (!NativeLibrary.TryLoad(library, out var handle))
            {
                continue;
            }

            if (NativeLibrary.TryGetExport(handle, "glGetString", out var export))
            {
                var text = ((delegate* unmanaged<uint, byte*>)export)(GlRendererName);
                return text == null ? string.Empty : Marshal.PtrToStringUTF8((nint)text) ?? string.Empty;
            }
        }

        return string.Empty;
    }

    public static bool IsSoftware(string rendererName)
    {
        foreach (var name in SoftwareNames)
        {
            if (rendererName.Contains(name, StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
        }

        return false;
    }

    private static string[] LibraryNames() =>
        OperatingSystem.IsWindows() ? ["opengl32.dll"]
        : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
        : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
}
