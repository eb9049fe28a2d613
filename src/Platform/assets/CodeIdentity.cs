using System.Collections.Concurrent;
using System.Globalization;
using System.Reflection;

namespace FidgetToys.Platform.Assets;

/// <summary>
/// The identity of the code that makes an asset: the assembly that holds the generator and this runtime (which
/// draws and lays out for it), as 16 hex digits. The build is deterministic, so the same source gives the same
/// identity, and any change to either assembly gives another: an updated game never reads what its older
/// generators made.
/// </summary>
internal static class CodeIdentity
{
    public const int Length = 16;

    private static readonly ConcurrentDictionary<Module, string> s_known = new();

    public static string Of(Module generator) => s_known.GetOrAdd(generator, static m =>
    {
        Span<byte> ids = stackalloc byte[32];
        m.ModuleVersionId.TryWriteBytes(ids);
        typeof(CodeIdentity).Module.ModuleVersionId.TryWriteBytes(ids[16..]);
        return AssetCodec.Checksum(ids).ToString("x16", CultureInfo.InvariantCulture);
    });

    public static bool IsIdentity(ReadOnlySpan<char> text)
    {
        if (text.Length != Length) return false;
        foreach (var c in text)
            if (!char.IsAsciiHexDigitLower(c) && !char.IsAsciiDigit(c)) return false;
        return true;
    }
}
