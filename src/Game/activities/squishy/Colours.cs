using System.Numerics;
using FidgetToys.Activities.Common;
using FidgetToys.Ads;
using FidgetToys.Platform.Animation;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Inputs;
using FidgetToys.Platform.Physics;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Ui;

namespace FidgetToys.Activities.Squishy;

/// <summary>
/// The colouring board: each time the finger's stroke enters a tile, the tile takes the picked crayon's colour
/// (tag "obj" to "None", its animator plays the colouring hop) or, when already coloured, goes white again
/// ("None" to "obj"). A tile the finger rests on changes once, not every frame, and a fast swipe changes every
/// tile along its path. Each colouring answers with <see cref="colourSound"/> (one a frame at most, however many
/// tiles a swipe coloured in it), and the picture coloured in full plays <see cref="finished"/> once, until a
/// tile is rubbed white again; the board itself stays as it is.
/// </summary>
public sealed class Colours : Behaviour
{
    public const string Uncoloured = "obj";
    public const string Coloured = "None";
    /// <summary>The animator state of a tile's colouring hop.</summary>
    public const string ColourHop = "Colour";

    public Sprite White = null!;
    public bool Tap;
    /// <summary>A coloured tile for each crayon of the box, and the crayon picked.</summary>
    public List<Sprite> crayons = new();
    public int crayon;
    /// <summary>The soft dab a coloured tile answers with.</summary>
    public SceneObject? colourSound;
    /// <summary>The sparkle and chime of a finished picture; <see cref="tiles"/> are the board's squares.</summary>
    public SceneObject? finished;
    public List<SceneObject> tiles = new();
    /// <summary>The soft rub of a square going white again, and the puff of white it leaves.</summary>
    public SceneObject? clearSound;
    public SceneObject? clearPuff;
    /// <summary>The hint line: once the picture is finished it says so, and how to start again.</summary>
    public Text? hint;
    public const string DoneHint = "All coloured! Swipe to clear, or tap Replay.";
    private string? _startHint;
    private bool _clearedThisFrame;

    private bool _finishedPlayed;
    private bool _colouredThisFrame;

    private readonly List<RaycastHit> _stroke = new();
    private SceneObject? _under;

    protected override void Start() => Velmora.ShowBanner(Velmora.BannerPositionX.BottomSmart);

    protected override void Update()
    {
        if (Input.PointerDown)
        {
            Tap = true;
            _under = null;
        }
        if (Input.PointerUp)
        {
            Tap = false;
            _under = null;
            return;
        }
        if (!Tap) return;
        Physics.RaycastPointerPath(_stroke);
        _colouredThisFrame = false;
        _clearedThisFrame = false;
        foreach (var hit in _stroke)
            if (hit.Collider.SceneObject != _under) Flip(hit.Collider.SceneObject);
        if (_clearedThisFrame) clearSound?.PlayAudio();
        if (_colouredThisFrame)
        {
            colourSound?.PlayAudio();
            if (!_finishedPlayed && tiles.Count > 0 && tiles.TrueForAll(t => t.Tag == Coloured))
            {
                _finishedPlayed = true;
                Celebrations.Play(finished);
                if (hint is not null)
                {
                    _startHint ??= hint.Value;
                    hint.Value = DoneHint;
                }
            }
        }
        // The tile the finger is on now. A tile it has just changed shrinks and grows in its hop, so the finger
        // stays "on" a tile while it is inside the tile's resting square, whatever the hop does to its collider;
        // otherwise a hop could look like the finger leaving and coming back, and change the tile again.
        var last = _stroke.Count > 0 ? _stroke[^1].Collider.SceneObject : null;
        if (last is not null && OnRestingSquare(last)) _under = last;
        else if (_under is null || !OnRestingSquare(_under))
            _under = Physics.RaycastPointer(out var here) ? here.Collider.SceneObject : null;
    }

    /// <summary>Whether the pointer lies on the tile's square at rest (its collider's size at its parent's scale).</summary>
    private bool OnRestingSquare(SceneObject tile)
    {
        if (Engine.MainCamera is not { } camera || tile.GetComponent<BoxCollider>() is not { } box) return false;
        var ray = camera.ScreenPointToRay(Input.PointerPosition);
        var centre = tile.Transform.Position;
        if (MathF.Abs(ray.Direction.Z) < 1e-5f) return false;
        var p = ray.GetPoint((centre.Z - ray.Origin.Z) / ray.Direction.Z);
        var scale = tile.Transform.Parent?.LossyScale ?? Vector3.One;
        return MathF.Abs(p.X - centre.X) <= box.Size.X * MathF.Abs(scale.X) / 2 && MathF.Abs(p.Y - centre.Y) <= box.Size.Y * MathF.Abs(scale.Y) / 2;
    }

    /// <summary>Picks the crayon that colours the tiles from now on; the tiles already coloured keep theirs.</summary>
    public void PickCrayon(int index)
    {
        if ((uint)index < (uint)crayons.Count) crayon = index;
    }

    private void Flip(SceneObject tile)
    {
        if (tile.Tag == Uncoloured)
        {
            tile.Tag = Coloured;
            if (crayons.Count > 0) tile.GetComponent<SpriteRenderer>()!.Sprite = crayons[crayon];
            var animator = tile.GetComponent<Animator>()!;
            animator.Enabled = true;
            animator.Play(ColourHop);
            _colouredThisFrame = true;
        }
        else if (tile.Tag == Coloured)
        {
            tile.Tag = Uncoloured;
            tile.GetComponent<SpriteRenderer>()!.Sprite = White;
            tile.GetComponent<Animator>()!.Enabled = false;
            _finishedPlayed = false;
            _clearedThisFrame = true;
            if (hint is not null && _startHint is not null) hint.Value = _startHint;
            if (clearPuff?.GetComponent<ParticleSystem>() is { } puff)
            {
                clearPuff.Transform.Position = tile.Transform.Position - new Vector3(0f, 0f, 0.5f);
                puff.Emit(10);
            }
        }
    }
}
