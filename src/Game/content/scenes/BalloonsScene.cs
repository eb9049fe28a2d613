using System.Numerics;
using FidgetToys.Activities.Squishy;
using FidgetToys.Content.Assets;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Physics;
using FidgetToys.Platform.Render;

namespace FidgetToys.Content.Scenes;

/// <summary>"Balloons": glossy party balloons on strings float up a soft sky; a tap bursts one and it drops.</summary>
public static class BalloonsScene
{
    public const string Name = "Balloons";

    public static readonly Color[] Colours = { Palette.Rose, Palette.Sky, Palette.Lemon, Palette.Mint, Palette.Lavender, Palette.Apricot };
    /// <summary>A balloon's picture width in world units (its height is about 1.4 times that).</summary>
    public const float BalloonWidth = 1.3f;

    public static void Build(Engine e)
    {
        TapStage.Camera(e, Palette.Hex(0xE6F2FF));
        TapStage.Backdrop(e, "Sky", Pictures.Gradient(Palette.Hex(0xCFE6FF), Palette.Hex(0xFDE3EE)));

        var activity = e.Create("BaloonActivity").AddComponent<BaloonActivity>();
        activity.HeadStart = 3;
        activity.bl = Template(e);
        activity.Baloons = Colours.Select(c => Pictures.Balloon(c).ToSprite(BalloonWidth)).ToArray();
        activity.blast = Colours.Select(c => Pictures.BalloonBurst(c).ToSprite(BalloonWidth)).ToArray();
        activity.Sound = SoundObjects.Sound(e, "PopSound", Sounds.BalloonPop());
        activity.Confetti = TapStage.Confetti(e, "PopConfetti", 0.45f);
        activity.ConfettiTints = Colours;

        PropKit.Bars(e, "Balloons", "Tap the balloons to pop them!");
    }

    /// <summary>A balloon: its picture, a collider round the round part (not the string), a still body, and the burst picture hidden below.</summary>
    private static SceneObject Template(Engine e)
    {
        var balloon = e.CreateTemplate("Balloon");
        balloon.Tag = BaloonActivity.BalloonTag;
        balloon.AddComponent(new SpriteRenderer { Sprite = Pictures.Balloon(Colours[0]).ToSprite(BalloonWidth) });
        var height = BalloonWidth / 0.7f;
        balloon.AddComponent(new BoxCollider { Size = new Vector3(BalloonWidth * 0.9f, height * 0.68f, 0.4f), Center = new Vector3(0f, height * 0.15f, 0f) });
        balloon.AddComponent(new Rigidbody
        {
            IsKinematic = true, UseGravity = false, Drag = 0.4f,
            Constraints = RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionZ,
        });
        TapStage.FadeUnderTopBar(balloon, height * 0.5f);
        var burst = e.Create("Burst", balloon);
        burst.AddComponent(new SpriteRenderer { Sprite = Pictures.BalloonBurst(Colours[0]).ToSprite(BalloonWidth), Enabled = false });
        return balloon;
    }
}
