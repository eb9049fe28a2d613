using System.Numerics;
using FidgetToys.Activities.Common;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Inputs;
using FidgetToys.Platform.Physics;
using FidgetToys.Platform.Render;

namespace FidgetToys.Activities.Squishy;

/// <summary>
/// A block of kinetic sand cut slice by slice: holding the screen lowers the knife through the next slice
/// (its blend shape 0 shows how far it is cut), and when the knife reaches the board the slice falls onto the
/// table. Letting go steps the block forward to the next slice once the current one is through.
/// </summary>
public sealed class SandCutting : Behaviour
{
    public const float KnifeTop = 3.2f;
    public const float KnifeBottom = 1.6f;
    public const float StepPerFrame = 0.025f;
    public const float WeightPerFrame = 1.5f;
    public const float SliceDepth = 0.095f;

    public SceneObject Sand = null!;
    public SceneObject Knife = null!;
    public SceneObject Tabletuk = null!;
    public SceneObject SandCuttingSound = null!;
    public SceneObject[] SandPiece = System.Array.Empty<SceneObject>();
    public Texture[] SandArt = System.Array.Empty<Texture>();

    public float chk = -0.0001f;
    public bool click;
    public float Move = 3.07f;
    public int piece;
    public float weight;

    /// <summary>How far the knife rises or comes back down in a frame when it is not cutting (a quick lift, not a jump).</summary>
    public const float KnifeLiftPerFrame = 0.12f;

    /// <summary>The grains a fallen slice sheds (an object with a particle system), when the scene gives one.</summary>
    public SceneObject? Grains;
    /// <summary>The hiss of a slice crumbling (an object with an audio source), when the scene gives one.</summary>
    public SceneObject? CrumbleSound;
    /// <summary>A template of the heap a crumbled slice leaves on the table, when the scene gives one.</summary>
    public SceneObject? HeapTemplate;
    public float TableTop;

    protected override void Awake()
    {
        foreach (var child in Sand.Transform.Children)
        {
            var renderer = child.SceneObject.GetComponent<SkinnedMeshRenderer>();
            if (renderer is not null) renderer.Material.MainTexture = SandArt[Random.Range(0, SandArt.Length)];
        }
    }

    protected override void Update()
    {
        if (Input.PointerDown && piece < SandPiece.Length)
        {
            click = true;
            SandCuttingSound.PlayAudio();
        }
        if (Input.PointerUp)
        {
            SandCuttingSound.Audio().Stop();
            if (piece < SandPiece.Length)
            {
                click = false;
                if (Move <= KnifeBottom) NextSlice();
                // The last slice is off: the block is used up, celebrated, and a fresh one laid out.
                if (piece >= SandPiece.Length) FinishCelebration.Finish(this);
            }
        }
        if (click) Descend();
        else LiftKnife();
    }

    /// <summary>
    /// Let go part way through a slice, the knife rises out of the sand (the slice keeps its cut, and
    /// <see cref="Move"/> where the next press goes on); it never stays down in the block once released.
    /// </summary>
    private void LiftKnife()
    {
        var y = Knife.Transform.Position.Y;
        if (y >= KnifeTop) return;
        SetY(Knife, MathF.Min(KnifeTop, y + KnifeLiftPerFrame));
    }

    private void NextSlice()
    {
        chk -= SliceDepth;
        Move = KnifeTop;
        weight = 0f;
        piece++;
        SetY(Knife, KnifeTop);
        var at = Sand.Transform.Position;
        Sand.Transform.Position = new Vector3(at.X, at.Y, chk);
    }

    private void Descend()
    {
        if (Move > KnifeBottom)
        {
            Move -= StepPerFrame;
            weight += WeightPerFrame;
            SandPiece[piece].GetComponent<SkinnedMeshRenderer>()!.SetBlendShapeWeight(0, weight);
            // Lifted after an earlier hold, the knife comes back down into its cut quickly, then cuts on with it.
            var y = Knife.Transform.Position.Y;
            SetY(Knife, y > Move + KnifeLiftPerFrame ? y - KnifeLiftPerFrame : Move);
            return;
        }
        click = false;
        var slice = SandPiece[piece];
        slice.AddComponent<Rigidbody>();
        slice.AddComponent<BoxCollider>();
        Crumble(slice);
        SetY(Knife, KnifeTop);
        Tabletuk.PlayAudio();
        SandCuttingSound.Audio().Stop();
        Destroy(piece <= 1 ? slice : SandPiece[piece - 1], 1f);
    }

    /// <summary>The fallen slice comes apart on the table into grains and a small heap, with a hiss.</summary>
    private void Crumble(SceneObject slice)
    {
        if (Grains is null && CrumbleSound is null && HeapTemplate is null) return;
        var crumble = slice.AddComponent<SandCrumble>();
        crumble.Grains = Grains;
        crumble.Sound = CrumbleSound;
        crumble.Floor = TableTop;
        if (HeapTemplate is null) return;
        var heap = Engine.Instantiate(HeapTemplate);
        heap.SetActive(true);
        crumble.HeapScale = HeapTemplate.Transform.LocalScale;
        heap.Transform.LocalScale = Vector3.One * 0.001f;
        // The heap is of the slice's own sand.
        if (slice.GetComponent<SkinnedMeshRenderer>()?.Material.MainTexture is { } sand && heap.GetComponent<MeshRenderer>() is { } look)
            look.Material.MainTexture = sand;
        crumble.Heap = heap;
    }

    private static void SetY(SceneObject obj, float y)
    {
        var at = obj.Transform.Position;
        obj.Transform.Position = new Vector3(at.X, y, at.Z);
    }
}
