using FidgetToys.Activities.Common;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Inputs;
using FidgetToys.Platform.Render;

namespace FidgetToys.Activities.Fidget;

/// <summary>
/// The snapper: holding both of its buttons at once squeezes it shut, and the first finger to lift lets it
/// spring open with a snap. Colour buttons swap its material.
/// </summary>
public sealed class SnaperActivity : Behaviour
{
    public const float Closed = 100f, Open = 0f;

    public SceneObject Snaper = null!;
    public SceneObject sound = null!;
    public Material[] SnapMats = System.Array.Empty<Material>();
    public bool upbutton, downbutton;
    public bool SoundPlay;

    public void UpButtonFun() => upbutton = true;
    public void DownButtonFun() => downbutton = true;
    public void UpButtonFunUp() => upbutton = false;
    public void DownButtonFunUp() => downbutton = false;

    // The pads' own release comes a few frames after the finger lifts (their press-scale eases back first), so
    // after a snap both still read held for a moment: the snapper closes again only once a pad has been let go.
    private bool _snappedWhileHeld;

    protected override void Update()
    {
        if (!(upbutton && downbutton)) _snappedWhileHeld = false;
        if (upbutton && downbutton && !_snappedWhileHeld)
        {
            SoundPlay = true;
            GadgetParts.SetPressed(Snaper, Closed);
        }
        if (Input.GetMouseButtonUp(0) && SoundPlay)
        {
            GadgetParts.SetPressed(Snaper, Open);
            SoundPlay = false;
            _snappedWhileHeld = upbutton && downbutton;
            sound.PlayAudio();
        }
    }

    public void OnSnapButton(int num)
    {
        if (Snaper.GetComponent<Renderer>() is not { } renderer) return;
        renderer.SharedMaterial = SnapMats[num];
        if (renderer.SharedMaterials is { Length: > 1 } slots && slots[1] is { } pad) pad.Color = PadColour(SnapMats[num].Color);
    }

    /// <summary>The inner pads are the shell's colour, a shade lighter.</summary>
    public static Color PadColour(Color shell) => Color.Lerp(shell, Color.White with { A = shell.A }, 0.45f);
}
