namespace FidgetToys.Desktop;

public static class PicturesFolder
{
    /// <summary>The user's pictures folder (F12 screenshots), made if absent; throws when it cannot be made.</summary>
    public static string Resolve()
    {
        var dir = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures);
        if (string.IsNullOrEmpty(dir))
            dir = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Pictures");
        Directory.CreateDirectory(dir);
        return dir;
    }
}
