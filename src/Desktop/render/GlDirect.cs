using System;
using System.Runtime.InteropServices;

namespace FidgetToys.Desktop.Render;

/// <summary>The one GL call rlgl lacks: clearing depth alone (cameras drawn over lower ones).</summary>
internal static class GlDirect
{
    private const uint DepthBufferBit = 0x00000100;
    private static readonly unsafe delegate* unmanaged<uint, void> Clear = Resolve();

    public static unsafe void ClearDepth()
    {
        if (Clear != null) Clear(DepthBufferBit);
    }

    private static unsafe delegate* unmanaged<uint, void> Resolve()
    {
        foreach (var name in new[] { "libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL" })
            if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, "glClear", out var fn))
                return (delegate* unmanaged<uint, void>)fn;
        return null;
    }
}
