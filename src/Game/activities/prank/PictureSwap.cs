using System.Numerics;
using FidgetToys.Activities.Common;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Tweening;

namespace FidgetToys.Activities.Prank;

/// <summary>
/// The picture pick of the prank screens: the chosen picture grows from the finger into the main spot while the
/// one on show shrinks and slides down; both copies die shortly after their tweens end. The caller holds the lock
/// and the numbers, hides the main picture before and shows it again after <see cref="LockSeconds"/>.
/// </summary>
internal static class PictureSwap
{
    public static readonly Vector3 MainSpot = new(0f, 4.26f, 0f);
    public static readonly Vector3 OutSpot = new(0f, 1.45f, 0f);
    public const float FlySeconds = 1f;
    public const float CopySeconds = 1.25f;
    public const float LockSeconds = 1.2f;

    /// <summary>
    /// Flies picture <paramref name="pick"/> in and picture <paramref name="shown"/> out (both 1-based). The incoming
    /// copy grows from the finger, or from <paramref name="from"/> where the pressed button must not be given away.
    /// </summary>
    public static void Run(Engine engine, SceneObject mainimage, SceneObject img, SceneObject img2, Sprite[] pictures, int shown, int pick, Vector3? from = null)
    {
        var spawn = from ?? engine.MainCamera!.ScreenPointToRay(engine.Input.MousePosition).Origin;
        SpriteOf(mainimage).Sprite = pictures[pick - 1];

        var incoming = engine.Instantiate(img, spawn, Quaternion.Identity);
        SpriteOf(incoming).Sprite = pictures[pick - 1];
        SpriteOf(img2).Sprite = pictures[shown - 1];
        TweenEngine.Scale(incoming, Vector3.One, FlySeconds).SetEase(Ease.Linear);
        TweenEngine.MoveLocal(incoming, MainSpot, FlySeconds).SetEase(Ease.Linear);
        engine.Destroy(incoming, CopySeconds);

        var outgoing = engine.Instantiate(img2, MainSpot, Quaternion.Identity);
        TweenEngine.Scale(outgoing, Vector3.Zero, FlySeconds).SetEase(Ease.Linear);
        TweenEngine.MoveLocal(outgoing, OutSpot, FlySeconds).SetEase(Ease.Linear);
        engine.Destroy(outgoing, CopySeconds);
    }

    /// <summary>Horn held: the sound starts over and the main picture's authored effect goes on from where it paused.</summary>
    public static void Blow(SceneObject sound, SceneObject mainimage)
    {
        sound.PlayAudio();
        mainimage.GetComponent<TweenAnimation>()!.Play();
    }

    /// <summary>Horn released: both pause where they are.</summary>
    public static void Rest(SceneObject sound, SceneObject mainimage)
    {
        sound.PauseAudio();
        mainimage.GetComponent<TweenAnimation>()!.Pause();
    }

    private static SpriteRenderer SpriteOf(SceneObject o) => o.GetComponent<SpriteRenderer>()!;
}
