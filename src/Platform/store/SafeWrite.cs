using System;
using System.IO;

namespace FidgetToys.Platform;

/// <summary>
/// Replaces a file so that readers see the old or the new content, never a part: the bytes go to a temp file
/// beside the target with a name no other writer uses (created exclusively, so a leftover or a second process
/// writing the same target cannot collide with it), which is then renamed over the target. A failed write
/// removes its temp file and leaves the target as it was.
/// </summary>
public static class SafeWrite
{
    /// <summary>Prefix of the temp files, for sweeping leftovers of a killed process: "<c>name</c>.tmp-".</summary>
    public static string TempPrefix(string path) => Path.GetFileName(path) + ".tmp-";

    /// <param name="flushToDisk">Wait until the bytes are on the disk before the rename (for data that must survive a power cut; caches skip it).</param>
    public static void Replace(string path, ReadOnlySpan<byte> bytes, bool flushToDisk = true)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full)!;
        Directory.CreateDirectory(folder);
        for (var attempt = 0; ; attempt++)
        {
            var temp = Path.Combine(folder, TempPrefix(full) + Guid.NewGuid().ToString("N")[..12]);
            FileStream fs;
            try { fs = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None); }
            catch (IOException) when (attempt < 3 && File.Exists(temp)) { continue; }
            try
            {
                using (fs)
                {
                    fs.Write(bytes);
                    fs.Flush(flushToDisk);
                }
                File.Move(temp, full, overwrite: true);
                return;
            }
            catch
            {
                try { File.Delete(temp); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
                throw;
            }
        }
    }
}
