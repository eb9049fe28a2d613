using System.Collections;
using FidgetToys.Activities.Common;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Inputs;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Timing;

namespace FidgetToys.Activities.Squishy;

/// <summary>
/// The soap bar's bookkeeping: a colour picked for the run, the pieces left in the layer being cut, the drop
/// to the next layer when the player lets go with the blade back at the start, and a new bar after the last,
/// celebrated first.
/// </summary>
public sealed class MainSoapCutting : Behaviour
{
    public const string SceneName = "Soap Cutting";
    public const string PieceTag = "obj";
    public const int Layers = 3;
    /// <summary>At most this many pieces left and the layer counts as used up.</summary>
    public const int LeftoverPieces = 2;
    /// <summary>The blade must stand at or beyond this world z when the pointer is released to move on.</summary>
    public const float StartZ = -0.5f;
    public const float LayerDrop = 0.3f;
    public const float SettleSeconds = 0.15f;
    public const float ReloadSeconds = 1f;

    public SceneObject PaperCutter = null!;
    public SceneObject soap = null!;
    public Material[] soapmats = [];
    /// <summary>The chime and sparkle a used-up layer gets as the blade drops to the next, if the scene has one.</summary>
    public SceneObject? layerCheer;
    /// <summary>The hint line, which tells the player which layer of the bar they are on, if the scene gives it.</summary>
    public FidgetToys.Platform.Ui.Text? hint;

    public int count;
    public int matnum;
    public int layernum;
    public bool poschk;

    protected override void Awake()
    {
        matnum = Random.Range(0, soapmats.Length);
        for (var layer = 0; layer < Layers; layer++)
            foreach (var piece in Layer(layer).Children)
                piece.SceneObject.GetComponent<MeshRenderer>()!.SharedMaterial = soapmats[matnum];
        soap.SetActive(true);
    }

    protected override void Start()
    {
        PaperCutter.GetComponent<Explosion>()!.mat = soapmats[matnum];
        count += Layer(layernum).ChildCount;
        poschk = true;
        soap.SetActive(true);
    }

    /// <summary>The layer being cut is used up: what is left of it (and of those before) is at most <see cref="LeftoverPieces"/>.</summary>
    public bool LayerUsedUp => count <= LeftoverPieces;

    protected override void Update()
    {
        if (Input.PointerUp) Released();
    }

    /// <summary>
    /// The drag control brought the blade home on its own after the player let go with the layer used up: the
    /// layer moves on as it would had the player let go there.
    /// </summary>
    public void BladeAtStart() => Released();

    private void Released()
    {
        if (count > LeftoverPieces) return;
        if (PaperCutter.Transform.Position.Z >= StartZ && layernum <= Layers - 2 && poschk)
        {
            StartSequence(nameof(ForNewLayerCutt));
            poschk = false;
        }
        else if (layernum >= Layers - 1) StartSequence(nameof(ReloadScene));
    }

    private Transform Layer(int index) => soap.Transform.GetChild(index);

    private IEnumerator ForNewLayerCutt()
    {
        layernum++;
        if (layerCheer is not null) Celebrations.Play(layerCheer);
        if (hint is not null) hint.Value = $"Layer {layernum + 1} of {Layers}: drag the blade through it!";
        var at = PaperCutter.Transform.Position;
        PaperCutter.Transform.Position = at with { Y = at.Y - LayerDrop };
        count += Layer(layernum).ChildCount;
        yield return Wait.Seconds(SettleSeconds);
        poschk = true;
    }

    /// <summary>The bar is used up: celebrated, when the scene gives the level a celebration, then a new bar.</summary>
    private IEnumerator ReloadScene()
    {
        if (SceneObject.GetComponent<FinishCelebration>() is { } party)
        {
            party.Seconds = ReloadSeconds;
            party.Celebrate();
            yield break;
        }
        yield return Wait.Seconds(ReloadSeconds);
        SceneManager.LoadScene(SceneName);
    }

    public override string Describe() => $"MainSoapCutting layer {layernum} count {count} colour {matnum}{(poschk ? "" : " dropping")}";
}
