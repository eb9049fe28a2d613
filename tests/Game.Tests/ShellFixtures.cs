/*
 * Builds small scenes and hosts for the shell tests without the full game content. Launcher is the
 * usual way in: it creates a host over LaunchScenes, loads one scene and runs a frame, and the
 * scene builders wire up their components by hand. Get and Scene extend HeadlessHost, so tests
 * elsewhere in this namespace can use them as well.
 */
using System.Numerics;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Store;
using FidgetToys.Platform.Tweening;
using FidgetToys.Platform.Ui;
using FidgetToys.Shell;
using FidgetToys.Testing;

namespace FidgetToys.Game.Tests;

/// <summary>Small shell fixtures: an overlay template, a selection screen, a prank menu.</summary>
public static class ShellFixtures
{
    /// <summary>
    /// Each sprite has its own texture name, frame0 onwards, so a test can tell which one is
    /// showing. Zero gives an empty array.
    /// </summary>
    public static Sprite[] Frames(int n) =>
        Enumerable.Range(0, n).Select(i => new Sprite(new Texture(4, 4, $"frame{i}"))).ToArray();

    /// <summary>A loading overlay template: a canvas with a spinner image and a bar image in fill mode.</summary>
    public static SceneObject OverlayTemplate(Engine e, int frames = 3, float filing = 0f)
    {
        var root = e.CreateTemplate("Overlay", new RectTransform());
        root.AddComponent<Canvas>();
        var spinner = UI.Create(e, "Spinner", root, Vector2.Zero, new Vector2(100, 100));
        UI.AddImage(spinner.SceneObject, Color.White);
        var bar = UI.Create(e, "Bar", root, new Vector2(0, -200), new Vector2(600, 40));
        // The bar has to be of the filled type, since its progress is shown by how much of the
        // image is drawn.
        UI.AddImage(bar.SceneObject, Color.White).Type = ImageType.Filled;
        var loading = root.AddComponent<Loading>();
        loading.Load = spinner.SceneObject;
        loading.FilImg = bar.SceneObject;
        loading.loadimg = Frames(frames);
        loading.Filing = filing;
        return root;
    }

    /// <summary>
    /// Four pages, each 1080 units further left; their number sets the last page index to 3. The
    /// screen and the paging test share this one array, so nothing may write to it.
    /// </summary>
    public static readonly Vector2[] Pages = { new(0, 0), new(-1080, 0), new(-2160, 0), new(-3240, 0) };

    /// <summary>Scenes for launch tests: "Sel" holds a selection screen; the launched scenes are empty.</summary>
    public static SceneRegistry LaunchScenes() => TestContent.EmptyScenes("Boot", "A", "BubleRap", "Razor", "level1", "TruthLie", "GoldDigger", "SelectionScene", "selectionscreen")
        .Add("Sel", e => SelectionScreen(e))
        .Add("Menu", e => PrankMenu(e));

    public static SelectionScript SelectionScreen(Engine e)
    {
        var canvas = UI.CreateCanvas(e, "Canvas");
        // The width is four pages of 1080, or 4320, to match Pages.
        var strip = UI.Create(e, "Strip", canvas.SceneObject, Vector2.Zero, new Vector2(4320, 1920));
        var number = UI.Create(e, "PageNumber", canvas.SceneObject, new Vector2(0, -800), new Vector2(200, 100));
        // The label starts at 1 because page numbers shown to the player are one above the
        // zero-based index.
        UI.AddText(number.SceneObject, "1", 60, Color.Black);
        var s = e.Create("Selection").AddComponent<SelectionScript>();
        s.can = OverlayTemplate(e);
        s.SelPanel = strip.SceneObject;
        s.ChangeNum = number.SceneObject;
        s.panelmov = Pages;
        return s;
    }

    public static Sel PrankMenu(Engine e)
    {
        var canvas = UI.CreateCanvas(e, "Canvas");
        var panel = UI.Create(e, "Panel", canvas.SceneObject, Vector2.Zero, new Vector2(900, 1400));
        var tween = panel.SceneObject.AddComponent<TweenAnimation>();
        tween.Property = TweenProperty.Scale;
        tween.From = Vector3.Zero;
        tween.To = Vector3.One;
        tween.Duration = 0.4f;
        // With automatic play off, the panel grows only if Sel starts the tween, which is what its
        // test looks for.
        tween.AutoPlay = false;
        var sel = e.Create("Menu").AddComponent<Sel>();
        sel.SelUi = panel.SceneObject;
        return sel;
    }

    /// <summary>A host booted with the ad service, then on the named scene with one frame run.</summary>
    public static HeadlessHost Launcher(string scene = "Sel", KeyValueStore? store = null)
    {
        var host = TestContent.HostWithAdService(store, LaunchScenes());
        host.Load(scene);
        // This frame lets the components' Start methods run before a test presses anything.
        host.Step();
        return host;
    }

    /// <summary>
    /// Throws with the type's name when the component is missing, so a test stops there and not
    /// later on a null.
    /// </summary>
    public static T Get<T>(this HeadlessHost host) where T : Component =>
        host.Engine.FindObjectOfType<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name}");

    public static string Scene(this HeadlessHost host) => host.Engine.Scenes.GetActiveScene().name;
}
