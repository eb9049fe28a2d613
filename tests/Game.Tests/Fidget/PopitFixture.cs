/*
 * Builds a small pop-it scene in code and drives it, so that tests can tap bubbles and read back
 * blend weights, animator states and sound counts. The constructor does the whole setup: it loads
 * an empty scene, fills it inside the Build callback and steps the host once. Tests then go
 * through the host's pointer, which taps at an object's world position. PlayCounter is an engine
 * system that looks at the audio voices at the end of a frame and supplies the counts behind
 * Sounds.
 */
using System.Numerics;
using FidgetToys.Activities.Fidget;
using FidgetToys.Platform.Animation;
using FidgetToys.Platform.Audio;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Physics;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Ui;
using FidgetToys.Testing;

namespace FidgetToys.Game.Tests.Fidget;

/// <summary>
/// Two small boards, "A" (shown) and "B" (hidden), facing an orthographic camera that looks along +Z. A board is a
/// root with the flip animator (its clips move nothing, so bubbles stay where the tests tap them), a wide frame
/// behind its bubbles, front bubbles at x = −3, −1, 1, 3 and far-side bubbles at x = −2, 0, 2 within reach of
/// the ray, each with a unit box collider and a one-shape skinned mesh.
/// </summary>
public sealed class PopitFixture
{
    public static readonly float[] FrontX = { -3f, -1f, 1f, 3f };
    public static readonly float[] BackX = { -2f, 0f, 2f };
    /// <summary>
    /// Not zero, so a board reset to this vector can be told from one that was never turned.
    /// </summary>
    public static readonly Vector3 ResetRotation = new(0f, 0f, 5f);

    /// <summary>
    /// Calls extra last in the Build callback, when both boards and the UI are wired but the Step
    /// below has not run, so a test can still alter the scene before that step.
    /// </summary>
    public PopitFixture(Action<Engine, SceneObject, SceneObject>? extra = null)
    {
        Host = new HeadlessHost(TestContent.EmptyScenes("Popit", "SelectionScene"));
        Host.Load("Popit");
        Sounds = Host.Engine.GetSystem<PlayCounter>();
        Host.Build(e =>
        {
            TestCameras.Orthographic(e, 8);

            var pops = e.Create("BlendPressSound");
            // All three sources sit on one object, so PlayCounter adds their plays together under
            // "BlendPressSound", whichever clip sounds.
            for (var i = 0; i < 3; i++) pops.AddComponent(new AudioSource { Clip = Clip("Pop" + i) });
            e.Create("PopitRotateSound").AddComponent(new AudioSource { Clip = Clip("Flip") });
            e.Create("Popit_scroll_ButtonClick").AddComponent(new AudioSource { Clip = Clip("Click") });

            Background = e.Create("Background");
            Background.Tag = "backgroundPlane";
            Background.Transform.Position = new Vector3(0, 0, 5);
            Background.AddComponent(new MeshRenderer { SharedMaterial = new Material("Background") });

            var activity = e.Create("Activity");
            activity.Tag = "9BlendShapeActivity";
            Controller = activity.AddComponent<BlendShapeActivity>();
            Controller.popitResetRotationVector = ResetRotation;
            A = Board(e, "A");
            B = Board(e, "B");
            B.SetActive(false);
            Controller.allPopits.Add(A);
            Controller.allPopits.Add(B);

            Panel = e.Create("TexturePanel");
            Ui = e.Create("Panel").AddComponent<UIFunctions>();
            Ui.selectPanel = Panel;
            Ui.popitTextureList = new List<Texture> { new(4, 4, "Stripes"), new(4, 4, "Dots") };
            Ui.SceneObjectList = new List<SceneObject> { e.Create("ShapeList"), e.Create("ColourList") };
            Ui.colorBtn = e.CreateWith("ColourButton", null, new RectTransform());
            Ui.colorBtn.AddComponent<Image>();
            Ui.sprites = new List<Sprite> { new(new Texture(2, 2, "Red")), new(new Texture(2, 2, "Blue")) };
            extra?.Invoke(e, A, B);
        });
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public PlayCounter Sounds { get; }
    /// <summary>
    /// Assigned inside the Build lambda, which the compiler does not count as the constructor
    /// setting it; hence null! here and on the properties below.
    /// </summary>
    public BlendShapeActivity Controller { get; private set; } = null!;
    public UIFunctions Ui { get; private set; } = null!;
    public SceneObject A { get; private set; } = null!;
    public SceneObject B { get; private set; } = null!;
    public SceneObject Background { get; private set; } = null!;
    public SceneObject Panel { get; private set; } = null!;

    /// <summary>
    /// Inactive children are included because board B starts hidden. The frame carries a plain
    /// MeshRenderer, so a search for skinned renderers passes it by.
    /// </summary>
    public static IEnumerable<SceneObject> Bubbles(SceneObject board) =>
        board.GetComponentsInChildren<SkinnedMeshRenderer>(includeInactive: true).Select(r => r.SceneObject);

    /// <summary>
    /// Selects by name, not by tag, so index i keeps meaning the same bubble even if a bubble's tag
    /// changes during play.
    /// </summary>
    public static SceneObject Front(SceneObject board, int i) => Bubbles(board).Where(b => b.Name == BlendShapeActivity.FrontTag).ElementAt(i);
    public static SceneObject Back(SceneObject board, int i) => Bubbles(board).Where(b => b.Name == BlendShapeActivity.BackTag).ElementAt(i);
    public static SceneObject Frame(SceneObject board) => board.FindChild("Frame")!;

    public static float Weight(SceneObject bubble) => bubble.GetComponent<SkinnedMeshRenderer>()!.GetBlendShapeWeight(0);

    /// <summary>
    /// Gives an empty string when the animator has no current state, so a comparison with a state
    /// name fails cleanly; a board without an Animator throws.
    /// </summary>
    public static string State(SceneObject board) => board.GetComponent<Animator>()!.CurrentState?.Name ?? "";

    /// <summary>Taps the object where the camera sees it, holding for the given frames.</summary>
    public void Tap(SceneObject target, int holdFrames = 2) => Host.Tap(target.Transform.Position, holdFrames);

    /// <summary>Presses every front bubble of the board one by one but the last <paramref name="leave"/>.</summary>
    public void PressFront(SceneObject board, int leave = 0)
    {
        // Selects by current tag and copies the result to a list before the first tap, so a tag
        // changed by a tap cannot disturb the loop. With four bubbles and leave = 1, the first
        // three are tapped.
        var raised = Bubbles(board).Where(b => b.Tag == BlendShapeActivity.FrontTag).ToList();
        foreach (var b in raised.Take(raised.Count - leave)) Tap(b);
    }

    private static SceneObject Board(Engine e, string name)
    {
        var board = e.Create(name);
        var frame = e.Create("Frame", board);
        // The bubbles hang from the frame at z −1, which cancels this offset and puts them at the
        // board's own depth. Their boxes span z −0.25 to 0.25 and the frame's box 0.9 to 1.1, so a
        // ray along +Z meets a bubble before the frame.
        frame.Transform.LocalPosition = new Vector3(0, 0, 1f);
        frame.AddComponent(new MeshRenderer { SharedMaterial = new Material("Frame") });
        frame.AddComponent(new BoxCollider { Size = new Vector3(9, 3, 0.2f) });
        var mesh = BubbleMesh();
        foreach (var x in FrontX) Bubble(e, frame, BlendShapeActivity.FrontTag, x, mesh);
        foreach (var x in BackX) Bubble(e, frame, BlendShapeActivity.BackTag, x, mesh);
        var animator = board.AddComponent<Animator>();
        animator.AddState("Idle", new AnimationClip("Idle", length: 0.1f));
        animator.AddState("Rotate180DegreeAnim", new AnimationClip("Rotate180DegreeAnim", length: 0.5f));
        animator.AddState("Rotate0DegreeAnim", new AnimationClip("Rotate0DegreeAnim", length: 0.5f));
        return board;
    }

    private static void Bubble(Engine e, SceneObject frame, string side, float x, Mesh mesh)
    {
        var bubble = e.Create(side, frame);
        bubble.Tag = side;
        bubble.Transform.LocalPosition = new Vector3(x, 0, -1f);
        bubble.AddComponent(new SkinnedMeshRenderer { SharedMesh = mesh, SharedMaterial = new Material("Bubble") });
        // Front and far-side centres lie 1 apart and each box is 0.9 wide, which leaves a gap of
        // 0.1, so a tap on a bubble's centre meets one bubble box.
        bubble.AddComponent(new BoxCollider { Size = new Vector3(0.9f, 0.9f, 0.5f) });
    }

    private static Mesh BubbleMesh()
    {
        var mesh = new Mesh("Bubble") { Vertices = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY } };
        mesh.SetTriangles(new[] { 0, 1, 2 }, 0);
        // Being the first shape added, it gets index 0, the one Weight reads. It holds one offset
        // for each of the three vertices.
        mesh.AddBlendShape(new BlendShape("Pressed", new[] { -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ }, null));
        return mesh;
    }

    /// <summary>
    /// 4410 samples at 44100 per second last a tenth of a second, so a clip ends soon after it
    /// starts.
    /// </summary>
    private static AudioClip Clip(string name) => new(name, new float[4410], 44100);
}

/// <summary>Every start of a voice, by the name of the source's object, counted at the end of each frame.</summary>
public sealed class PlayCounter : EngineSystem
{
    /// <summary>
    /// Play ids already counted. A voice that sounds for several frames is met again at each
    /// frame's end, but Add then returns false and the count stays put.
    /// </summary>
    private readonly HashSet<long> _seen = new();
    private readonly Dictionary<string, int> _plays = new();

    public override int Order => 1000;

    /// <summary>
    /// A name that has not played yet reads as 0, which EndOfFrame relies on when it adds the first
    /// play.
    /// </summary>
    public int this[string objectName] => _plays.GetValueOrDefault(objectName);

    /// <summary>
    /// Leaves _seen alone, so a voice still sounding when the counts are cleared is not counted a
    /// second time.
    /// </summary>
    public void Clear() => _plays.Clear();

    protected override void EndOfFrame()
    {
        foreach (var v in Engine.GetSystem<AudioSystem>().Voices)
            if (_seen.Add(v.PlayId))
                _plays[v.Source.Name] = this[v.Source.Name] + 1;
    }
}
