using System.Security.Cryptography;

namespace FidgetToys.Platform.Store;

/// <summary>
/// Where the store and settings live: the override (the desktop's --data-dir) if given, else
/// <c>$XDG_DATA_HOME/FidgetToys</c>, else the system's own place for a program's data: <c>~/.local/share/FidgetToys</c>
/// on Linux, <c>%APPDATA%\FidgetToys</c> on Windows, <c>~/Library/Application Support/FidgetToys</c> on macOS.
/// </summary>
public static class DataFolder
{
    public const string AppFolderName = "FidgetToys";
    public const string StoreFileName = "store.json";

    /// <param name="overrideDir">A folder given by the user; used as is. Blank is refused rather than read as "none".</param>
    /// <param name="environment">Reads an environment variable (tests pass their own).</param>
    public static string Resolve(string? overrideDir = null, Func<string, string?>? environment = null)
    {
        if (overrideDir is not null)
        {
            if (string.IsNullOrWhiteSpace(overrideDir)) throw new ArgumentException("The data folder given is blank", nameof(overrideDir));
            return Path.GetFullPath(overrideDir);
        }
        environment ??= Environment.GetEnvironmentVariable;
        // Relative XDG paths are invalid and must be ignored.
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, AppFolderName);
        if (OperatingSystem.IsWindows()) return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), AppFolderName);
        var home = environment("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS()) return Path.Combine(home, "Library", "Application Support", AppFolderName);
        return Path.Combine(home, ".local", "share", AppFolderName);
    }

    /// <summary>
    /// Makes the folder if needed and checks that a file can be written in it: null when it can, else why not.
    /// The probe file has a random name, is created exclusively (never an existing file or link) and is removed again.
    /// </summary>
    public static string? WriteProblem(string folder)
    {
        var probe = Path.Combine(folder, $".write-check-{Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(8))}");
        try
        {
            Directory.CreateDirectory(folder);
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None)) { }
            File.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return e.Message;
        }
    }

    public static string StorePath(string folder) => Path.Combine(folder, StoreFileName);
    public static string SettingsPath(string folder) => Path.Combine(folder, Settings.FileName);
}
