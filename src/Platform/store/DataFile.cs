using System.Globalization;
using FidgetToys.Platform.Services;
using FidgetToys.Platform.Timing;

namespace FidgetToys.Platform.Store;

/// <summary>What <see cref="DataFile.Read"/> found: nothing, the bytes, or why the file cannot be used.</summary>
public readonly record struct DataFileRead(bool Found, byte[]? Bytes, string? Problem)
{
    public bool Ok => Found && Problem is null;
}

/// <summary>
/// Reading the game's own small files (the store, the settings, a script) so that no file can stall or
/// swamp the game: only a regular file of at most <see cref="MaxBytes"/> is read, and never more than that
/// many bytes; a link (unless asked to follow it), a folder, a pipe or a device is reported instead. A file
/// that cannot be used can be kept aside under a name no other copy has.
/// </summary>
public static class DataFile
{
    /// <summary>Far more than any real store or settings file (a few hundred bytes), and small enough to read at once.</summary>
    public const int MaxBytes = 1 << 20;

    public static DataFileRead Read(string path, int maxBytes = MaxBytes, bool followLinks = false)
    {
        var kind = FileKind.Of(path, followLinks);
        if (kind.Type == FileType.Absent) return new DataFileRead(false, null, null);
        if (!kind.IsRegular) return new DataFileRead(true, null, $"it is {kind.Describe()}");
        if (kind.Size > maxBytes) return TooLarge(kind.Size, maxBytes);
        try
        {
            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1, FileOptions.SequentialScan);
            // The size can change after the look above; the read stops one byte past the limit whatever happens.
            var buffer = new byte[Math.Min(kind.Size, maxBytes) + 1];
            var length = 0;
            while (true)
            {
                if (length == buffer.Length)
                {
                    if (buffer.Length > maxBytes) return TooLarge(length, maxBytes);
                    Array.Resize(ref buffer, (int)Math.Min((long)buffer.Length * 2, maxBytes + 1L));
                }
                var n = fs.Read(buffer, length, buffer.Length - length);
                if (n == 0) break;
                length += n;
            }
            if (length > maxBytes) return TooLarge(length, maxBytes);
            Array.Resize(ref buffer, length);
            return new DataFileRead(true, buffer, null);
        }
        catch (FileNotFoundException) { return new DataFileRead(false, null, null); }
        catch (DirectoryNotFoundException) { return new DataFileRead(false, null, null); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new DataFileRead(true, null, e.Message);
        }
    }

    private static DataFileRead TooLarge(long size, int max) =>
        new(true, null, string.Create(CultureInfo.InvariantCulture, $"it is larger than {max} bytes ({(size > max ? size : max + 1L)} or more)"));

    /// <summary>
    /// Renames the file (or link, folder, pipe...) at <paramref name="path"/> to "<c>path</c>.corrupt-<c>stamp</c>",
    /// the stamp being the local time to the second, with "-2", "-3", ... added when that name is taken: an
    /// earlier copy is never overwritten. Returns the new name, or null with <paramref name="problem"/> set.
    /// </summary>
    public static string? KeepAside(string path, IClock clock, out string? problem)
    {
        var stamp = $"{path}.corrupt-{clock.LocalNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}";
        problem = null;
        const int tries = 1000;
        for (var i = 1; i <= tries; i++)
        {
            var aside = i == 1 ? stamp : string.Create(CultureInfo.InvariantCulture, $"{stamp}-{i}");
            if (FileKind.Of(aside).Type != FileType.Absent) continue;
            try
            {
                if (FileKind.Of(path).Type == FileType.Directory) Directory.Move(path, aside);
                else File.Move(path, aside, overwrite: false);
                return aside;
            }
            catch (IOException) when (FileKind.Of(aside).Type != FileType.Absent && FileKind.Of(path).Type != FileType.Absent)
            {
                // Taken between the look and the move: try the next name.
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                problem = e.Message;
                return null;
            }
        }
        problem = $"{tries} kept-aside copies are already there";
        return null;
    }
}
