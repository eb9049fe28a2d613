using System.Numerics;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Tweening;

namespace FidgetToys.Activities.Physical;

/// <summary>
/// Shows a standing nail's model at a height that tells how many blows it still needs: its head stands
/// <see cref="standsProud"/> above the plank when placed and comes down by an equal share with each blow, so
/// only the blow that drives it home leaves it flush. The nail itself keeps its own heights (each blow moves
/// it down by <see cref="drive"/>); only the model under it is lifted. A blow's drop is seen to sink over
/// <see cref="seconds"/>, starting in the frame after the jump.
/// </summary>
public sealed class NailHeadShows : Behaviour
{
    public float plankTop;
    public float placedHeight = HammerActivity.PlacedHeight;
    public float standsProud = HammerActivity.StandsProud;
    public float drive = FixingPart.Drive;
    public int blows = 3;
    /// <summary>How far the model's origin lies below its head.</summary>
    public float length;
    public float seconds = 0.07f;
    public Ease ease = Ease.OutQuad;

    // Where the model was shown at the end of the last frame: a blow moves the nail and the model with it at once.
    private float _from, _to, _elapsed, _shown;
    private bool _started;

    /// <summary>
    /// The head's height above the plank for a nail at <paramref name="nailY"/>: the placed height shows the full
    /// <see cref="standsProud"/>, each <see cref="drive"/> lower shows a <see cref="blows"/>th less.
    /// </summary>
    public float HeadAbovePlank(float nailY)
    {
        var home = placedHeight - blows * drive;
        return Math.Max(0f, standsProud * (nailY - home) / (placedHeight - home));
    }

    private float Target() => plankTop + HeadAbovePlank(Transform.Parent!.Position.Y) - length;

    protected override void Start()
    {
        _from = _to = Target();
        _elapsed = seconds;
        Place(_to);
        _started = true;
    }

    protected override void LateUpdate()
    {
        if (!_started) return;
        var target = Target();
        if (target != _to)
        {
            _from = _shown;
            _to = target;
            _elapsed = 0f;
        }
        else if (_elapsed < seconds)
        {
            _elapsed += Time.DeltaTime;
        }
        var t = seconds <= 0f ? 1f : Math.Clamp(_elapsed / seconds, 0f, 1f);
        Place(_from + (_to - _from) * Eases.Evaluate(ease, t));
    }

    private void Place(float worldY)
    {
        _shown = worldY;
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, worldY, p.Z);
    }
}
