using System.Numerics;
using FidgetToys.Activities.Common;
using FidgetToys.Activities.Fidget;
using FidgetToys.Content.Assets;
using FidgetToys.Content.Shell;
using FidgetToys.Platform.Animation;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Physics;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Services;

namespace FidgetToys.Content.Scenes;

/// <summary>
/// "FlatFidget": a flat, glossy fidget spinner drawn face-on under an orthographic camera. A swipe down anywhere
/// sets it spinning and switches its lights on (they chase round its lobes from then on), a swipe up spins it the
/// other way and a sideways one gives it a small turn; it slows by its drag and the bearing's rub.
/// </summary>
public static class FlatFidgetScene
{
    public const string Name = "FlatFidget";
    public const string LightsState = "Lights";
    private static readonly Color[] LightColours = { Palette.Rose, Palette.Lemon, Palette.Aqua };
    private static readonly Color Off = Palette.Hex(0xE9E4F2, 0.2f);
    private const float Width = 4.6f;
    /// <summary>The lobes' bearings in the art: 160 of its 512 pixels from the centre.</summary>
    private const float LobeDistance = Width * 160f / 512f;

    public static void Build(Engine e)
    {
        var cam = e.Create("Main Camera");
        cam.Tag = "MainCamera";
        cam.Transform.Position = new Vector3(0, 0, -10);
        cam.AddComponent(new Camera { Orthographic = true, OrthographicSize = 5f, BackgroundColor = Palette.Hex(0xFBEAF3) });

        Backdrop(e);
        var toy = Toy(e);

        var script = e.Create("FidgetScript").AddComponent<FidgetScript>();
        script.obj = toy;
        script.click = SoundObjects.Sound(e, "SwipeClick", Sounds.SpinnerFlick(), volume: 0.8f);
        var swipe = e.Create("SwipeDetector").AddComponent<SwipeDetector>();
        swipe.target = script.SceneObject;

        var feel = e.Create("SpinFeel").AddComponent<SpinFeel>();
        feel.body2D = toy.GetComponent<Rigidbody2D>();
        feel.fullSpin = 18f;
        feel.blurSprite = Blur(e, toy);
        feel.whirr = SoundObjects.Sound(e, "FidgetWhirr", Sounds.BearingWhirr(), volume: 0f, loop: true).Audio();
        feel.friction = 0.6f;

        TopBars.Shared(e, replay: false, title: "Flat fidget");
        PropKit.Hint(e, "Swipe any way to spin it");
    }

    private static SceneObject Toy(Engine e)
    {
        var toy = e.Create("FlatFidget");
        toy.Transform.Position = new Vector3(0, 0.3f, 0);
        var art = toy.AddComponent<SpriteRenderer>();
        art.Sprite = Pictures.FlatFidget(Palette.Lavender).ToSprite(Width);
        var rb = toy.AddComponent<Rigidbody2D>();
        rb.AngularDrag = 0.5f;
        rb.Interpolation = RigidbodyInterpolation.Interpolate;

        var light = Pictures.FidgetLight().ToSprite(0.7f);
        for (var i = 0; i < 3; i++)
        {
            // The lights sit in the lobes' bearings, lighting up their caps.
            var a = MathF.PI / 2f + i * 2f * MathF.PI / 3f;
            var dot = e.Create("Light" + i, toy);
            dot.Transform.LocalPosition = new Vector3(MathF.Cos(a), MathF.Sin(a), 0) * LobeDistance + new Vector3(0, 0, -0.01f);
            var r = dot.AddComponent<SpriteRenderer>();
            r.Sprite = light;
            r.Color = Off;
            r.SortingOrder = 1;
        }

        // Switched on by the first swipe: the lights chase round the lobes.
        var animator = toy.AddComponent<Animator>();
        var clip = new AnimationClip(LightsState, loop: true, length: 0.9f);
        for (var i = 0; i < 3; i++)
        {
            var on = LightColours[i];
            var keys = new (float, Color)[4];
            for (var k = 0; k < 4; k++)
            {
                var t = k * 0.3f;
                keys[k] = (t, (k + i) % 3 == 0 ? on : on with { A = 0.4f });
            }
            clip.Colour("Light" + i, keys);
        }
        animator.AddState(LightsState, clip);
        animator.Enabled = false;
        return toy;
    }

    /// <summary>The haze a fast spin blurs the toy into, over it; off while it turns slowly.</summary>
    private static SpriteRenderer Blur(Engine e, SceneObject toy)
    {
        var blur = e.Create("SpinBlur");
        blur.Transform.Position = toy.Transform.Position + new Vector3(0, 0, -0.02f);
        var r = blur.AddComponent<SpriteRenderer>();
        r.Sprite = Pictures.SpinBlur(Palette.Lighten(Palette.Lavender, 0.2f), 160f / 252f, 58f / 252f).ToSprite(Width * 252f / 256f);
        r.Color = Color.White with { A = 0f };
        r.SortingOrder = 2;
        r.Enabled = false;
        return r;
    }

    /// <summary>Soft dots of colour behind the toy.</summary>
    private static void Backdrop(Engine e)
    {
        var dot = Pictures.FidgetLight().ToSprite(1f);
        var random = new GameRandom(7);
        for (var i = 0; i < 14; i++)
        {
            var o = e.Create("Dot");
            o.Transform.Position = new Vector3(random.Range(-2.6f, 2.6f), random.Range(-3.6f, 3.6f), 1f);
            var size = random.Range(0.4f, 1.1f);
            o.Transform.LocalScale = new Vector3(size, size, 1f);
            var r = o.AddComponent<SpriteRenderer>();
            r.Sprite = dot;
            r.Color = Palette.Rainbow[i % Palette.Rainbow.Count] with { A = 0.35f };
            r.SortingOrder = -1;
        }
    }
}
