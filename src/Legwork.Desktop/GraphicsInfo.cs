using System.Runtime.InteropServices;

namespace Legwork.Desktop;

/// <summary>What the window's OpenGL context runs on, read from the driver once the window is open.</summary>
internal static class GraphicsInfo
{
    private const uint GlRenderer = 0x1F01;

    private delegate IntPtr GetStringFn(uint name);

    /// <summary>The driver's renderer string (GL_RENDERER), or "" when it cannot be read.</summary>
    public static string Renderer()
    {
        try
        {
            var name = OperatingSystem.IsWindows() ? "opengl32.dll"
                     : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
                     : "libGL.so.1";
            if (!NativeLibrary.TryLoad(name, out var lib) || !NativeLibrary.TryGetExport(lib, "glGetString", out var fn))
                return "";
            var get = Marshal.GetDelegateForFunctionPointer<GetStringFn>(fn);
            return Marshal.PtrToStringAnsi(get(GlRenderer)) ?? "";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or MarshalDirectiveException)
        {
            return "";
        }
    }

    /// <summary>Whether the pixels are shaded on the CPU (Mesa's llvmpipe, softpipe, swrast; Windows' GDI fallback).</summary>
    public static bool IsSoftwareRenderer()
    {
        var r = Renderer();
        return r.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
            || r.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
            || r.Contains("swrast", StringComparison.OrdinalIgnoreCase)
            || r.Contains("GDI Generic", StringComparison.OrdinalIgnoreCase);
    }
}
