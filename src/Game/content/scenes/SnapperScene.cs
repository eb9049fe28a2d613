using System.Numerics;
using FidgetToys.Activities.Fidget;
using FidgetToys.Content.Assets;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Sprites;

namespace FidgetToys.Content.Scenes;

/// <summary>
/// "Snaper": a rubber snapper lying open on the table, two big pad buttons below it (one for each thumb) and
/// a row of colour dots above it that change its colour.
/// </summary>
public static class SnapperScene
{
    public const string Name = "Snaper";
    /// <summary>A mouse has one finger of its own: the right button holds one pad down for it.</summary>
    public const string Hint = "Hold both buttons, then let go to snap!\nMouse: right-click one, then press the other";
    /// <summary>
    /// The position here is the index given to OnSnapButton and also the place of the matching
    /// material in SnapMats, so the order ties dots and materials together.
    /// </summary>
    public static readonly Color[] Colours = { Palette.Rose, Palette.Sky, Palette.Mint, Palette.Lilac };

    public static void Build(Engine e)
    {
        GadgetKit.Table(e, Palette.Hex(0xFFF0F5), Palette.Hex(0xF7DCE6));
        var controller = e.Create("SnapperActivity").AddComponent<SnaperActivity>();
        controller.sound = SoundObjects.Sound(e, "SnapSound", Sounds.Snap());
        controller.SnapMats = Colours.Select(c => PropKit.Lit("Snapper", c, 0.55f)).ToArray();
        var snapper = GadgetKit.Skinned(e, "Snapper", null, Meshes.Snapper(), null, controller.SnapMats[0], PropKit.Lit("Pad", SnaperActivity.PadColour(Colours[0]), 0.3f));
        snapper.Transform.Position = new Vector3(0, 1.2f, 0.3f);
        snapper.Transform.LocalScale = new Vector3(1.3f);
        controller.Snaper = snapper.SceneObject;

        Sprites2D.CreateCamera(e);
        var up = GadgetKit.PadButton(e, "UpButton", GadgetKit.StagePoint(new Vector2(290, 560)), 320f, Palette.Sky, PadGlyph.Down);
        up.ButtonDownEvent += _ => controller.UpButtonFun();
        up.ButtonUpEvent += _ => controller.UpButtonFunUp();
        up.buttonDownSound = Sounds.Click();
        var down = GadgetKit.PadButton(e, "DownButton", GadgetKit.StagePoint(new Vector2(790, 560)), 320f, Palette.Sky, PadGlyph.Up);
        down.ButtonDownEvent += _ => controller.DownButtonFun();
        down.ButtonUpEvent += _ => controller.DownButtonFunUp();
        down.buttonDownSound = Sounds.Click();
        SceneObject? ring = null;
        for (var i = 0; i < Colours.Length; i++)
        {
            var index = i;
            var swatch = GadgetKit.PadButton(e, $"Colour {i + 1}", GadgetKit.StagePoint(new Vector2(300 + i * 160, 1600)), 130f, Colours[i], PadGlyph.Dot);
            swatch.ButtonPressedEvent += _ =>
            {
                controller.OnSnapButton(index);
                ring!.Transform.SetParent(swatch.SceneObject.Transform, false);
            };
            ring ??= PickedRing(e, swatch.SceneObject);
        }
        PropKit.Bars(e, "Snapper", Hint, replay: false);
    }

    /// <summary>The ring round the colour dot in use, a child of the dot so it presses in with it.</summary>
    private static SceneObject PickedRing(Engine e, SceneObject swatch)
    {
        var ring = e.Create(PickedRingName, swatch);
        ring.Layer = Sprites2D.Layer;
        ring.AddComponent(new SpriteRenderer { Sprite = Pictures.PickRing().ToSprite(1.12f), SortingOrder = 1 });
        return ring;
    }

    public const string PickedRingName = "PickedColour";
}
