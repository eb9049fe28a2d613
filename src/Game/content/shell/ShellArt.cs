using FidgetToys.Content.Assets;
using FidgetToys.Platform.Render;

namespace FidgetToys.Content.Shell;

/// <summary>The shell's sprites, made from the shared pictures once and kept.</summary>
public static class ShellArt
{
    public const int SpinnerFrameCount = 8;

    /// <summary>A ring of dots whose bright head steps round clockwise, trailing a fading tail.</summary>
    public static Sprite[] SpinnerFrames => AssetCache.Get("ShellSpinner", () =>
        Enumerable.Range(0, SpinnerFrameCount).Select(i => Pictures.LoadingSpinner(i, SpinnerFrameCount, ShellStyle.Rose, 160).ToSprite()).ToArray());

    public static Sprite Home => Icon(IconKind.Home);
    public static Sprite Replay => Icon(IconKind.Replay);
    public static Sprite ArrowRight => Icon(IconKind.ArrowRight);
    public static Sprite ArrowLeft => Icon(IconKind.ArrowLeft);
    public static Sprite Play => Icon(IconKind.Play);

    /// <summary>
    /// The kind is part of the key, so each icon has its own cache entry and does not share one
    /// with another kind.
    /// </summary>
    public static Sprite Icon(IconKind kind) => AssetCache.Get(("ShellIcon", kind), () => Pictures.Icon(kind).ToSprite());
}
