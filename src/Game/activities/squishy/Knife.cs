using FidgetToys.Activities.Common;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Physics;

namespace FidgetToys.Activities.Squishy;

/// <summary>The knife of the brush: every hair it touches drops (gravity on, no constraints) with a snip.</summary>
public sealed class Knife : Behaviour
{
    public const string HairTag = "brushHair";

    public void HomeButton() => SceneManager.LoadScene(SceneNames.SelectionScene);

    public void ReplayButton() => SceneManager.LoadScene(SceneManager.GetActiveScene().buildIndex);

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
    }
}
