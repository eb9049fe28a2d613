using System.Runtime.InteropServices;

namespace FidgetToys.Desktop.Render;

/// <summary>The GL calls rlgl lacks: clearing depth alone (cameras drawn over lower ones) and the renderer's name.</summary>
internal static class GlDirect
{
    private const uint DepthBufferBit = 0x00000100;
    private const uint RendererName = 0x1F01;
    private static readonly unsafe delegate* unmanaged<uint, void> Clear = (delegate* unmanaged<uint, void>)Resolve("glClear");
    private static readonly unsafe delegate* unmanaged<uint, byte*> GetString = (delegate* unmanaged<uint, byte*>)Resolve("glGetString");

    public static unsafe void ClearDepth()
    {
        if (Clear != null) Clear(DepthBufferBit);
    }

    /// <summary>GL_RENDERER of the current context ("llvmpipe (LLVM 15.0.6, 256 bits)" under software GL), or "".</summary>
    public static unsafe string Renderer()
    {
        if (GetString == null) return "";
        var p = GetString(RendererName);
        return p == null ? "" : Marshal.PtrToStringUTF8((IntPtr)p) ?? "";
    }

    private static IntPtr Resolve(string function)
    {
        foreach (var name in new[] { "libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL" })
            if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, function, out var fn))
                return fn;
        return IntPtr.Zero;
    }
}
