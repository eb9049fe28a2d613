using System.Globalization;
using FidgetToys.Platform.Services;
using FidgetToys.Platform.Store;
using FidgetToys.Platform.Timing;
using Raylib_cs;

namespace FidgetToys.Desktop.Window;

/// <summary>
/// Saves the window's back buffer as a PNG; call between drawing and the end of the frame. The picture is
/// encoded in memory and written through the runtime's safe file writes, never by opening the name directly,
/// so a link planted at the name cannot redirect it. A failure is a log line, never a crash.
/// </summary>
public static class Screenshot
{
    /// <summary>Writes (or replaces) <paramref name="file"/>, as <c>--screenshot</c> asks.</summary>
    public static bool Save(string file, Log log)
    {
        string full;
        try { full = Path.GetFullPath(file); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or IOException)
        {
            log.Error($"Could not save the screenshot {file}: {e.Message}");
            return false;
        }
        if (Encode(log) is not { } png) return false;
        try { AtomicFile.WriteAllBytes(full, png); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Could not save the screenshot {full}: {e.Message}");
            return false;
        }
        log.Info($"Screenshot saved: {full}");
        return true;
    }

    /// <summary>
    /// The F12 screenshot: a new file "FidgetToys-date-time.png" in the player's pictures folder, made if
    /// needed. An existing file of that name is never replaced (a "-2", "-3"... name is taken instead).
    /// Returns the file, or null when it could not be saved (the log says why).
    /// </summary>
    public static string? SaveToPictures(Log log)
    {
        string folder;
        try { folder = PicturesFolder.Resolve(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Error($"Could not save the screenshot: the pictures folder could not be made ({e.Message})");
            return null;
        }
        if (Encode(log) is not { } png) return null;
        var stem = Path.Combine(folder, $"FidgetToys-{new RealClock().LocalNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture)}");
        try
        {
            for (var i = 1; i <= 100; i++)
            {
                var file = i == 1 ? stem + ".png" : string.Create(CultureInfo.InvariantCulture, $"{stem}-{i}.png");
                if (!AtomicFile.TryWriteNew(file, png)) continue;
                log.Info($"Screenshot saved: {file}");
                return file;
            }
            log.Error($"Could not save the screenshot in {folder}: every name for this moment is taken");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Could not save the screenshot in {folder}: {e.Message}");
        }
        return null;
    }

    private static unsafe byte[]? Encode(Log log)
    {
        // Batched 2D and text draws reach the buffer only when the batch is flushed.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var size = 0;
            byte* data;
            fixed (byte* type = ".png\0"u8) data = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
            if (data == null || size <= 0)
            {
                log.Error("Could not save the screenshot: the picture could not be encoded");
                return null;
            }
            try { return new ReadOnlySpan<byte>(data, size).ToArray(); }
            finally { Raylib.MemFree(data); }
        }
        finally { Raylib.UnloadImage(image); }
    }
}
