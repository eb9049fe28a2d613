/*
 * Plays the pop-it board scene in a headless engine: its boards and bubbles, pressing and
 * flipping, the design panel, and the design kept in the store. Load builds a host and returns the
 * BlendShapeActivity that owns all the boards, of which one is active at a time. A bubble's tag
 * carries its state, moving from front to pressed, and to back once its whole side has gone in, so
 * tests collect bubbles by tag and watch the tags change. Panel choices are made through named
 * buttons and checked on materials, icons and marks. Loading the scene again replaces the objects,
 * so the controller and bubbles must be looked up anew, while the host's store and sound counts
 * carry on.
 */
using System.Numerics;
using FidgetToys.Activities.Fidget;
using FidgetToys.Content;
using FidgetToys.Content.Assets;
using FidgetToys.Content.Scenes;
using FidgetToys.Platform.Animation;
using FidgetToys.Platform.Audio;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Physics;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Ui;
using FidgetToys.Testing;

namespace FidgetToys.Game.Tests.Fidget;

public class PopitBoardSceneTests
{
    /// <summary>
    /// The item named Board is the controller of all the boards, not one of them; a test picks the
    /// current one with allPopits[index]. One step is run before the controller is handed out.
    /// </summary>
    private static (HeadlessHost Host, BlendShapeActivity Board, PlayCounter Sounds) Load()
    {
        var host = new HeadlessHost(GameScenes.Create());
        var sounds = host.Engine.GetSystem<PlayCounter>();
        host.Load(PopitBoardScene.Name);
        host.Step();
        var board = host.Engine.FindWithTag("9BlendShapeActivity")!.GetComponent<BlendShapeActivity>()!;
        return (host, board, sounds);
    }

    /// <summary>
    /// Filters by the tag at the time of the call and returns a fixed list. Bubbles stay in it when
    /// their tag changes later, which lets a test gather the front first and check what became of
    /// it. After a flip it must be called again to get the side now facing the player.
    /// </summary>
    private static List<SceneObject> Tagged(SceneObject board, string tag) =>
        board.GetComponentsInChildren<SkinnedMeshRenderer>().Select(r => r.SceneObject).Where(o => o.Tag == tag).ToList();

    /// <summary>
    /// Indices are passed instead of the boards themselves, so a failing case is reported by its
    /// number.
    /// </summary>
    public static TheoryData<int> BoardIndices => new(Enumerable.Range(0, PopitBoardScene.Boards.Length));

    [Theory]
    [MemberData(nameof(BoardIndices))]
    public void EveryBoard_HoldsNamedBubblesOnBothSides_WithCollidersPressShapesAndFlipStates(int index)
    {
        var (host, controller, _) = Load();
        var board = controller.allPopits[index];
        // Inactive objects are included because all boards but the current one are hidden.
        var bubbles = board.GetComponentsInChildren<SkinnedMeshRenderer>(includeInactive: true);

        Assert.Equal(index == controller.index, board.ActiveSelf);
        // At least twelve bubbles a side, on two sides.
        Assert.True(bubbles.Count >= 2 * 12, $"{board.Name} has {bubbles.Count} bubbles");
        Assert.Equal(bubbles.Count / 2, bubbles.Count(b => b.Name == BlendShapeActivity.FrontTag));
        Assert.All(bubbles, b =>
        {
            Assert.Contains(b.Name, new[] { BlendShapeActivity.FrontTag, BlendShapeActivity.BackTag });
            // Name and tag agree at load; play then changes the tag.
            Assert.Equal(b.Name, b.SceneObject.Tag);
            Assert.True(b.BlendShapeCount >= 1);
            Assert.NotNull(b.SceneObject.GetComponent<Collider>());
        });
        var animator = board.GetComponent<Animator>()!;
        Assert.NotNull(animator.Controller!.FindState("Rotate180DegreeAnim"));
        Assert.NotNull(animator.Controller.FindState("Rotate0DegreeAnim"));
        Assert.NotNull(host.Engine.FindWithTag("backgroundPlane")!.GetComponent<Renderer>());
        // More than one source lets pops overlap, as they do when a swipe takes several bubbles in
        // one frame.
        Assert.True(host.Engine.Find("BlendPressSound")!.GetComponents<AudioSource>().Count > 1);
    }

    [Fact]
    public void DraggingOverTheWholeSide_PopsEveryBubble_ThenTheBoardTurnsAndTheOtherSideIsPressable()
    {
        var (host, controller, sounds) = Load();
        var board = controller.allPopits[controller.index];
        var front = Tagged(board, BlendShapeActivity.FrontTag);

        // Row by row, the way a finger sweeps a pop-it.
        var path = front.OrderByDescending(b => MathF.Round(b.Transform.Position.Y, 2)).ThenBy(b => b.Transform.Position.X)
            .Select(b => b.Transform.Position).ToList();
        // Three frames for each bubble on the path, so the finger is sampled between bubbles too.
        host.Drag(path, frames: path.Count * 3);

        // Every bubble went in (now far-side); two reached in one frame may share a pop voice.
        Assert.All(front, b => Assert.Equal(BlendShapeActivity.BackTag, b.Tag));
        var pops = sounds["BlendPressSound"];
        // The lower bound leaves room for shared voices: with 16 bubbles, 12 to 16 sounds pass.
        Assert.InRange(pops, front.Count * 3 / 4, front.Count);
        Assert.Equal(1, sounds["PopitRotateSound"]);
        Assert.Equal("Rotate180DegreeAnim", board.GetComponent<Animator>()!.CurrentState!.Name);

        // A little past the flip's own length, so the yaw is read at rest.
        host.Run(PopitBoardScene.FlipSeconds + 0.2);
        var yaw = Euler.ToEuler(board.Transform.LocalRotation).Y;
        Assert.InRange(yaw, 179f, 181f);

        // The same query as before now finds the other side, since the turn has exchanged the
        // tags.
        var raised = Tagged(board, BlendShapeActivity.FrontTag);
        Assert.Equal(front.Count, raised.Count);
        var target = raised[raised.Count / 2];
        host.Tap(target.Transform.Position);
        // A single press only marks the bubble as pressed; the back tag came above when the whole
        // side was in.
        Assert.Equal(BlendShapeActivity.PressedTag, target.Tag);
        Assert.Equal(pops + 1, sounds["BlendPressSound"]);
    }

    [Theory]
    [MemberData(nameof(BoardIndices))]
    public void OneFrameSwipeFromSideToSide_PopsEveryBubbleOnItsPath_AndNoOther(int index)
    {
        var (host, controller, sounds) = Load();
        // The button is clicked directly and looked up among inactive objects too, so the test
        // does not depend on which panel tab is open. The board already showing needs no click.
        if (index != controller.index) host.Engine.FindIncludingInactive(PopitBoardScene.Boards[index].Shape + "Shape")!.GetComponent<Button>()!.Click();
        host.Step();
        var board = controller.allPopits[controller.index];
        var front = Tagged(board, BlendShapeActivity.FrontTag);
        // Heights are rounded to two decimals so that tiny float differences do not split one row
        // into several.
        var rows = front.GroupBy(b => MathF.Round(b.Transform.Position.Y, 2)).OrderBy(g => g.Key).ToList();
        // The longest row gives the swipe the most bubbles to miss. Sorting is stable, so among
        // equally long rows the lowest wins.
        var row = rows.OrderByDescending(g => g.Count()).First().ToList();
        var y = row[0].Transform.Position.Y;
        var z = row[0].Transform.Position.Z;
        var before = sounds["BlendPressSound"];

        // The finger goes down left of centre at the row's height and is at the mirrored point one
        // frame later, so the bubbles between must be found from the path, not from where the
        // pointer rests.
        host.Input.SetPointer(host.WorldToScreen(new Vector3(-4.5f, y, z)), true);
        host.Step();
        host.Input.SetPointer(host.WorldToScreen(new Vector3(4.5f, y, z)), true);
        host.Step();
        host.PointerUp();
        host.Step();

        Assert.All(row, b => Assert.Equal(BlendShapeActivity.PressedTag, b.Tag));
        // Guards against a swipe that reaches too wide and takes neighbouring rows along.
        Assert.All(front.Except(row), b => Assert.Equal(BlendShapeActivity.FrontTag, b.Tag));
        // Pops in one frame share the pop voices: heard, though not once per bubble.
        Assert.True(sounds["BlendPressSound"] > before);
    }

    [Theory]
    [MemberData(nameof(BoardIndices))]
    public void ChoosingAShape_ShowsItOnTheShapeTab(int index)
    {
        var (host, controller, _) = Load();
        // A function rather than a variable, so the icon is read afresh before and after the
        // choice.
        Sprite Shown() => host.Engine.Find("ShapeTab")!.FindChild("Icon")!.GetComponent<Image>()!.Sprite!;
        Assert.Same(PopitArt.ShapeIcon(PopitBoardScene.Boards[controller.index].Shape), Shown());

        host.ClickUi("ShapeTab");
        host.ClickUi(PopitBoardScene.Boards[index].Shape + "Shape");

        Assert.Equal(index, controller.index);
        Assert.Same(PopitArt.ShapeIcon(PopitBoardScene.Boards[index].Shape), Shown());
    }

    [Theory]
    [MemberData(nameof(PatternIndices))]
    public void APatternOnTheBoardsOwnColours_ShowsUntinted_AsItsSwatch_KeptForTheNextVisit_AndAColourAfterwardsTintsIt(int pattern)
    {
        var (host, controller, _) = Load();
        var board = controller.allPopits[controller.index];
        // The materials are collected once and checked again after the click, so the pattern has
        // to change these same instances.
        var bubbles = Tagged(board, BlendShapeActivity.FrontTag).Select(b => b.GetComponent<SkinnedMeshRenderer>()!.Material).ToList();
        // A precondition: with a single colour from the start, the check for white below would say
        // little about the rows losing their tints.
        Assert.True(bubbles.Select(m => Palette.ToHtml(m.Color)).Distinct().Count() > 1, "the board's own look colours its rows");

        host.ClickUi("PatternTab");
        host.ClickUi("Pattern " + PopitArt.PatternNames[pattern]);

        Assert.All(bubbles, m =>
        {
            Assert.Same(PopitArt.Patterns[pattern], m.MainTexture);
            // White multiplies the texture by one, so the pattern shows in its own colours as on
            // the swatch.
            Assert.Equal(Palette.ToHtml(Color.White), Palette.ToHtml(m.Color));
        });

        host.Engine.Scenes.LoadScene(PopitBoardScene.Name);
        host.Step(2);
        // The objects from before the reload are gone from the scene, so both controller and
        // materials are fetched again.
        controller = host.Engine.FindWithTag("9BlendShapeActivity")!.GetComponent<BlendShapeActivity>()!;
        bubbles = Tagged(controller.allPopits[controller.index], BlendShapeActivity.FrontTag).Select(b => b.GetComponent<SkinnedMeshRenderer>()!.Material).ToList();
        Assert.All(bubbles, m => Assert.Equal(Palette.ToHtml(Color.White), Palette.ToHtml(m.Color)));

        host.ClickUi("ColourTab");
        host.ClickUi("Swatch " + Palette.ToHtml(PopitBoardScene.BubbleColours[2]));
        Assert.All(bubbles, m => Assert.Equal(Palette.ToHtml(PopitBoardScene.BubbleColours[2]), Palette.ToHtml(m.Color)));
        // The colour tints the pattern and does not replace it.
        Assert.All(bubbles, m => Assert.Same(PopitArt.Patterns[pattern], m.MainTexture));
    }

    public static TheoryData<int> PatternIndices => new(Enumerable.Range(0, PopitArt.Patterns.Count));

    [Fact]
    public void ShapeAndColourButtons_SwitchTheBoardAndRecolourIt()
    {
        var (host, controller, sounds) = Load();
        host.ClickUi("HeartShape");
        var heart = controller.allPopits.First(b => b.Name == "HeartPopit");
        Assert.True(heart.ActiveSelf);
        // Choosing a shape must also hide the board shown before.
        Assert.Equal(1, controller.allPopits.Count(b => b.ActiveSelf));

        host.ClickUi("ColourTab");
        var colour = PopitBoardScene.BubbleColours[4];
        host.ClickUi("Swatch " + Palette.ToHtml(colour));
        host.ClickUi("FrameTab");
        var frame = PopitBoardScene.FrameColours[9];
        host.ClickUi("Swatch " + Palette.ToHtml(frame));

        var bubble = Tagged(heart, BlendShapeActivity.FrontTag)[0].GetComponent<SkinnedMeshRenderer>()!.Material.Color;
        var sheet = heart.FindChild("Sheet")!.GetComponent<MeshRenderer>()!.Material.Color;
        Assert.Equal(Palette.ToHtml(colour), Palette.ToHtml(bubble));
        Assert.Equal(Palette.ToHtml(frame), Palette.ToHtml(sheet));
        Assert.Same(PopitArt.Swatch(colour), host.Engine.Find("ColourTab")!.FindChild("Icon")!.GetComponent<Image>()!.Sprite);
        // Five buttons were clicked, but the sound matches the three choices: shape, bubble colour
        // and frame colour. Opening a tab adds none.
        Assert.Equal(3, sounds["Popit_scroll_ButtonClick"]);
        // Clicks on the panel must not reach the bubbles behind it.
        Assert.Equal(0, sounds["BlendPressSound"]);
    }

    [Fact]
    public void PatternTab_OpensThePatterns_AndAPatternClosesThemOnTheBubbles()
    {
        var (host, controller, _) = Load();
        host.ClickUi("PatternTab");
        Assert.NotNull(host.Engine.Find("TexturePanel"));
        host.ClickUi("Pattern Marble");

        // Picking a pattern closes the panel by itself; no second click on the tab is needed.
        Assert.Null(host.Engine.Find("TexturePanel"));
        var board = controller.allPopits[controller.index];
        Assert.All(board.GetComponentsInChildren<SkinnedMeshRenderer>(), r => Assert.Equal("Marble", r.Material.MainTexture?.Name));
    }

    [Fact]
    public void PatternPanel_KeepsEveryTileAndCaptionClearOfItsCardsEdge()
    {
        var (host, _, _) = Load();
        host.ClickUi("PatternTab");
        var panel = host.Engine.Find("TexturePanel")!;
        var card = panel.Rect().ScreenRect;
        const float margin = 16f;
        var pieces = host.Engine.AllObjects().Where(o => o != panel && o.ActiveInHierarchy && Under(o, panel))
            .Select(o => o.Rect()).ToList();
        // Makes sure the list holds the captions; the check below would pass on an empty list.
        Assert.Contains(pieces, r => r.SceneObject.Name == "Caption");
        Assert.All(pieces, r =>
        {
            var at = r.ScreenRect;
            // All four sides are tested in screen pixels: on a card starting at X = 100, a piece
            // must start at 116 or beyond.
            Assert.True(at.X >= card.X + margin && at.Y >= card.Y + margin && at.Max.X <= card.Max.X - margin && at.Max.Y <= card.Max.Y - margin,
                $"{r.SceneObject.Path} at {at} is within {margin} px of the card's edge {card}");
        });
    }

    /// <summary>
    /// Starts from the parent, so an object is not under itself, and gives false once the chain of
    /// parents runs out.
    /// </summary>
    private static bool Under(SceneObject o, SceneObject root)
    {
        for (var p = o.Parent; p is not null; p = p.Parent)
            if (p == root) return true;
        return false;
    }

    public static TheoryData<string> PatternNames => new(PopitArt.PatternNames);

    [Theory]
    [MemberData(nameof(PatternNames))]
    public void APressedBubble_IsDrawnShadedBelowARaisedOne_OnEveryPattern_AndRecolouringKeepsIt(string pattern)
    {
        var (host, controller, _) = Load();
        host.ClickUi("PatternTab");
        host.ClickUi("Pattern " + pattern);
        var board = controller.allPopits[controller.index];
        var front = Tagged(board, BlendShapeActivity.FrontTag);
        var (pressed, raised) = (front[0], front[1]);
        host.Tap(pressed.Transform.Position);
        // The same colour on both, so only the press tells them apart.
        host.ClickUi("Swatch " + Palette.ToHtml(PopitBoardScene.BubbleColours[3]));
        host.Step();

        // Takes the colours from what is handed to the renderer, because the shading of a pressed
        // bubble does not show in its component's own material.
        var draws = RenderWorld.Extract(host.Engine).Meshes;
        // Throws when the bubble is not drawn; a default colour would be dark and could pass for a
        // shaded one.
        Color Drawn(SceneObject bubble)
        {
            for (var i = 0; i < draws.Count; i++)
                if (draws[i].Renderer.SceneObject == bubble) return draws[i].Material.Color;
            throw new Xunit.Sdk.XunitException(bubble.Name + " is not drawn");
        }
        var (inColour, outColour) = (Drawn(pressed), Drawn(raised));
        Assert.Equal(BlendShapeActivity.PressedTag, pressed.Tag);
        // The pressed bubble's own material still holds the plain colour, so the shading is added
        // at drawing time and recolouring cannot wipe it out.
        Assert.Equal(Palette.ToHtml(pressed.GetComponent<SkinnedMeshRenderer>()!.Material.Color), Palette.ToHtml(outColour));
        // Every channel must drop by more than a fifth: a raised 0.5 needs a pressed value below
        // 0.4. The comparison is strict, so the colour used here must have no channel at zero.
        Assert.True(inColour.R < 0.8f * outColour.R && inColour.G < 0.8f * outColour.G && inColour.B < 0.8f * outColour.B,
            $"pressed {inColour} against raised {outColour}");
    }

    private static IEnumerable<SceneObject> ShownUi(HeadlessHost host) =>
        host.Engine.FindObjectsOfType<Image>().Select(r => r.SceneObject).Where(o => o.ActiveInHierarchy);

    /// <summary>
    /// Lists the visible marks and tab rings by name, sorted so they can be compared with a fixed
    /// array. SwatchMark is a name shared between lists, so its parent is added to tell them apart,
    /// as in "SwatchMark ColourList".
    /// </summary>
    private static List<string> ShownMarks(HeadlessHost host) =>
        ShownUi(host).Where(o => o.Name.EndsWith("Mark", StringComparison.Ordinal) || o.Name.EndsWith("Ring", StringComparison.Ordinal)).Select(o => o.Name + (o.Name == "SwatchMark" ? " " + o.Parent!.Name : "")).OrderBy(n => n).ToList();

    [Fact]
    public void Panel_MarksTheChosenShapeColourPatternAndTab()
    {
        var (host, _, _) = Load();
        Assert.Equal(new[] { "RoundMark", "ShapeTabRing" }, ShownMarks(host));

        host.ClickUi("StarShape");
        host.ClickUi("ColourTab");
        host.ClickUi("Swatch " + Palette.ToHtml(PopitBoardScene.BubbleColours[2]));
        // The star's mark is absent because its list is hidden while the colour tab is open.
        Assert.Equal(new[] { "ColourTabRing", "SwatchMark ColourList" }, ShownMarks(host));
        var colourMark = ShownUi(host).Single(o => o.Name == "SwatchMark");
        var swatch = host.Engine.Find("Swatch " + Palette.ToHtml(PopitBoardScene.BubbleColours[2]))!;
        // The mark's name tells only its list, so its position is what proves it sits on the
        // chosen swatch.
        Assert.Equal(((RectTransform)swatch.Transform).AnchoredPosition, ((RectTransform)colourMark.Transform).AnchoredPosition);

        host.ClickUi("PatternTab");
        Assert.Contains("PatternTabRing", ShownMarks(host));
        Assert.DoesNotContain("ColourTabRing", ShownMarks(host));
        host.ClickUi("Pattern Dots");
        // Choosing a pattern leads back to the colour tab, where the earlier colour is still
        // marked.
        Assert.Equal(new[] { "ColourTabRing", "SwatchMark ColourList" }, ShownMarks(host));
        host.ClickUi("PatternTab");
        Assert.Contains("PatternMark", ShownMarks(host));

        host.ClickUi("ShapeTab");
        Assert.Equal(new[] { "ShapeTabRing", "StarMark" }, ShownMarks(host));
    }

    [Fact]
    public void TheLastDesign_IsKeptInTheStore_AndTheNextVisitOpensOnIt()
    {
        var (host, controller, sounds) = Load();
        host.ClickUi("HeartShape");
        host.ClickUi("ColourTab");
        var colour = PopitBoardScene.BubbleColours[5];
        host.ClickUi("Swatch " + Palette.ToHtml(colour));
        host.ClickUi("PatternTab");
        host.ClickUi("Pattern Stripes");
        host.ClickUi("FrameTab");
        var frame = PopitBoardScene.FrameColours[8];
        host.ClickUi("Swatch " + Palette.ToHtml(frame));
        host.ClickUi("BackdropTab");
        var backdrop = PopitBoardScene.BackdropColours[3];
        host.ClickUi("Swatch " + Palette.ToHtml(backdrop));
        // Five numbers separated by spaces: board, bubble colour, pattern, frame colour and
        // backdrop, each an index into its own list. Reordering a list would change what a kept
        // design means.
        Assert.Equal($"2 5 {Array.IndexOf(PopitArt.PatternNames, "Stripes")} 8 3", host.Store.GetString(StoreKeys.PopitDesign));

        host.Engine.Scenes.LoadScene(PopitBoardScene.Name);
        host.Step();
        controller = host.Engine.FindWithTag("9BlendShapeActivity")!.GetComponent<BlendShapeActivity>()!;
        // Taken after the first step, so the comparison below shows that the frame after it adds
        // no click sound.
        var clicks = sounds["Popit_scroll_ButtonClick"];
        host.Step();

        var heart = controller.allPopits[controller.index];
        Assert.Equal("HeartPopit", heart.Name);
        Assert.Equal(1, controller.allPopits.Count(b => b.ActiveSelf));
        Assert.All(heart.GetComponentsInChildren<SkinnedMeshRenderer>(), r =>
        {
            Assert.Equal(Palette.ToHtml(colour), Palette.ToHtml(r.Material.Color));
            Assert.Equal("Stripes", r.Material.MainTexture?.Name);
        });
        Assert.Equal(Palette.ToHtml(frame), Palette.ToHtml(heart.FindChild("Sheet")!.GetComponent<MeshRenderer>()!.Material.Color));
        Assert.Equal(Palette.ToHtml(backdrop), Palette.ToHtml(host.Engine.FindWithTag("backgroundPlane")!.GetComponent<Renderer>()!.Material.Color));
        Assert.Same(PopitArt.Swatch(colour), host.Engine.Find("ColourTab")!.FindChild("Icon")!.GetComponent<Image>()!.Sprite);
        // The design comes back but the open tab does not: the backdrop tab was used last, yet the
        // panel opens on shapes.
        Assert.Equal(new[] { "HeartMark", "ShapeTabRing" }, ShownMarks(host));
        Assert.Equal(clicks, sounds["Popit_scroll_ButtonClick"]);

        // The restored board is played like any other: a tap presses a bubble.
        var bubble = Tagged(heart, BlendShapeActivity.FrontTag)[3];
        host.Tap(bubble.Transform.Position);
        Assert.Equal(BlendShapeActivity.PressedTag, bubble.Tag);
    }

    /// <summary>
    /// The cases include too few numbers, a field that is not a number, and five numbers that are
    /// out of range.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("3 1 2")]
    [InlineData("x 1 2 3 4")]
    [InlineData("99 99 99 99 99")]
    public void AMissingOrBadKeptDesign_OpensTheAuthoredBoard(string kept)
    {
        // Load is not used here, because the kept design has to be in the store before the scene
        // starts and reads it.
        var host = new HeadlessHost(GameScenes.Create());
        host.Store.SetString(StoreKeys.PopitDesign, kept);
        host.Load(PopitBoardScene.Name);
        host.Step();
        var controller = host.Engine.FindWithTag("9BlendShapeActivity")!.GetComponent<BlendShapeActivity>()!;

        Assert.Equal(0, controller.index);
        Assert.True(controller.allPopits[0].ActiveSelf);
        var bubble = Tagged(controller.allPopits[0], BlendShapeActivity.FrontTag)[0].GetComponent<SkinnedMeshRenderer>()!;
        // No texture means no pattern was applied, which is the board's look before any choice.
        Assert.Null(bubble.Material.MainTexture);
    }

    [Fact]
    public void SelectionScreen_OffersThePopitBoard()
    {
        // The catalogue is built from the game's scenes, so this fails if the board drops out of
        // either.
        Assert.Contains(ActivityCatalog.Available(GameScenes.Create()), a => a.Scene == PopitBoardScene.Name);
    }
}
