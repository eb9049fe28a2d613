using FidgetToys.Ads;
using FidgetToys.Platform.Animation;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Inputs;
using FidgetToys.Platform.Render;

namespace FidgetToys.Activities.Squishy;

/// <summary>
/// The colouring board: while the finger is down, the tile under it takes its colour (tag "obj" to "None", its
/// animator plays the colouring) or, when already coloured, goes white again ("None" to "obj").
/// </summary>
public sealed class Colours : Behaviour
{
    public const string Uncoloured = "obj";
    public const string Coloured = "None";

    public Sprite White = null!;
    public bool Tap;

    protected override void Start() => Velmora.ShowBanner(Velmora.BannerPositionX.BottomSmart);

    protected override void Update()
    {
        if (Input.PointerDown) Tap = true;
        if (Input.PointerUp)
        {
            Tap = false;
            return;
        }
        if (!Tap || !Physics.RaycastPointer(out var hit)) return;
        var tile = hit.Collider.SceneObject;
        if (tile.Tag == Uncoloured)
        {
            tile.Tag = Coloured;
            tile.GetComponent<Animator>()!.Enabled = true;
        }
        else if (tile.Tag == Coloured)
        {
            tile.Tag = Uncoloured;
            tile.GetComponent<SpriteRenderer>()!.Sprite = White;
            tile.GetComponent<Animator>()!.Enabled = false;
        }
    }
}
