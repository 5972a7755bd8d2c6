using System.Runtime.InteropServices;

namespace Pentagram.Desktop.Rendering;

/// <summary>
/// The two OpenGL calls raylib does not offer: the renderer's name, and a clear of depth and stencil alone. Both act
/// on the current context (the window's, on the main thread). Where the system's GL library cannot be found they
/// answer nothing and do nothing, and callers keep raylib's own paths.
/// </summary>
internal static unsafe class Gl
{
    private const uint RendererName = 0x1F01;
    private const uint DepthBufferBit = 0x00000100;
    private const uint StencilBufferBit = 0x00000400;

    private static readonly delegate* unmanaged<uint, byte*> GetString;
    private static readonly delegate* unmanaged<uint, void> ClearBuffers;

    static Gl()
    {
        if (!TryLoad(out nint library)) return;
        if (NativeLibrary.TryGetExport(library, "glGetString", out nint getString)) GetString = (delegate* unmanaged<uint, byte*>)getString;
        if (NativeLibrary.TryGetExport(library, "glClear", out nint clear)) ClearBuffers = (delegate* unmanaged<uint, void>)clear;
    }

    /// <summary>The GL renderer's name ("llvmpipe (LLVM 15.0.6, 256 bits)"), or null when it cannot be read.</summary>
    public static string? Renderer()
    {
        if (GetString == null) return null;
        byte* name = GetString(RendererName);
        return name == null ? null : Marshal.PtrToStringUTF8((nint)name);
    }

    /// <summary>True when depth and stencil alone can be cleared (then <see cref="ClearDepthAndStencil"/> acts).</summary>
    public static bool CanClearDepthOnly => ClearBuffers != null;

    /// <summary>Clears depth and stencil and leaves the colour as it is, for frames that paint every pixel anyway.</summary>
    public static void ClearDepthAndStencil()
    {
        if (ClearBuffers != null) ClearBuffers(DepthBufferBit | StencilBufferBit);
    }

    private static bool TryLoad(out nint library)
    {
        string[] names = OperatingSystem.IsWindows() ? new[] { "opengl32.dll" }
            : OperatingSystem.IsMacOS() ? new[] { "/System/Library/Frameworks/OpenGL.framework/OpenGL" }
            : new[] { "libGL.so.1", "libGL.so" };
        foreach (string name in names)
            if (NativeLibrary.TryLoad(name, out library)) return true;
        library = 0;
        return false;
    }
}
