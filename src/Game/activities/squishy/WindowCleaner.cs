using FidgetToys.Ads;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Inputs;
using FidgetToys.Platform.Physics;
using FidgetToys.Platform.Render;
using FidgetToys.Shell;

namespace FidgetToys.Activities.Squishy;

/// <summary>
/// A dirty window over a picture drawn at random; the scene's brush wipes the dirt off. A tap on a box
/// collider tagged "box" (a sticker, a leaf on the glass) turns that collider off; Replay loads a fresh window.
/// </summary>
public sealed class WindowCleaner : Behaviour
{
    public const string SceneName = "WindowCleaner";
    public const string BoxTag = "box";

    public SceneObject image = null!;
    public Sprite[] images = System.Array.Empty<Sprite>();

    protected override void Awake() => image.GetComponent<SpriteRenderer>()!.Sprite = images[Random.Range(0, images.Length)];

    protected override void Start() => Velmora.ShowBanner(Velmora.BannerPositionX.BottomSmart);

    protected override void Update()
    {
        if (!Input.PointerDown || !Physics.RaycastPointer(out var hit) || hit.Collider.Tag != BoxTag) return;
        if (hit.Collider.SceneObject.GetComponent<BoxCollider>() is { } box) box.Enabled = false;
    }

    /// <summary>Back to the selection screen (the window itself has nowhere else to go).</summary>
    public void HomeButton() => SceneManager.LoadSelection();

    public void ReplayButton() => SceneManager.LoadScene(SceneName);
}
