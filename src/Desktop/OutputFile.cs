using FidgetToys.Platform.Services;

namespace FidgetToys.Desktop;

/// <summary>Checks a file the run is asked to write (<c>--dump</c>, <c>--screenshot</c>) before anything runs.</summary>
public static class OutputFile
{
    /// <summary>
    /// Null when the path can take a new file or names a regular file to replace; else why not: a folder, a
    /// link (which would be replaced, not written through), a device, pipe or socket, or a name under a file.
    /// </summary>
    public static string? Problem(string path)
    {
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return "is not a usable path";
        }
        if (Path.EndsInDirectorySeparator(path) || Path.GetFileName(full).Length == 0 || Path.GetDirectoryName(full) is null)
            return "names a folder, not a file";
        var kind = FileKind.Of(full);
        switch (kind.Type)
        {
            case FileType.Directory: return "is a folder, not a file";
            case FileType.Link: return "is a symbolic link; give the file it points at, or a new name";
            case FileType.Other: return "is not a regular file (a device, pipe or socket)";
        }
        for (var dir = Path.GetDirectoryName(full); dir is not null; dir = Path.GetDirectoryName(dir))
        {
            var parent = FileKind.Of(dir, followLinks: true);
            if (parent.Type == FileType.Absent) continue;
            return parent.Type == FileType.Directory ? null : $"is inside {dir}, which is not a folder";
        }
        return null;
    }
}
