using FidgetToys.Platform.Core;

namespace FidgetToys.Activities.Prank;

/// <summary>Keeps an object shown exactly while another is: a card drawn behind a text that the game switches on its own.</summary>
public sealed class ShownWith : Behaviour
{
    public SceneObject Source = null!;
    public SceneObject Follower = null!;

    protected override void LateUpdate()
    {
        if (Follower.ActiveSelf != Source.ActiveSelf) Follower.SetActive(Source.ActiveSelf);
    }
}
