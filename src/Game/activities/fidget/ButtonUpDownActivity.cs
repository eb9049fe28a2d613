using System.Numerics;
using FidgetToys.Activities.Common;
using FidgetToys.Platform.Core;
using FidgetToys.Shell;

namespace FidgetToys.Activities.Fidget;

/// <summary>
/// One side of the two-way lever: pressing this part throws the lever to this part's angle with the clunk.
/// The lever's scene puts one on each clickable part.
/// </summary>
public sealed class ButtonUpDownActivity : Behaviour
{
    public const string SoundName = "sound1";

    public SceneObject gObject = null!;
    public Vector3 localRotation;

    protected override void OnMouseDown()
    {
        Find(SoundName)?.PlayAudio();
        gObject.Transform.LocalEulerAngles = localRotation;
    }

    public void HomeButton() => SceneManager.LoadSelection();
}
