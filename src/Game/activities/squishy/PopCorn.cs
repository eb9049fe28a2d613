using System.Numerics;
using FidgetToys.Activities.Common;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Inputs;
using FidgetToys.Platform.Physics;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Tweening;

namespace FidgetToys.Activities.Squishy;

/// <summary>
/// A heap of popcorn in one flavour and a backdrop picked each visit. A tap pops the puff under the finger;
/// dragging flings every puff the finger passes over towards the player and lets it drop.
/// </summary>
public sealed class PopCorn : Behaviour
{
    public const string KernelTag = "obj";
    public const float RayLength = 100f;
    public const float FlingDepth = -2.5f;
    public const float FlingSeconds = 0.1f;
    public const float FlungLife = 2f;

    public SceneObject parti = null!;
    public SceneObject MainObject = null!;
    public SceneObject plane = null!;
    public SceneObject sound = null!;
    public Material[] ObjMats = [];
    public Material[] BGMats = [];

    /// <summary>Local height of the heap's floor over the tub's rim: a puff with nothing under it settles this low.</summary>
    public float HeapFloor = float.NegativeInfinity;
    /// <summary>Sideways reach within which one puff rests on another, and the height it sits above it.</summary>
    public float RestReach = 0.5f, RestHeight = 0.4f;
    /// <summary>Fraction of the heap that may be left when the tub counts as empty and is celebrated.</summary>
    public float EmptyFraction = 0.1f;

    public int num;
    public bool buttonclick;

    private int _startPuffs;
    private readonly List<SceneObject> _puffs = new();
    private readonly Dictionary<SceneObject, Vector3> _rest = new();

    protected override void Awake()
    {
        num = Random.Range(0, ObjMats.Length);
        var kernels = MainObject.Transform.Children;
        for (var i = 0; i < kernels.Count - 1; i++)
            kernels[i].SceneObject.GetComponent<MeshRenderer>()!.SharedMaterial = ObjMats[num];
        plane.GetComponent<MeshRenderer>()!.SharedMaterial = BGMats[Random.Range(0, BGMats.Length)];
        _startPuffs = Puffs().Count;
        SettleAll();
    }

    protected override void Update()
    {
        if (FinishCelebration.Celebrating(this)) return;
        if (Input.PointerDown)
        {
            if (Physics.RaycastTagged(KernelTag, out var hit, RayLength))
            {
                sound.PlayAudio();
                Burst(hit.Point);
                Remove(hit.Collider.SceneObject);
                Destroy(hit.Collider.SceneObject);
            }
            buttonclick = true;
        }
        if (Input.PointerUp) buttonclick = false;
        else if (buttonclick && Physics.RaycastTagged(KernelTag, out var over, RayLength)) Fling(over);
    }

    private void Fling(RaycastHit hit)
    {
        var audio = sound.Audio();
        if (!audio.IsPlaying) audio.Play();
        Burst(hit.Point);
        var kernel = hit.Collider.SceneObject;
        Remove(kernel);
        var at = kernel.Transform.LocalPosition;
        TweenEngine.MoveLocal(kernel, new Vector3(at.X, at.Y, FlingDepth), FlingSeconds);
        kernel.GetComponent<BoxCollider>()!.Enabled = false;
        kernel.AddComponent<Rigidbody>();
        kernel.Transform.SetParent(null, keepWorld: true);
        Destroy(kernel, FlungLife);
    }

    /// <summary>The puffs still in the heap: tagged, with their collider on.</summary>
    private List<SceneObject> Puffs()
    {
        _puffs.Clear();
        foreach (var child in MainObject.Transform.Children)
            if (child.SceneObject.Tag == KernelTag && child.SceneObject.GetComponent<BoxCollider>() is { Enabled: true })
                _puffs.Add(child.SceneObject);
        return _puffs;
    }

    /// <summary>
    /// Takes <paramref name="gone"/> out of the heap: the puffs it held up settle onto what is left under them (or
    /// the heap's floor), and those they held up after them; a heap down to its last few puffs is celebrated.
    /// </summary>
    private void Remove(SceneObject gone)
    {
        var heap = Puffs();
        heap.Remove(gone);
        var holes = new Queue<Vector3>();
        holes.Enqueue(RestOf(gone));
        _rest.Remove(gone);
        while (holes.Count > 0)
        {
            var hole = holes.Dequeue();
            foreach (var puff in heap)
            {
                var at = RestOf(puff);
                if (at.Y <= hole.Y || Sideways(at, hole) > RestReach) continue;
                var rest = RestingHeight(puff, at, heap);
                if (rest >= at.Y - 0.02f) continue;
                var to = at with { Y = rest };
                _rest[puff] = to;
                TweenEngine.Cancel(puff);
                TweenEngine.MoveLocal(puff, to, 0.3f).SetEase(Ease.OutBounce);
                holes.Enqueue(at);
            }
        }
        if (_startPuffs > 0 && heap.Count <= _startPuffs * EmptyFraction) Empty(heap);
    }

    /// <summary>The heap as served: from the lowest puff up, each one sits on what is under it (never higher than placed).</summary>
    private void SettleAll()
    {
        var heap = Puffs().OrderBy(p => p.Transform.LocalPosition.Y).ToList();
        foreach (var puff in heap)
        {
            var at = puff.Transform.LocalPosition;
            puff.Transform.LocalPosition = at with { Y = RestingHeight(puff, at, heap) };
        }
    }

    /// <summary>Where a puff rests once its settling ends (its place now when it never settled).</summary>
    private Vector3 RestOf(SceneObject puff) => _rest.TryGetValue(puff, out var to) ? to : puff.Transform.LocalPosition;

    /// <summary>How low a puff at <paramref name="at"/> can sit: just above the highest puff under it, or on the floor.</summary>
    private float RestingHeight(SceneObject puff, Vector3 at, List<SceneObject> heap)
    {
        var rest = HeapFloor;
        foreach (var other in heap)
        {
            if (other == puff) continue;
            var under = RestOf(other);
            if (under.Y < at.Y && Sideways(at, under) <= RestReach) rest = MathF.Max(rest, under.Y + RestHeight);
        }
        return float.IsNegativeInfinity(rest) ? at.Y : MathF.Min(rest, at.Y);
    }

    private static float Sideways(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    /// <summary>The last puffs pop on their own and the emptied tub is celebrated before a full one comes.</summary>
    private void Empty(List<SceneObject> leftovers)
    {
        foreach (var puff in leftovers.ToArray())
        {
            Burst(puff.Transform.Position);
            puff.GetComponent<BoxCollider>()!.Enabled = false;
            Destroy(puff);
        }
        sound.PlayAudio();
        FinishCelebration.Finish(this);
    }

    private void Burst(Vector3 at)
    {
        parti.Transform.Position = at;
        parti.GetComponent<ParticleSystem>()!.Play();
    }

    public override string Describe() => $"PopCorn flavour {num}{(buttonclick ? " held" : "")}";
}
