using FidgetToys.Activities.Common;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Physics;
using FidgetToys.Shell;

namespace FidgetToys.Activities.Squishy;

/// <summary>The knife of the brush: every hair it touches drops (gravity on, no constraints) with a snip.</summary>
public sealed class Knife : Behaviour
{
    public const string HairTag = "brushHair";

    public void HomeButton() => SceneManager.LoadSelection();

    public void ReplayButton() => SceneManager.ReloadActive();

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.Collider.Tag != HairTag) return;
        var body = collision.Collider.AttachedRigidbody;
        if (body is not null)
        {
            body.UseGravity = true;
            body.Constraints = RigidbodyConstraints.None;
        }
        SceneObject.PlayAudio();
        // Every hair cut: the brush is done, celebrated, and a fresh one hangs there.
        if (!_done && AllCut())
        {
            _done = true;
            FinishCelebration.Finish(this);
        }
    }

    private bool _done;

    private bool AllCut()
    {
        foreach (var hair in Engine.FindAllWithTag(HairTag))
            if (hair.GetComponent<Rigidbody>() is { UseGravity: false }) return false;
        return true;
    }
}
