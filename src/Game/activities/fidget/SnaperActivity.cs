using FidgetToys.Activities.Common;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Inputs;
using FidgetToys.Platform.Render;

namespace FidgetToys.Activities.Fidget;

/// <summary>
/// The snapper: holding both of its buttons at once squeezes it shut, and the first finger to lift lets it
/// spring open with a snap. One button alone makes the lid give a little. Colour buttons swap its material.
/// The lid never jumps: it snaps shut and springs open in a few frames, speeding up as it goes, and recoils
/// past its rest a little after each (only the reaching of the rest while reduced motion is on).
/// </summary>
public sealed class SnaperActivity : Behaviour
{
    public const float Closed = 100f, Open = 0f;
    /// <summary>Where the lid rests while only one of the two buttons is held.</summary>
    public const float HalfPress = 18f;
    /// <summary>Seconds the lid takes to shut, to spring open and to give under one button.</summary>
    public const float CloseTime = 0.06f, OpenTime = 0.06f, GiveTime = 0.08f;
    /// <summary>The recoil after a move: its size in weight units and its length in seconds.</summary>
    public const float CloseRecoil = 14f, OpenRecoil = 30f, RecoilTime = 0.12f;

    public SceneObject Snaper = null!;
    public SceneObject sound = null!;
    public Material[] SnapMats = System.Array.Empty<Material>();
    public bool upbutton, downbutton;
    public bool SoundPlay;

    // The pads' own release comes a few frames after the finger lifts (their press-scale eases back first), so
    // after a snap both still read held for a moment: the snapper closes again only once a pad has been let go.
    private bool _snappedWhileHeld;

    private float _target = Open, _from = Open, _shown = Open, _recoil;
    private float _moveTime;
    private double _movedAt = double.NegativeInfinity;

    /// <summary>Where the lid is heading: closed, given under one button, or open.</summary>
    public float Target => _target;

    public void UpButtonFun() => upbutton = true;
    public void DownButtonFun() => downbutton = true;
    public void UpButtonFunUp() => upbutton = false;
    public void DownButtonFunUp() => downbutton = false;

    protected override void Update()
    {
        if (!(upbutton && downbutton)) _snappedWhileHeld = false;
        var target = upbutton ^ downbutton ? HalfPress : Open;
        if (upbutton && downbutton && !_snappedWhileHeld)
        {
            SoundPlay = true;
            target = Closed;
        }
        if (Input.GetMouseButtonUp(0) && SoundPlay)
        {
            SoundPlay = false;
            _snappedWhileHeld = upbutton && downbutton;
            target = upbutton && downbutton ? Open : target;
            sound.PlayAudio();
        }
        else if (SoundPlay) target = Closed;
        if (target != _target) MoveTo(target);
        Show();
    }

    private void MoveTo(float target)
    {
        (_from, _target, _movedAt) = (_shown, target, Time.GameTime);
        var snapping = target == Closed || (target == Open && _from > HalfPress);
        _moveTime = target == Closed ? CloseTime : snapping ? OpenTime : GiveTime;
        _recoil = !snapping || Engine.Settings.ReducedMotion ? 0f : target == Closed ? -CloseRecoil : OpenRecoil;
    }

    /// <summary>The lid's weight now: the move (a snap speeds up, a give slows down), then the recoil.</summary>
    private void Show()
    {
        var t = (float)(Time.GameTime - _movedAt);
        float weight;
        if (t < _moveTime)
        {
            var u = t / _moveTime;
            var eased = _recoil != 0f ? u * u : 1f - (1f - u) * (1f - u);
            weight = _from + (_target - _from) * eased;
        }
        else
        {
            var u = Math.Min(1f, (t - _moveTime) / RecoilTime);
            weight = _target + _recoil * MathF.Sin(MathF.PI * u) * (1f - u);
        }
        if (weight == _shown) return;
        _shown = weight;
        GadgetParts.SetPressed(Snaper, weight);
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
