using System.Numerics;
using FidgetToys.Platform.Audio;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Physics;
using FidgetToys.Testing;

namespace FidgetToys.Game.Tests.Squishy;

/// <summary>Helpers for the tap toys' scenes: where to press an object, what the pointer ray meets there, sound plays.</summary>
public static class TapToyHost
{
    /// <summary>The screen point over the middle of the object's collider.</summary>
    public static Vector2 ScreenOf(this HeadlessHost host, SceneObject obj) =>
        host.WorldToScreen(obj.GetComponent<Collider>()!.Bounds.Center);

    /// <summary>The nearest collider on the main camera's ray through a screen point, or null.</summary>
    public static Collider? HitAt(this HeadlessHost host, Vector2 screen, float maxDistance = float.PositiveInfinity) =>
        Physics.Raycast(host.Engine, host.Engine.MainCamera!.ScreenPointToRay(screen), out var hit, maxDistance) ? hit.Collider : null;

    /// <summary>True when a press over the object's middle would reach the object itself.</summary>
    public static bool Reachable(this HeadlessHost host, SceneObject obj) => host.HitAt(host.ScreenOf(obj))?.SceneObject == obj;

    /// <summary>Presses for exactly one frame and releases the next.</summary>
    public static void Press(this HeadlessHost host, Vector2 screen)
    {
        host.Input.SetPointer(screen, true);
        host.Step();
        host.Input.SetPointer(screen, false);
        host.Step();
    }

    /// <summary>Distinct plays (a restart counts again) of the named sound object seen in the audio system now.</summary>
    public static IEnumerable<long> PlaysOf(this HeadlessHost host, SceneObject sound)
    {
        var source = sound.GetComponent<AudioSource>()!;
        return host.Engine.GetSystem<AudioSystem>().Voices.Where(v => v.Source == source).Select(v => v.PlayId);
    }
}
