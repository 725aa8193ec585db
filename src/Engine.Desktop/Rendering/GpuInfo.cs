using System.Runtime.InteropServices;

namespace StickyRace.Engine.Desktop.Rendering;

/// <summary>What the open window's GL context runs on.</summary>
internal static partial class GpuInfo
{
    private const uint GlRenderer = 0x1F01;

    /// <summary>The renderer's name, or "" where it cannot be asked (no libGL by that name).</summary>
    public static string Renderer()
    {
        if (!OperatingSystem.IsLinux()) return "";
        try
        {
            return Marshal.PtrToStringUTF8(glGetString(GlRenderer)) ?? "";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "";
        }
    }

    /// <summary>Mesa's and the other rasterisers that draw on the CPU.</summary>
    public static bool IsSoftware(string renderer) =>
        renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("SwiftShader", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("Software", StringComparison.OrdinalIgnoreCase);

    [LibraryImport("libGL.so.1")]
    private static partial nint glGetString(uint name);
}
