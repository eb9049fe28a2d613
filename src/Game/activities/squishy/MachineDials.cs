using FidgetToys.Activities.Common;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Tweening;

namespace FidgetToys.Activities.Squishy;

/// <summary>
/// The cube machine's dials: a tap on one pushes it into the machine and lets it spring back, each with its own
/// note, so they are a small keyboard beside the cube.
/// </summary>
public sealed class MachineDials : Behaviour
{
    /// <summary>How far a dial sinks into the machine's front, in its local z.</summary>
    public const float Travel = 0.22f;

    public List<SceneObject> dials = new();
    /// <summary>One sound object per dial, in the order of <see cref="dials"/>.</summary>
    public List<SceneObject> sounds = new();

    private readonly List<float> _rest = new();
    private readonly List<System.Numerics.Vector3> _restScale = new();

    protected override void Start()
    {
        foreach (var dial in dials)
        {
            _rest.Add(dial.Transform.LocalPosition.Z);
            _restScale.Add(dial.Transform.LocalScale);
        }
    }

    protected override void Update()
    {
        if (GadgetParts.TappedPart(Engine) is not { } part) return;
        var i = dials.IndexOf(part);
        if (i < 0) return;
        GadgetParts.Plunge(part, LocalAxis.Z, _rest[i] + Travel, _rest[i]);
        // A squash as it goes in, so the press reads from the front too, where the sink alone is hard to see.
        var scale = _restScale[i];
        part.Transform.LocalScale = scale * 0.8f;
        TweenEngine.Scale(part, scale, 0.25f).SetEase(Ease.OutBack);
        if (i < sounds.Count) sounds[i].PlayAudio();
    }
}
