using FidgetToys.Platform.Animation;
using FidgetToys.Platform.Core;

namespace FidgetToys.Shell;

/// <summary>Ends the hammer's strike when its authored animation reaches its end event.</summary>
public sealed class Animationcomplete : Behaviour
{
    public SceneObject hamer = null!;
    public SceneObject? Mainhamer;

    public void comp() => hamer.GetComponent<Animator>()!.SetBool("play", false);
}
