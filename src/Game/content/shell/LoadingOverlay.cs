/*
 * Builds the loading screen as a template object and returns it, for a navigation script to hold.
 * Template works from back to front: canvas, dim layer and bubbles, then the card with its
 * spinner, title and bar. Last it adds a Loading component and hands it references to these
 * pieces, so a piece replaced here must be handed over again there.
 */
using System.Numerics;
using FidgetToys.Content.Assets;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Ui;
using FidgetToys.Shell;

namespace FidgetToys.Content.Shell;

/// <summary>The loading overlay template that launches copy: a dimmed screen, a card with the spinner and the bar.</summary>
public static class LoadingOverlay
{
    /// <summary>
    /// Far above the 400 of the completion screens and of a default sheet, so the overlay covers
    /// them when both are up.
    /// </summary>
    public const int SortOrder = 20000;

    public static SceneObject Template(Engine e)
    {
        var root = e.CreateTemplate("LoadingOverlay", new RectTransform());
        ((RectTransform)root.Transform).Stretch();
        root.AddComponent<Canvas>().SortOrder = SortOrder;
        var dim = UI.CreateStretched(e, "Dim", root);
        UI.AddImage(dim.SceneObject, Palette.Hex(0xFFF6EE, 0.96f)); // takes the pointer: no second press through it
        ShellUi.Bubbles(e, dim.SceneObject, seed: 11, count: 10);

        var card = ShellUi.Panel(e, "Card", root, new Vector2(0, 40), new Vector2(760, 640), ShellStyle.Card, 60).SceneObject;
        var spinner = UI.Create(e, "Spinner", card, new Vector2(0, 110), new Vector2(300, 300));
        var spinnerImage = UI.AddImage(spinner.SceneObject, Color.White, ShellArt.SpinnerFrames[0]);
        spinnerImage.RaycastTarget = false;
        var toy = UI.Create(e, "Toy", spinner.SceneObject, Vector2.Zero, new Vector2(120, 120));
        var toyImage = UI.AddImage(toy.SceneObject, Color.White);
        toyImage.PreserveAspect = true;
        toyImage.RaycastTarget = false;
        // Starts inactive, as its image has been given no sprite yet; Loading receives that image
        // below.
        toy.SceneObject.SetActive(false);
        var title = ShellUi.Label(e, "Title", card, new Vector2(0, -110), new Vector2(680, 90), "Loading...", 60, bold: true);
        title.MinFontSize = 36;

        ShellUi.Panel(e, "BarTrack", card, new Vector2(0, -220), new Vector2(600, 44), Palette.Hex(0xEFE8FA), 22);
        // Same place and size as the track and made after it, so it lies on top. A FillAmount of 0
        // starts it empty, and the radius of 22, half the height of 44, rounds its ends.
        var fill = UI.Create(e, "BarFill", card, new Vector2(0, -220), new Vector2(600, 44));
        var fillImage = UI.AddImage(fill.SceneObject, ShellStyle.Rose);
        fillImage.Type = ImageType.Filled;
        fillImage.FillAmount = 0f;
        fillImage.CornerRadius = 22;
        fillImage.RaycastTarget = false;

        var loading = root.AddComponent<Loading>();
        loading.Load = spinner.SceneObject;
        loading.FilImg = fill.SceneObject;
        loading.loadimg = ShellArt.SpinnerFrames;
        loading.Card = card;
        loading.Title = title;
        loading.Toy = toyImage;
        return root;
    }
}
