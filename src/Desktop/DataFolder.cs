/*
 * Picks folders from an override, the environment and the user's profile. Resolve only computes a
 * path, while Pictures also creates its folder.
 */
using System;
using System.IO;

namespace FidgetToys.Desktop;

/// <summary>Where the store and settings live: <c>--data-dir</c>, else <c>$XDG_DATA_HOME/FidgetToys</c>, else <c>~/.local/share/FidgetToys</c>.</summary>
public static class DataFolder
{
    public const string StoreFileName = "store.json";

    public static string Resolve(string? overrideDir)
    {
        // GetFullPath ties a relative override to the current directory at the time of the call.
        if (!string.IsNullOrEmpty(overrideDir)) return Path.GetFullPath(overrideDir);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // A relative XDG_DATA_HOME is ignored, and the home folder is used instead.
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "FidgetToys");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "FidgetToys");
    }

    /// <summary>The user's pictures folder (F12 screenshots), made if absent.</summary>
    public static string Pictures()
    {
        var dir = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures);
        // GetFolderPath gives an empty string when the system folder does not exist.
        if (string.IsNullOrEmpty(dir))
            dir = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Pictures");
        Directory.CreateDirectory(dir);
        return dir;
    }
}
