using FidgetToys.Activities.Common;
using FidgetToys.Platform.Audio;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Inputs;
using FidgetToys.Platform.Render;
using System.Numerics;
using FidgetToys.Shell;

namespace FidgetToys.Activities.Fidget;

/// <summary>
/// The squeeze star: held under the finger it squashes 5 weight units a frame with its squish, and let go it
/// puffs back up the same way with its release sound; each sound plays once per squeeze or release. The pit
/// sits under the finger: where the press lands on the star, and after it as it is dragged over the star.
/// </summary>
public sealed class StarActivity : Behaviour
{
    public const string StarTag = "StarColliderGOBject";
    public const int Step = 5, Full = 100;

    public SceneObject starObject = null!;
    public int index;
    public bool pressedSoundOneTime, releaseSoundOneTime;

    /// <summary>Makes the star's mesh with its pit at a point of the mat (the mesh's own x and z); set by the scene.</summary>
    public Func<Vector2, Mesh>? dentAt;
    private Vector2? _pressAt;

    /// <summary>Where the pit is (mesh x and z), or null while it is in the middle.</summary>
    public Vector2? PressAt => _pressAt;

    // The controller's first audio source is the squeeze, the second the release.
    private List<AudioSource>? _sources;
    private AudioSource Squeeze => (_sources ??= SceneObject.GetComponents<AudioSource>())[0];
    private AudioSource Release => (_sources ??= SceneObject.GetComponents<AudioSource>())[1];

    protected override void Update()
    {
        if (Input.GetMouseButton(0))
        {
            if (!Physics.RaycastPointer(out var hit) || hit.Collider.Tag != StarTag) return;
            Dent(hit.Point);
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

    /// <summary>Moves the pit under the finger's point on the star (the mesh for a point nearby is the same one).</summary>
    private void Dent(Vector3 world)
    {
        if (dentAt is null || starObject.GetComponent<SkinnedMeshRenderer>() is not { } skinned) return;
        var local = starObject.Transform.InverseTransformPoint(world);
        var at = new Vector2(local.X, local.Z);
        _pressAt = at;
        skinned.SharedMesh = dentAt(at);
    }

    public void HomeButton() => SceneManager.LoadSelection();
}
