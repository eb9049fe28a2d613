using System.Collections;
using FidgetToys.Activities.Common;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Inputs;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Timing;

namespace FidgetToys.Activities.Squishy;

/// <summary>A press dents the soft object under the finger through its blend shape; the release lets it recover step by step.</summary>
public sealed class SoftBody : Behaviour
{
    public const string ObjTag = "obj";
    public const float PressedWeight = 60f;
    public const int RecoverFrom = 70;
    public const float StepSeconds = 0.1f;

    /// <summary>The soft object pressed last.</summary>
    public SceneObject? obj;

    protected override void Update()
    {
        if (Input.GetMouseButtonDown(0) && Physics.RaycastTagged(ObjTag, out var hit))
        {
            hit.Collider.SceneObject.GetComponent<SkinnedMeshRenderer>()?.SetBlendShapeWeight(0, PressedWeight);
            obj = hit.Collider.SceneObject;
        }
        if (Input.GetMouseButtonUp(0)) StartSequence(nameof(MoveBack));
    }

    private IEnumerator MoveBack()
    {
        for (var w = RecoverFrom; w >= 1; w--)
        {
            obj?.GetComponent<SkinnedMeshRenderer>()?.SetBlendShapeWeight(0, w);
            yield return Wait.Seconds(StepSeconds);
        }
    }
}
