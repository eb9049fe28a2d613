using FidgetToys.Activities.Common;
using FidgetToys.Platform.Audio;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Inputs;
using FidgetToys.Shell;

namespace FidgetToys.Activities.Fidget;

/// <summary>
/// The squeeze star: held under the finger it squashes 5 weight units a frame with its squish, and let go it
/// puffs back up the same way with its release sound; each sound plays once per squeeze or release.
/// </summary>
public sealed class StarActivity : Behaviour
{
    public const string StarTag = "StarColliderGOBject";
    public const int Step = 5, Full = 100;

    public SceneObject starObject = null!;
    public int index;
    public bool pressedSoundOneTime, releaseSoundOneTime;

    // The controller's first audio source is the squeeze, the second the release.
    private List<AudioSource>? _sources;
    private AudioSource Squeeze => (_sources ??= SceneObject.GetComponents<AudioSource>())[0];
    private AudioSource Release => (_sources ??= SceneObject.GetComponents<AudioSource>())[1];

    protected override void Update()
    {
        if (Input.GetMouseButton(0))
        {
            if (!Physics.RaycastPointer(out var hit) || hit.Collider.Tag != StarTag) return;
            index += Step;
            if (index > Full) index = Full;
            else if (!Squeeze.IsPlaying && !pressedSoundOneTime)
            {
                Squeeze.Play();
                pressedSoundOneTime = true;
                releaseSoundOneTime = false;
            }
        }
        else
        {
            index -= Step;
            if (index < 0) index = 0;
            else if (!Release.IsPlaying && !releaseSoundOneTime)
            {
                Release.Play();
                pressedSoundOneTime = false;
                releaseSoundOneTime = true;
            }
        }
        GadgetParts.SetPressed(starObject, index);
    }

    public void HomeButton() => SceneManager.LoadSelection();
}
