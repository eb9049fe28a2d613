using FidgetToys.Activities.Common;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Inputs;
using FidgetToys.Platform.Timing;

namespace FidgetToys.Activities.Squishy;

/// <summary>
/// The scratch of a pen or crayon on paper: a looping sound whose loudness follows how fast the finger moves
/// while it is held, and, when <see cref="drawing"/> is set, only while that toy is laying down a line.
/// </summary>
public sealed class ScratchSound : Behaviour
{
    /// <summary>Pointer speed, in reference pixels a second, at which the scratch is at full loudness.</summary>
    public const float FullSpeed = 1200f;
    /// <summary>Below this pointer speed the pen rests and is silent.</summary>
    public const float MinSpeed = 40f;
    /// <summary>Loudness of the slowest stroke, as a fraction of full.</summary>
    public const float Floor = 0.55f;
    public const float Response = 14f;

    public SceneObject sound = null!;
    public LineDrawing? drawing;
    public float volume = 1f;
    /// <summary>Played as <see cref="drawing"/> sets its nib down for a new line, so a tap (a dot) is heard too.</summary>
    public SceneObject? touchSound;

    private float _level;
    private bool _wasDrawing;

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (dt <= 0f) return;
        var drawingNow = drawing is { isDrawLine: true };
        if (drawingNow && !_wasDrawing) touchSound?.PlayAudio();
        _wasDrawing = drawingNow;
        var moving = Input.PointerHeld && !Input.PointerDown && (drawing is null || drawing.isDrawLine);
        var speed = moving ? (Input.PointerPosition - Input.PointerPathStart).Length() / dt : 0f;
        // Any real stroke is clearly heard; faster strokes only add to it.
        var goal = speed < MinSpeed ? 0f : Floor + (1f - Floor) * Math.Clamp(speed / FullSpeed, 0f, 1f);
        _level += (goal - _level) * Math.Min(1f, dt * Response);
        var audio = sound.Audio();
        audio.Volume = volume * _level;
        if (_level > 0.02f && !audio.IsPlaying) audio.Play();
        else if (_level <= 0.02f && audio.IsPlaying) audio.Pause();
    }
}
