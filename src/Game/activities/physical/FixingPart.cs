using System.Numerics;
using FidgetToys.Activities.Common;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Physics;
using FidgetToys.Platform.Render;

namespace FidgetToys.Activities.Physical;

/// <summary>
/// The hammer head's trigger: a blow on the plank puffs smoke, a blow on a nail drives it down 1.5 and
/// sparks; the blow that reaches a nail at 1.5 or below counts it and swaps in a driven-in nail.
/// </summary>
public sealed class FixingPart : Behaviour
{
    public const string NailTag = "nail";
    public const float Drive = 1.5f;

    public SceneObject fixnail = null!;
    public SceneObject NailSound = null!;
    public SceneObject Woodsound = null!;
    public SceneObject Level = null!;
    public ParticleSystem smoke = null!;
    public ParticleSystem spark = null!;

    protected override void OnTriggerEnter(Collider other)
    {
        var hit = other.SceneObject;
        if (hit.Tag != NailTag)
        {
            smoke.Play();
            Woodsound.PlayAudio();
            return;
        }
        var t = hit.Transform;
        if (t.Position.Y > Drive)
        {
            NailSound.PlayAudio();
            t.Position -= new Vector3(0, Drive, 0);
            spark.Play();
            return;
        }
        Level.GetComponent<HammerActivity>()!.Completion++;
        t.Position -= new Vector3(0, Drive, 0);
        var at = t.Position;
        Instantiate(fixnail, new Vector3(at.X, Drive, at.Z), Euler.FromEuler(90, 0, 0));
        hit.SetActive(false);
        NailSound.PlayAudio();
        spark.Play();
    }
}
