namespace FidgetToys.Platform.Tweening;

/// <summary>Something drawn with an opacity that alpha tweens can animate (sprites, UI images, text).</summary>
public interface IHasAlpha
{
    float Alpha { get; set; }
}
