using FidgetToys.Platform.Core;

namespace FidgetToys.Activities.Common;

/// <summary>Shows other objects whenever its own object is shown (a card and the particles that go with it, in different spaces).</summary>
public sealed class ShowAlong : Behaviour
{
    public SceneObject[] others = Array.Empty<SceneObject>();

    protected override void OnEnable()
    {
        foreach (var o in others) o.SetActive(true);
    }
}
