using FidgetToys.Activities.Common;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Physics;
using FidgetToys.Platform.Render;

namespace FidgetToys.Activities.Fidget;

/// <summary>The bubbles of the pop-it trays: popped in (pressed shape, collider off) and re-armed (raised, collider on).</summary>
public static class TrayBubbles
{
    public const string Tag = "buble";

    /// <summary>How far the trays' pointer ray reaches from the camera.</summary>
    public const float RayLength = 100f;

    /// <summary>Pops the bubble in: the tray's pop sound restarted (when given), the popped shape, and rays go through it.</summary>
    public static void Pop(SceneObject bubble, SceneObject? sound)
    {
        sound?.PlayAudio();
        bubble.GetComponent<SkinnedMeshRenderer>()?.SetBlendShapeWeight(0, 100f);
        if (bubble.GetComponent<BoxCollider>() is { } box) box.Enabled = false;
    }

    /// <summary>Raises the bubble again and lets the ray find it.</summary>
    public static void Rearm(SceneObject bubble)
    {
        if (bubble.GetComponent<BoxCollider>() is { } box) box.Enabled = true;
        bubble.GetComponent<SkinnedMeshRenderer>()?.SetBlendShapeWeight(0, 0f);
    }

    /// <summary>The nearest collider under the pointer within the trays' reach, when it is a bubble.</summary>
    public static bool BubbleUnderPointer(PhysicsSystem physics, out SceneObject bubble)
    {
        bubble = null!;
        if (!physics.RaycastPointer(out var hit, RayLength, Physics.DefaultRaycastLayers) || hit.Collider.Tag != Tag) return false;
        bubble = hit.Collider.SceneObject;
        return true;
    }
}
