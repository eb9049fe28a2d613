using System.Numerics;
using FidgetToys.Activities.Common;
using FidgetToys.Ads;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Inputs;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Timing;
using FidgetToys.Platform.Tweening;

namespace FidgetToys.Activities.Squishy;

/// <summary>
/// A squishy ball made of parts: a press on it swells the parts, dragging while pressed spins the ball, the
/// release shrinks the parts back. Two buttons recolour the ball and its bubbles.
/// </summary>
public sealed class SquishBall : Behaviour
{
    public const string ObjTag = "obj";
    public const float RayLength = 100f;
    public const float SwellSeconds = 0.25f;
    public static readonly Vector3 Swollen = new(1.35f, 1.35f, 1.35f);

    public SceneObject parts = null!;
    public SceneObject squishi = null!;
    public SceneObject Sound = null!;
    /// <summary>Heard with every recolour, so a colour button always answers.</summary>
    public SceneObject? ColourSound;
    public Material buble = null!;
    public Color[] bublecolors = Array.Empty<Color>();
    public Color[] Mainsq = Array.Empty<Color>();
    /// <summary>Degrees per unit of pointer movement per second.</summary>
    public float RotationSpeed = 200f;
    public bool chk;

    protected override void Start() => Velmora.ShowBanner(Velmora.BannerPositionX.BottomSmart);

    protected override void Update()
    {
        if (Input.GetMouseButtonDown(0) && Physics.RaycastTagged(ObjTag, out _, RayLength))
        {
            ScaleParts(Swollen);
            chk = true;
            Sound.PlayAudio();
        }
        if (Input.GetMouseButtonUp(0))
        {
            ScaleParts(Vector3.One);
            chk = false;
        }
        else if (chk)
        {
            var step = RotationSpeed * Time.DeltaTime;
            squishi.Transform.Rotate(new Vector3(Input.GetAxis("Mouse X") * step, Input.GetAxis("Mouse Y") * step, 0f), worldSpace: true);
        }
    }

    private void ScaleParts(Vector3 to)
    {
        foreach (var part in parts.Transform.Children) TweenEngine.Scale(part.SceneObject, to, SwellSeconds);
    }

    public void MainColourchange()
    {
        var ball = squishi.GetComponent<MeshRenderer>()!.Material;
        ball.Color = Another(Mainsq, ball.Color);
        ColourSound?.PlayAudio();
    }

    public void BubleColoursChange()
    {
        buble.Color = Another(bublecolors, buble.Color);
        ColourSound?.PlayAudio();
    }

    /// <summary>A random colour of <paramref name="colours"/> other than <paramref name="now"/>, so every press shows a change.</summary>
    private Color Another(Color[] colours, Color now)
    {
        if (colours.Length == 0) return now;
        var pick = Random.Range(0, colours.Length);
        if (colours.Length > 1 && colours[pick] == now) pick = (pick + 1 + Random.Range(0, colours.Length - 1)) % colours.Length;
        return colours[pick];
    }
}
