using FidgetToys.Ads;
using FidgetToys.Platform.Animation;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Inputs;
using FidgetToys.Platform.Physics;
using FidgetToys.Platform.Render;

namespace FidgetToys.Activities.Squishy;

/// <summary>
/// The colouring board: each time the finger's stroke enters a tile, the tile takes the picked crayon's colour
/// (tag "obj" to "None", its animator plays the colouring hop) or, when already coloured, goes white again
/// ("None" to "obj"). A tile the finger rests on changes once, not every frame, and a fast swipe changes every
/// tile along its path.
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
        foreach (var hit in _stroke)
            if (hit.Collider.SceneObject != _under) Flip(hit.Collider.SceneObject);
        _under = Physics.RaycastPointer(out var here) ? here.Collider.SceneObject : null;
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
        }
        else if (tile.Tag == Coloured)
        {
            tile.Tag = Uncoloured;
            tile.GetComponent<SpriteRenderer>()!.Sprite = White;
            tile.GetComponent<Animator>()!.Enabled = false;
        }
    }
}
