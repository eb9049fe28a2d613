using FidgetToys.Activities.Common;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Inputs;

namespace FidgetToys.Activities.Squishy;

/// <summary>Plays a squishy sound when a press lands on one of the given objects (a scene's own touch of sound).</summary>
public sealed class PressSound : Behaviour
{
    public SceneObject sound = null!;
    public SceneObject[] targets = Array.Empty<SceneObject>();

    protected override void Update()
    {
        if (!Input.GetMouseButtonDown(0) || !Physics.RaycastPointer(out var hit)) return;
        if (Array.IndexOf(targets, hit.Collider.SceneObject) >= 0) sound.PlayAudio();
    }
}
