using System.Security.Cryptography;
using System.Text;

namespace FidgetToys.Platform.Store;

/// <summary>
/// Replaces a file so that readers see either the old or the new content, never a partial one, and so that
/// nothing planted in the folder can redirect the write. The bytes go to a temp file beside the target named
/// "<c>name</c>.<c>random</c>.tmp" (16 random hex digits, so its name cannot be guessed ahead), which is created
/// exclusively: an existing file, link or device of that name is never opened. The temp file is flushed to disk
/// and then renamed over the target, which replaces the target's own directory entry (a link there is replaced,
/// its target is left alone). The store, the settings and the state dump write through here.
/// </summary>
public static class AtomicFile
{
    private const string TempSuffix = ".tmp";
    private const int RandomDigits = 16;
    private const int Attempts = 4;

    /// <param name="flushToDisk">Wait until the bytes are on the disk before the rename: for data that must survive a
    /// power cut (the store, the settings); caches that can be made again skip it.</param>
    public static void Write(string path, Action<Stream> write, bool flushToDisk = true)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        var (temp, stream) = CreateTemp(full);
        try
        {
            using (stream)
            {
                write(stream);
                stream.Flush(flushToDisk);
            }
            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    public static void WriteAllBytes(string path, ReadOnlyMemory<byte> bytes, bool flushToDisk = true) =>
        Write(path, s => s.Write(bytes.Span), flushToDisk);

    public static void WriteAllText(string path, string text) =>
        WriteAllBytes(path, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true).GetBytes(text));

    /// <summary>
    /// Writes a new file at <paramref name="path"/> and never replaces anything: false when something of that
    /// name (a file, a link, a folder) is already there. The bytes appear whole or not at all.
    /// </summary>
    public static bool TryWriteNew(string path, ReadOnlyMemory<byte> bytes)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        var (temp, stream) = CreateTemp(full);
        try
        {
            using (stream)
            {
                stream.Write(bytes.Span);
                stream.Flush(flushToDisk: true);
            }
            // A hard link is made only where nothing exists, so a name taken meanwhile is never replaced.
            File.Move(temp, full, overwrite: false);
            return true;
        }
        catch (IOException) when (Exists(full))
        {
            TryDelete(temp);
            return false;
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>Temp files of <paramref name="path"/> left behind by writes that were cut off (a killed process).</summary>
    public static IReadOnlyList<string> Leftovers(string path)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full)!;
        var name = Path.GetFileName(full);
        var found = new List<string>();
        if (!Directory.Exists(dir)) return found;
        try
        {
            foreach (var candidate in Directory.EnumerateFiles(dir, name + ".*" + TempSuffix))
                if (IsTempName(name, Path.GetFileName(candidate))) found.Add(candidate);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return found;
    }

    /// <summary>Deletes the <see cref="Leftovers"/>; returns how many went. Only names this class makes are touched.</summary>
    public static int RemoveLeftovers(string path)
    {
        var removed = 0;
        foreach (var leftover in Leftovers(path))
            if (TryDelete(leftover)) removed++;
        return removed;
    }

    private static (string Temp, FileStream Stream) CreateTemp(string full)
    {
        for (var attempt = 1; ; attempt++)
        {
            var temp = $"{full}.{Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(RandomDigits / 2))}{TempSuffix}";
            try
            {
                // CreateNew is O_CREAT|O_EXCL: it fails on any existing name, a link included, and never follows one.
                return (temp, new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None));
            }
            catch (IOException) when (attempt < Attempts && Exists(temp))
            {
                // Someone made this very name first; draw another.
            }
        }
    }

    private static bool IsTempName(string name, string candidate)
    {
        if (candidate.Length != name.Length + 1 + RandomDigits + TempSuffix.Length) return false;
        if (!candidate.StartsWith(name + ".", StringComparison.Ordinal) || !candidate.EndsWith(TempSuffix, StringComparison.Ordinal)) return false;
        foreach (var c in candidate.AsSpan(name.Length + 1, RandomDigits))
            if (!char.IsAsciiHexDigitLower(c) && !char.IsAsciiDigit(c)) return false;
        return true;
    }

    private static bool Exists(string path) => File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget is not null;

    private static bool TryDelete(string path)
    {
        try
        {
            // Deleting a link removes the link, never what it points at.
            if (!File.Exists(path) && new FileInfo(path).LinkTarget is null) return false;
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }
}
