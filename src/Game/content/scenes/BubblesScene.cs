using System.Numerics;
using FidgetToys.Activities.Squishy;
using FidgetToys.Content.Assets;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Physics;
using FidgetToys.Platform.Render;

namespace FidgetToys.Content.Scenes;

/// <summary>"Bubbles": soap bubbles with a rainbow sheen drift up a pale sky; tap them before they burst on their own.</summary>
public static class BubblesScene
{
    public const string Name = "Bubbles";

    /// <summary>The bubble's width at scale 1; the toy scales each one to 0.15-0.35 of it.</summary>
    public const float BubbleWidth = 5f;
    /// <summary>The size a bubble is copied at, before it swells to its own.</summary>
    public const float SeedScale = 0.04f;

    public static void Build(Engine e)
    {
        TapStage.Camera(e, Palette.Hex(0xEAF4FF));
        TapStage.Backdrop(e, "Sky", Pictures.Gradient(Palette.Hex(0xB9DCF7), Palette.Hex(0xE9E1FF)));

        var activity = e.Create("BubleDestroye").AddComponent<BubleDestroye>();
        activity.HeadStart = 3;
        activity.Buble = Template(e);
        activity.sound = SoundObjects.Sound(e, "PopSound", Sounds.BubblePop());
        activity.Spray = TapStage.Confetti(e, "PopSpray", 0.32f);
        activity.SprayColours = [Color.White, Palette.Hex(0x7CC8F5), Palette.Hex(0xF08CC8), Palette.Hex(0x9ADF7A)];

        PropKit.Bars(e, "Bubbles", "Tap the bubbles to pop them!");
    }

    private static SceneObject Template(Engine e)
    {
        var bubble = e.CreateTemplate("Bubble");
        bubble.Tag = BubleDestroye.BubbleTag;
        bubble.Transform.LocalScale = new Vector3(SeedScale);
        bubble.AddComponent(new SpriteRenderer { Sprite = Pictures.SoapBubble(256).ToSprite(BubbleWidth) });
        bubble.AddComponent(new SphereCollider { Radius = BubbleWidth * 0.46f });
        TapStage.FadeUnderTopBar(bubble, BubbleWidth * BubleDestroye.MaxSize * 0.5f);
        return bubble;
    }
}
