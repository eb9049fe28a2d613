using System.Numerics;
using FidgetToys.Activities.Fidget;
using FidgetToys.Content;
using FidgetToys.Content.Scenes;
using FidgetToys.Platform;

namespace FidgetToys.Game.Tests.Fidget;

public class PopitBoardSceneTests
{
    private static (HeadlessHost Host, BlendShapeActivity Board, PlayCounter Sounds) Load()
    {
        var host = new HeadlessHost(GameScenes.Create());
        var sounds = host.Engine.GetSystem<PlayCounter>();
        host.Load(PopitBoardScene.Name);
        host.Step();
        var board = host.Engine.FindWithTag("9BlendShapeActivity")!.GetComponent<BlendShapeActivity>()!;
        return (host, board, sounds);
    }

    private static List<SceneObject> Tagged(SceneObject board, string tag) =>
        board.GetComponentsInChildren<SkinnedMeshRenderer>().Select(r => r.SceneObject).Where(o => o.Tag == tag).ToList();

    public static TheoryData<int> BoardIndices => new(Enumerable.Range(0, PopitBoardScene.Boards.Length));

    [Theory]
    [MemberData(nameof(BoardIndices))]
    public void EveryBoard_HoldsNamedBubblesOnBothSides_WithCollidersPressShapesAndFlipStates(int index)
    {
        var (host, controller, _) = Load();
        var board = controller.allPopits[index];
        var bubbles = board.GetComponentsInChildren<SkinnedMeshRenderer>(includeInactive: true);

        Assert.Equal(index == controller.index, board.ActiveSelf);
        Assert.True(bubbles.Count >= 2 * 12, $"{board.Name} has {bubbles.Count} bubbles");
        Assert.Equal(bubbles.Count / 2, bubbles.Count(b => b.Name == BlendShapeActivity.FrontTag));
        Assert.All(bubbles, b =>
        {
            Assert.Contains(b.Name, new[] { BlendShapeActivity.FrontTag, BlendShapeActivity.BackTag });
            Assert.Equal(b.Name, b.SceneObject.Tag);
            Assert.True(b.BlendShapeCount >= 1);
            Assert.NotNull(b.SceneObject.GetComponent<Collider>());
        });
        var animator = board.GetComponent<Animator>()!;
        Assert.NotNull(animator.Controller!.FindState("Rotate180DegreeAnim"));
        Assert.NotNull(animator.Controller.FindState("Rotate0DegreeAnim"));
        Assert.NotNull(host.Engine.FindWithTag("backgroundPlane")!.GetComponent<Renderer>());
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
        host.Drag(path, frames: path.Count * 3);

        // Every bubble went in (now far-side); two reached in one frame may share a pop voice.
        Assert.All(front, b => Assert.Equal(BlendShapeActivity.BackTag, b.Tag));
        var pops = sounds["BlendPressSound"];
        Assert.InRange(pops, front.Count * 3 / 4, front.Count);
        Assert.Equal(1, sounds["PopitRotateSound"]);
        Assert.Equal("Rotate180DegreeAnim", board.GetComponent<Animator>()!.CurrentState!.Name);

        host.Run(PopitBoardScene.FlipSeconds + 0.2);
        var yaw = Euler.ToEuler(board.Transform.LocalRotation).Y;
        Assert.InRange(yaw, 179f, 181f);

        var raised = Tagged(board, BlendShapeActivity.FrontTag);
        Assert.Equal(front.Count, raised.Count);
        var target = raised[raised.Count / 2];
        host.Tap(target.Transform.Position);
        Assert.Equal(BlendShapeActivity.PressedTag, target.Tag);
        Assert.Equal(pops + 1, sounds["BlendPressSound"]);
    }

    [Theory]
    [MemberData(nameof(BoardIndices))]
    public void OneFrameSwipeFromSideToSide_PopsEveryBubbleOnItsPath_AndNoOther(int index)
    {
        var (host, controller, sounds) = Load();
        if (index != controller.index) host.Engine.FindIncludingInactive(PopitBoardScene.Boards[index].Shape + "Shape")!.GetComponent<Button>()!.Click();
        host.Step();
        var board = controller.allPopits[controller.index];
        var front = Tagged(board, BlendShapeActivity.FrontTag);
        var rows = front.GroupBy(b => MathF.Round(b.Transform.Position.Y, 2)).OrderBy(g => g.Key).ToList();
        var row = rows.OrderByDescending(g => g.Count()).First().ToList();
        var y = row[0].Transform.Position.Y;
        var z = row[0].Transform.Position.Z;
        var before = sounds["BlendPressSound"];

        host.Input.SetPointer(host.WorldToScreen(new Vector3(-4.5f, y, z)), true);
        host.Step();
        host.Input.SetPointer(host.WorldToScreen(new Vector3(4.5f, y, z)), true);
        host.Step();
        host.PointerUp();
        host.Step();

        Assert.All(row, b => Assert.Equal(BlendShapeActivity.PressedTag, b.Tag));
        Assert.All(front.Except(row), b => Assert.Equal(BlendShapeActivity.FrontTag, b.Tag));
        // Pops in one frame share the pop voices: heard, though not once per bubble.
        Assert.True(sounds["BlendPressSound"] > before);
    }

    [Fact]
    public void ShapeAndColourButtons_SwitchTheBoardAndRecolourIt()
    {
        var (host, controller, sounds) = Load();
        host.ClickUi("HeartShape");
        var heart = controller.allPopits.First(b => b.Name == "HeartPopit");
        Assert.True(heart.ActiveSelf);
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
        Assert.Equal(3, sounds["Popit_scroll_ButtonClick"]);
        Assert.Equal(0, sounds["BlendPressSound"]);
    }

    [Fact]
    public void PatternTab_OpensThePatterns_AndAPatternClosesThemOnTheBubbles()
    {
        var (host, controller, _) = Load();
        host.ClickUi("PatternTab");
        Assert.NotNull(host.Engine.Find("TexturePanel"));
        host.ClickUi("Pattern Marble");

        Assert.Null(host.Engine.Find("TexturePanel"));
        var board = controller.allPopits[controller.index];
        Assert.All(board.GetComponentsInChildren<SkinnedMeshRenderer>(), r => Assert.Equal("Marble", r.Material.MainTexture?.Name));
    }

    [Fact]
    public void SelectionScreen_OffersThePopitBoard()
    {
        Assert.Contains(ActivityCatalog.Available(GameScenes.Create()), a => a.Scene == PopitBoardScene.Name);
    }
}
