using FidgetToys.Platform.Audio;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Render;

namespace FidgetToys.Activities.Prank;

/// <summary>Rings its object's audio once, the first frame its mesh renderer shows (a diamond rubbed into view).</summary>
public sealed class RevealChime : Behaviour
{
    private bool _rung;

    protected override void Update()
    {
        if (_rung || SceneObject.GetComponent<MeshRenderer>() is not { Enabled: true }) return;
        _rung = true;
        SceneObject.GetComponent<AudioSource>()?.Play();
    }
}
