using System.Numerics;
using FidgetToys.Activities.Common;
using FidgetToys.Platform.Core;
using FidgetToys.Shell;

namespace FidgetToys.Activities.Fidget;

/// <summary>
/// One side of the two-way lever: pressing this part throws the lever to this part's angle with the clunk.
/// The lever's scene puts one on each clickable part. The part itself presses in and lights with a soft click of
/// its own on every press, so a press on the side the lever already leans to is still seen and heard.
/// </summary>
public sealed class ButtonUpDownActivity : Behaviour
{
    public const string SoundName = "sound1";

    public SceneObject gObject = null!;
    public Vector3 localRotation;
    /// <summary>The part's own click as it goes in; none when unset.</summary>
    public SceneObject? pressSound;

    protected override void OnMouseDown()
    {
        Find(SoundName)?.PlayAudio();
        gObject.Transform.LocalEulerAngles = localRotation;
        PressGlow.Flash(SceneObject);
        pressSound?.PlayAudio();
    }

    public void HomeButton() => SceneManager.LoadSelection();
}
