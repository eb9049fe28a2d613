using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace FidgetToys.Desktop.Audio;

/// <summary>
/// The sound device probe tries ALSA's devices one by one, and ALSA prints every miss to the console. Its
/// error handler is replaced with one that says nothing, so a machine with no sound card shows only the
/// game's own line about it. Where ALSA is not there, nothing happens.
/// </summary>
internal static unsafe class QuietAlsa
{
    private static bool _done;

    public static void Apply()
    {
        if (_done || !OperatingSystem.IsLinux()) return;
        _done = true;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var lib)) return;
        if (!NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var set)) return;
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)set)(&Ignore);
    }

    // ALSA's handler is variadic; the extra arguments are simply not read.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Ignore(nint file, int line, nint function, int error, nint format) { }
}
