using System.Numerics;
using FidgetToys.Activities.Common;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Physics;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Timing;

namespace FidgetToys.Activities.Squishy;

/// <summary>
/// Something stuck on the glass (a leaf): once a tap has turned its box collider off, it peels off, flutters
/// down out of the window and is gone.
/// </summary>
public sealed class StuckOnGlass : Behaviour
{
    public SceneObject peelSound = null!;
    public bool falling;

    private BoxCollider _box = null!;
    private float _t;
    private Vector3 _from;
    private float _spin;

    protected override void Awake() => _box = SceneObject.GetComponent<BoxCollider>()!;

    protected override void Update()
    {
        if (!falling)
        {
            if (_box.Enabled) return;
            falling = true;
            _from = Transform.Position;
            _spin = Random.Range(-220f, 220f);
            peelSound.PlayAudio();
            Destroy(SceneObject, 1.6f);
        }
        _t += Time.DeltaTime;
        Transform.Position = _from + new Vector3(MathF.Sin(_t * 5f) * 0.5f, -4.5f * _t * _t - 0.6f * _t, -0.2f);
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, _spin * _t * MathF.PI / 180f);
        if (SceneObject.GetComponent<SpriteRenderer>() is { } sprite) sprite.Alpha = MathF.Max(0f, 1f - _t / 1.5f);
    }
}
