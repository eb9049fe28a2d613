using System.Runtime.InteropServices;

namespace FidgetToys.Platform.Services;

public enum FileType { Absent, Regular, Directory, Link, Other }

/// <summary>What a path names, found without opening it: a regular file, a folder, a link, or something else
/// (a pipe, a device, a socket). Opening a pipe to look would wait for a writer, and a device can be endless.</summary>
public readonly record struct FileKind(FileType Type, long Size)
{
    public bool IsRegular => Type == FileType.Regular;

    public string Describe() => Type switch
    {
        FileType.Directory => "a folder",
        FileType.Link => "a symbolic link",
        FileType.Other => "not a regular file (a pipe, device or socket)",
        FileType.Absent => "missing",
        _ => "a regular file",
    };

    /// <param name="followLinks">Describe what a link points at instead of the link itself.</param>
    public static FileKind Of(string path, bool followLinks = false)
    {
        if (OperatingSystem.IsLinux() && TryStatx(path, followLinks, out var kind)) return kind;
        return Portable(path, followLinks);
    }

    // statx has one layout on every Linux architecture, unlike struct stat.
    private const int AtFdCwd = -100;
    private const int AtSymlinkNoFollow = 0x100;
    private const uint StatxType = 0x1, StatxSize = 0x200;
    private const int StatxBufferSize = 256, ModeOffset = 28, SizeOffset = 40;
    private const int ENOENT = 2, ENOTDIR = 20;
    private static bool s_noStatx;

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int Statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);

    private static bool TryStatx(string path, bool followLinks, out FileKind kind)
    {
        kind = default;
        if (s_noStatx) return false;
        var buffer = new byte[StatxBufferSize];
        int result;
        try { result = Statx(AtFdCwd, path, followLinks ? 0 : AtSymlinkNoFollow, StatxType | StatxSize, buffer); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            s_noStatx = true;
            return false;
        }
        if (result != 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            if (errno is ENOENT or ENOTDIR)
            {
                kind = new FileKind(FileType.Absent, 0);
                return true;
            }
            return false;
        }
        // The fields are in the machine's own byte order.
        var mode = MemoryMarshal.Read<ushort>(buffer.AsSpan(ModeOffset)) & 0xF000;
        var size = MemoryMarshal.Read<long>(buffer.AsSpan(SizeOffset));
        var type = mode switch
        {
            0x8000 => FileType.Regular,
            0x4000 => FileType.Directory,
            0xA000 => FileType.Link,
            _ => FileType.Other,
        };
        kind = new FileKind(type, size);
        return true;
    }

    /// <summary>Without statx: links and folders are told apart; a pipe or device shows as an empty file, which
    /// no caller reads as content.</summary>
    private static FileKind Portable(string path, bool followLinks)
    {
        FileSystemInfo info = new FileInfo(path);
        if (info.LinkTarget is not null)
        {
            if (!followLinks) return new FileKind(FileType.Link, 0);
            try { info = File.ResolveLinkTarget(path, returnFinalTarget: true) ?? info; }
            catch (IOException) { return new FileKind(FileType.Absent, 0); }
        }
        if (Directory.Exists(info.FullName)) return new FileKind(FileType.Directory, 0);
        var file = new FileInfo(info.FullName);
        return file.Exists ? new FileKind(FileType.Regular, file.Length) : new FileKind(FileType.Absent, 0);
    }
}
