using FidgetToys.Activities.Common;
using FidgetToys.Platform.Core;

namespace FidgetToys.Activities.Fidget;

/// <summary>The key chain: a row of push buttons that click in and spring back when tapped.</summary>
public sealed class KeyChainButtonPress : Behaviour
{
    public const string PushTag = "obj";
    public const float PressedY = 0.11f, RestY = 0.63f;

    public SceneObject btsound = null!;

    protected override void Update()
    {
        if (GadgetParts.TappedPart(Engine) is not { } part || part.Tag != PushTag) return;
        GadgetParts.Plunge(part, LocalAxis.Y, PressedY, RestY);
        btsound.PlayAudio();
    }
}
