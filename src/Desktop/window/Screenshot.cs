using System;
using System.IO;
using FidgetToys.Platform;
using Raylib_cs;

namespace FidgetToys.Desktop.Window;

/// <summary>Saves the window's back buffer as a PNG; call between drawing and EndDrawing.</summary>
public static class Screenshot
{
    public static bool Save(string file, Log log)
    {
        var full = Path.GetFullPath(file);
        try { Directory.CreateDirectory(Path.GetDirectoryName(full)!); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Could not save the screenshot {full}: {e.Message}");
            return false;
        }
        // Batched 2D and text draws reach the buffer only when the batch is flushed.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(image, full))
            {
                log.Error($"Could not save the screenshot {full}");
                return false;
            }
        }
        finally { Raylib.UnloadImage(image); }
        log.Info($"Screenshot saved: {full}");
        return true;
    }
}
