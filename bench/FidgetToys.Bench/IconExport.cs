using FidgetToys.Desktop.Window;

namespace FidgetToys.Bench;

/// <summary>
/// `icons DIR`: the game's icon from its own generator as the packaging needs it: DIR/hicolor/NxN/apps/fidgettoys.png
/// for each size a desktop icon theme looks for, and DIR/fidgettoys.ico for the Windows executable.
/// </summary>
public static class IconExport
{
    public const string Name = "fidgettoys";

    public static int Run(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: icons DIR");
            return 2;
        }
        var dir = Path.GetFullPath(args[0]);
        foreach (var size in WindowIcon.ThemeSizes)
        {
            var folder = Directory.CreateDirectory(Path.Combine(dir, "hicolor", $"{size}x{size}", "apps")).FullName;
            File.WriteAllBytes(Path.Combine(folder, Name + ".png"), WindowIcon.Png(size));
        }
        File.WriteAllBytes(Path.Combine(dir, Name + ".ico"), WindowIcon.Ico(new[] { 16, 24, 32, 48, 64, 256 }));
        Console.WriteLine($"icons in {dir}");
        return 0;
    }
}
