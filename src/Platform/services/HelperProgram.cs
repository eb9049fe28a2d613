using System.Diagnostics;

namespace FidgetToys.Platform.Services;

/// <summary>
/// Finds the desktop's helper programs (the browser opener, the font lookup) in the absolute folders of
/// <c>PATH</c> only. Starting a bare name would also look in the current folder, so a program of that name
/// planted there (a downloaded archive unpacked where the game is started) would run.
/// </summary>
public static class HelperProgram
{
    /// <summary>The full path of the first executable regular file of this name in an absolute <c>PATH</c> folder, or null.</summary>
    public static string? Find(string name, string? searchPath = null)
    {
        if (name.Length == 0 || name.IndexOfAny(new[] { '/', '\\' }) >= 0 || name is "." or "..") return null;
        searchPath ??= Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var dir in searchPath.Split(Path.PathSeparator))
        {
            // Empty and relative entries mean the current folder; they are skipped on purpose.
            if (dir.Length == 0 || !Path.IsPathFullyQualified(dir)) continue;
            var candidate = Path.Combine(dir, name);
            if (IsExecutableFile(candidate)) return candidate;
            if (OperatingSystem.IsWindows() && IsExecutableFile(candidate + ".exe")) return candidate + ".exe";
        }
        return null;
    }

    /// <summary>Start info for the helper by its full path, with no shell; throws when it is not installed.</summary>
    public static ProcessStartInfo StartInfo(string name) =>
        new(Find(name) ?? throw new FileNotFoundException($"{name} was not found in any folder of PATH", name)) { UseShellExecute = false };

    private static bool IsExecutableFile(string path)
    {
        var kind = FileKind.Of(path, followLinks: true);
        if (!kind.IsRegular) return false;
        if (OperatingSystem.IsWindows()) return true;
        const UnixFileMode anyExecute = UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute;
        try { return (File.GetUnixFileMode(path) & anyExecute) != 0; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }
}
