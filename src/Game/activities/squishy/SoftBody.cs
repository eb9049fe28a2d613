using System.Collections;
using FidgetToys.Activities.Common;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Inputs;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Timing;

namespace FidgetToys.Activities.Squishy;

/// <summary>
/// A press dents the soft object under the finger through its blend shape; the release lets it recover step by
/// step. Each object recovers on its own, whatever is pressed after it; pressing one again while it recovers
/// dents it afresh and its recovery starts over at the next release.
/// </summary>
public sealed class SoftBody : Behaviour
{
    public const string ObjTag = "obj";
    public const float PressedWeight = 60f;
    public const int RecoverFrom = 70;
    public const float StepSeconds = 0.1f;

    /// <summary>The soft object pressed last.</summary>
    public SceneObject? obj;

    private readonly Dictionary<SceneObject, Sequence> _recovering = new();
    private SceneObject? _held;

    protected override void Update()
    {
        if (Input.GetMouseButtonDown(0) && Physics.RaycastTagged(ObjTag, out var hit))
        {
            obj = _held = hit.Collider.SceneObject;
            if (_recovering.Remove(obj, out var running)) running.Stop();
            obj.GetComponent<SkinnedMeshRenderer>()?.SetBlendShapeWeight(0, PressedWeight);
        }
        if (Input.GetMouseButtonUp(0) && _held is { } pressed)
        {
            _held = null;
            if (StartSequence(nameof(MoveBack), pressed) is { IsRunning: true } recovery) _recovering[pressed] = recovery;
        }
    }

    private IEnumerator MoveBack(object? target)
    {
        var skin = (target as SceneObject)?.GetComponent<SkinnedMeshRenderer>();
        for (var w = RecoverFrom; w >= 1; w--)
        {
            skin?.SetBlendShapeWeight(0, w);
            yield return Wait.Seconds(StepSeconds);
        }
        if (target is SceneObject done) _recovering.Remove(done);
    }
}
