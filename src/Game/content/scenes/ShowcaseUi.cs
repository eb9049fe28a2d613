/*
 * Lays out the showcase's canvas and wires it to the toy in one pass. Build hands the toy the
 * caption, ring and bar it creates, subscribes the toy to the button's click and the field's
 * changes, and ends by calling the toy's Refresh. Direct children of the canvas are placed from
 * its top or bottom centre.
 */
using System.Numerics;
using FidgetToys.Content.Assets;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Ui;
using FidgetToys.Shell;

namespace FidgetToys.Content.Scenes;

/// <summary>The showcase's UI: title and caption, the colour button, a radial and a bar fill, a text field that echoes what is typed.</summary>
public static class ShowcaseUi
{
    /// <summary>What fits the field's one line; a pasted novel is cut here rather than re-laid out character by character.</summary>
    public const int MaxTyped = 32;

    public static void Build(Engine engine, ShowcaseToy toy)
    {
        var root = UI.CreateCanvas(engine, "Canvas").SceneObject;
        // Height 1 is the top edge, so offsets from this anchor are negative to go down, while
        // those from the bottom one are positive to go up.
        var top = new Vector2(0.5f, 1f);
        var bottom = new Vector2(0.5f, 0f);

        var title = UI.Create(engine, "Title", root, new Vector2(0, -110), new Vector2(1000, 110), top);
        UI.AddText(title.SceneObject, "Showcase", 88, Palette.Ink).Bold = true;
        var caption = UI.Create(engine, "Caption", root, new Vector2(0, -200), new Vector2(1000, 60), top);
        toy.caption = UI.AddText(caption.SceneObject, "", 40, Palette.Slate);

        var button = UI.CreateButton(engine, "ColorButton", root, Vector2.Zero, new Vector2(560, 130), Palette.Coral, "Change colour", 52, Color.White);
        // AnchoredPosition is measured from the anchors, so both are set here, replacing the zero
        // offset passed at creation.
        button.SceneObject.Rect().SetAnchors(bottom, bottom);
        button.SceneObject.Rect().AnchoredPosition = new Vector2(-130, 420);
        ((Image)button.TargetGraphic!).CornerRadius = 65;
        button.SceneObject.GetComponentInChildren<Text>()!.Bold = true;
        button.OnClick.AddListener(toy.NextColor);

        var ring = UI.Create(engine, "Ring", root, new Vector2(300, 445), new Vector2(140, 140), bottom);
        UI.AddImage(ring.SceneObject, Palette.Mist, ShowcaseMeshes.DiscSprite());
        // Matches the size of the pale disc it is parented to, so that disc shows wherever the
        // gold is not filled.
        var ringFill = UI.Create(engine, "RingFill", ring.SceneObject, Vector2.Zero, new Vector2(140, 140));
        toy.ring = UI.AddImage(ringFill.SceneObject, Palette.Gold, ShowcaseMeshes.DiscSprite());
        toy.ring.Type = ImageType.Filled;
        toy.ring.FillMethod = FillMethod.Radial360;
        toy.ring.FillOrigin = FillOrigin.Top;

        var track = UI.Create(engine, "Track", root, new Vector2(0, 330), new Vector2(900, 46), bottom);
        // Half the height of 46, which makes the ends fully round; the bar repeats it to keep the
        // track's outline.
        UI.AddImage(track.SceneObject, Palette.Mist).CornerRadius = 23;
        var bar = UI.Create(engine, "Bar", track.SceneObject, Vector2.Zero, new Vector2(900, 46));
        toy.bar = UI.AddImage(bar.SceneObject, Palette.Mint);
        toy.bar.Type = ImageType.Filled;
        toy.bar.FillMethod = FillMethod.Horizontal;
        toy.bar.CornerRadius = 23;

        var field = UI.CreateInputField(engine, "NameField", root, Vector2.Zero, new Vector2(900, 110), "Type something…", 46, Color.White);
        field.SceneObject.Rect().SetAnchors(bottom, bottom);
        field.SceneObject.Rect().AnchoredPosition = new Vector2(0, SafeArea.BottomCentre(110));
        ((Image)field.TargetGraphic!).CornerRadius = 30;
        field.CharacterLimit = MaxTyped;
        field.TextComponent!.Color = Palette.Ink;
        field.OnValueChanged.AddListener(toy.Typed);
        // Runs last, once the caption, ring and bar are assigned.
        toy.Refresh();
    }
}
