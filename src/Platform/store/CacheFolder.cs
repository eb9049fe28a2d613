namespace FidgetToys.Platform.Store;

/// <summary>
/// Where generated assets are kept between runs: inside the data folder given by the user (the desktop's
/// --data-dir) if any, else <c>$XDG_CACHE_HOME/FidgetToys</c>, else the system's place for caches:
/// <c>~/.cache/FidgetToys</c> on Linux, <c>%LOCALAPPDATA%\FidgetToys\cache</c> on Windows, <c>~/Library/Caches/FidgetToys</c>
/// on macOS. Anything in it can be deleted at any time; it is made again.
/// </summary>
public static class CacheFolder
{
    public const string InDataFolder = "cache";

    public static string Resolve(string? dataDirOverride = null, Func<string, string?>? environment = null)
    {
        if (!string.IsNullOrWhiteSpace(dataDirOverride)) return Path.Combine(Path.GetFullPath(dataDirOverride), InDataFolder);
        environment ??= Environment.GetEnvironmentVariable;
        // Relative XDG paths are invalid and must be ignored.
        var xdg = environment("XDG_CACHE_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, DataFolder.AppFolderName);
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), DataFolder.AppFolderName, InDataFolder);
        var home = environment("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS()) return Path.Combine(home, "Library", "Caches", DataFolder.AppFolderName);
        return Path.Combine(home, ".cache", DataFolder.AppFolderName);
    }
}
