using System.Numerics;
using FidgetToys.Activities.Squishy;
using FidgetToys.Content.Assets;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Physics;
using FidgetToys.Platform.Render;

namespace FidgetToys.Content.Scenes;

/// <summary>
/// "GlassBreak": a tall window pane in a rounded pink frame against a garden wall. Every tap on the glass
/// leaves a crack where the finger landed; quick taps build up a web of cracks, each fading on its own.
/// The glass's collider is the scene's only one and stays inside the play area, so taps on the top bar's
/// Home and Replay buttons or on the banner strip never reach it.
/// </summary>
public static class GlassScene
{
    public const string Name = "GlassBreak";

    public static readonly Vector3 PaneAt = new(0f, 1.15f, 0f);
    public static readonly Vector2 PaneSize = new(6.3f, 9f);
    /// <summary>The glass inside the frame, where the collider lies.</summary>
    public static readonly Vector2 GlassSize = new(5.7f, 8.4f);
    public const float CrackSize = 2.4f;
    /// <summary>How far inside the collider's edge the glass is seen through the frame.</summary>
    public const float GlassInset = 0.15f;

    public static void Build(Engine e)
    {
        TapStage.Camera(e, Palette.Hex(0xEDE4FF));
        TapStage.Backdrop(e, "Wall", Pictures.Gradient(Palette.Hex(0xEDE4FF), Palette.Hex(0xD8F5EC)));

        var pane = e.Create("Pane");
        pane.Transform.Position = PaneAt;
        pane.AddComponent(new SpriteRenderer { Sprite = Pictures.GlassPane().ToSprite(PaneSize.X), SortingOrder = 0 });
        pane.AddComponent(new BoxCollider { Size = new Vector3(GlassSize.X, GlassSize.Y, 0.2f) });

        var glass = e.Create("GlassBreak").AddComponent<GlassBreak>();
        glass.breakpart = CrackTemplate(e);
        glass.sound = SoundObjects.Sound(e, "CrackSound", Sounds.GlassCrack());
        glass.Shards = TapStage.Confetti(e, "Shards", 0.4f);
        glass.Shards.Material = new Material("Shard", mainTexture: Pictures.GlassShard(1), mode: RenderMode.Transparent);
        glass.Shards.StartSpeed = new FloatRange(1.5f, 4f);
        // Cracks are cut a little inside the collider: the frame's inner bevel overlaps the glass's edge.
        var half = new Vector3(GlassSize / 2f - new Vector2(GlassInset), 0f);
        glass.GlassMin = new Vector2((PaneAt - half).X, (PaneAt - half).Y);
        glass.GlassMax = new Vector2((PaneAt + half).X, (PaneAt + half).Y);

        PropKit.Bars(e, "Glass break", "Tap the glass to crack it!");
    }

    /// <summary>A crack picture drawn over the glass (authored inactive; the controller shows each copy).</summary>
    private static SceneObject CrackTemplate(Engine e)
    {
        var crack = e.CreateTemplate("Crack");
        crack.AddComponent(new SpriteRenderer { Sprite = Pictures.Crack(1, 384).ToSprite(CrackSize), SortingOrder = 5 });
        crack.SetActive(false);
        return crack;
    }
}
