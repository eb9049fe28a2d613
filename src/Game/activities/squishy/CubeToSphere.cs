/*
 * A tap that hits an object tagged "obj" stores it in move, schedules its destruction and starts a
 * sequence. The sequence launches that cube, waits, then copies box and queues the door tweens.
 * Nothing after the wait reads move, so a later tap replacing it doesn't disturb a cycle already
 * waiting, and each cycle brings its own new cube.
 */
using System.Collections;
using System.Numerics;
using FidgetToys.Activities.Common;
using FidgetToys.Platform.Animation;
using FidgetToys.Platform.Audio;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Inputs;
using FidgetToys.Platform.Physics;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Timing;
using FidgetToys.Platform.Tweening;

namespace FidgetToys.Activities.Squishy;

/// <summary>
/// The cube machine: a tap launches the cube upwards while its own animation plays; the doors below open, a
/// new cube of a random colour moves into place, and they close again.
/// </summary>
public sealed class CubeToSphere : Behaviour
{
    public const string ObjTag = "obj";
    public const float RayLength = 100f;
    public const float LifeSeconds = 1.5f;
    public static readonly Vector3 Launch = new(0f, 150f, 0f);
    public static readonly Vector3 CubePlace = new(0.15f, 9.59f, -1.53f);
    public static readonly Vector3 Door1Open = new(-0.75f, -2.118798f, 2.052509f);
    public static readonly Vector3 Door2Open = new(1.22f, -2.118798f, 2.052509f);
    /// <summary>
    /// Both doors close to this one position; their open positions differ from it only in X, so
    /// they slide apart sideways.
    /// </summary>
    public static readonly Vector3 DoorsClosed = new(0.2143163f, -2.118798f, 2.052509f);

    public SceneObject box = null!;
    public SceneObject door1 = null!;
    public SceneObject door2 = null!;
    /// <summary>
    /// Needs at least one material before the first tap: with none, picking a colour throws before
    /// the doors move.
    /// </summary>
    public Material[] BoxColors = Array.Empty<Material>();
    /// <summary>The cube tapped last.</summary>
    public SceneObject? move;

    protected override void Update()
    {
        if (!Input.GetMouseButtonDown(0) || !Physics.RaycastTagged(ObjTag, out var hit, RayLength)) return;
        move = hit.Collider.SceneObject;
        Destroy(move, LifeSeconds);
        StartSequence(nameof(checktrue));
    }

    private IEnumerator checktrue()
    {
        if (move is { IsDestroyed: false } cube)
        {
            cube.GetComponent<AudioSource>()?.Play();
            if (cube.GetComponent<Animator>() is { } animator) animator.Enabled = true;
            // Acceleration mode ignores the body's mass, and the push follows the cube's own axes.
            cube.GetComponent<Rigidbody>()?.AddRelativeForce(Launch, ForceMode.Acceleration);
            if (cube.GetComponent<BoxCollider>() is { } boxCollider) boxCollider.Enabled = false;
            if (cube.GetComponent<SphereCollider>() is { } sphere) sphere.Enabled = false;
        }
        yield return Wait.Seconds(0.8f);

        // The template stays where it is; only the copy is activated, moved and recoloured.
        var next = Instantiate(box, box.Transform.Position, box.Transform.Rotation);
        next.SetActive(true);
        TweenEngine.MoveLocal(next, CubePlace, 0.1f).SetDelay(0.25f);
        next.GetComponent<SkinnedMeshRenderer>()!.SharedMaterial = BoxColors[Random.Range(0, BoxColors.Length)];

        TweenEngine.MoveLocal(door1, Door1Open, 0.5f);
        TweenEngine.MoveLocal(door2, Door2Open, 0.5f);
        // Opening takes 0.5 s, so the 0.6 s delay leaves the doors open for 0.1 s and keeps two
        // tweens from pulling one door at once. The cube arrives at 0.35 s, before closing starts.
        TweenEngine.MoveLocal(door1, DoorsClosed, 0.5f).SetDelay(0.6f);
        TweenEngine.MoveLocal(door2, DoorsClosed, 0.5f).SetDelay(0.6f);
    }
}
