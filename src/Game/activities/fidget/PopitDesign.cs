using FidgetToys.Platform.Core;
using FidgetToys.Platform.Render;

namespace FidgetToys.Activities.Fidget;

/// <summary>
/// The player's pop-it design: the shape on show, and for each shape the bubble colour, pattern and frame colour
/// chosen for it, plus the backdrop. The panel's buttons report each choice here after making it; the panel's
/// marks follow the choices, and the design of the board on show is kept in the store, so the next visit opens
/// on it. Indices are into the panel's lists; -1 is the board's own look.
/// </summary>
public sealed class PopitDesign : Behaviour
{
    public UIFunctions Panel = null!;
    public List<Color> BubbleColours = new();
    public List<Color> FrameColours = new();
    public List<Color> BackdropColours = new();

    /// <summary>Marks shown beside the chosen entry of each list, by index (any may be missing).</summary>
    public List<SceneObject> ShapeMarks = new();
    public List<SceneObject> BubbleMarks = new();
    public List<SceneObject> PatternMarks = new();
    public List<SceneObject> FrameMarks = new();
    public List<SceneObject> BackdropMarks = new();

    /// <summary>The shape, pattern, frame and backdrop tabs' icons, showing the current choice as the colour tab does (any may be missing).</summary>
    public PopitTabIcon? ShapeTab, PatternTab, FrameTab, BackdropTab;

    public int Backdrop = -1;
    private readonly Dictionary<int, BoardLook> _looks = new();

    public readonly record struct BoardLook(int Bubble, int Pattern, int Frame)
    {
        public static readonly BoardLook Own = new(-1, -1, -1);
    }

    private BlendShapeActivity? Board => FindWithTag("9BlendShapeActivity")?.GetComponent<BlendShapeActivity>();

    public int Shape => Board?.index ?? 0;

    public BoardLook Look(int shape) => _looks.TryGetValue(shape, out var look) ? look : BoardLook.Own;

    protected override void Start()
    {
        var stored = Store.GetString(StoreKeys.PopitDesign);
        if (Parse(stored) is { } kept) Restore(kept.Shape, kept.Look, kept.Backdrop);
        else if (stored.Length > 0) Log.Warning($"Store: \"{StoreKeys.PopitDesign}\" holds no design this board knows; ignored, the board's own is shown");
        ShowMarks();
    }

    public void ChoseShape(int shape) => Changed();

    public void ChoseBubbleColour(int index) => Set(Look(Shape) with { Bubble = index });

    /// <summary>
    /// A pattern on bubbles that still wear the board's own row colours shows as its swatch does: they turn white
    /// under it, so the rows do not tint it. A colour the player chose stays and tints the pattern.
    /// </summary>
    public void ChosePattern(int index)
    {
        if (index < 0 || index >= Panel.popitTextureList.Count) return;
        var look = Look(Shape);
        if (look.Bubble < 0) Board?.SetCurrentPopitColor(Color.White);
        Set(look with { Pattern = index });
    }

    public void ChoseFrameColour(int index) => Set(Look(Shape) with { Frame = index });

    public void ChoseBackdrop(int index)
    {
        Backdrop = index;
        Changed();
    }

    private void Set(BoardLook look)
    {
        _looks[Shape] = look;
        Changed();
    }

    private void Changed()
    {
        ShowMarks();
        var look = Look(Shape);
        Store.SetString(StoreKeys.PopitDesign, $"{Shape} {look.Bubble} {look.Pattern} {look.Frame} {Backdrop}");
    }

    /// <summary>Puts the kept design on the board quietly (no clicks), skipping any part that is out of range.</summary>
    private void Restore(int shape, BoardLook look, int backdrop)
    {
        if (Board is not { } board) return;
        if (shape != board.index && (uint)shape < (uint)board.allPopits.Count && (uint)board.index < (uint)board.allPopits.Count)
        {
            var current = board.index;
            board.allPopits[shape].SetActive(true);
            board.allPopits[current].SetActive(false);
            board.Reset(current, shape);
        }
        look = new BoardLook(InRange(look.Bubble, BubbleColours.Count), InRange(look.Pattern, Panel.popitTextureList.Count), InRange(look.Frame, FrameColours.Count));
        if (look.Bubble >= 0)
        {
            board.SetCurrentPopitColor(BubbleColours[look.Bubble]);
            Panel.SetColorButtonSprite(look.Bubble);
        }
        if (look.Pattern >= 0)
        {
            board.SetCurrentPopitTexture(Panel.popitTextureList[look.Pattern]);
            if (look.Bubble < 0) board.SetCurrentPopitColor(Color.White);
        }
        if (look.Frame >= 0) board.SetCurrentFrameColor(FrameColours[look.Frame]);
        _looks[board.index] = look;
        Backdrop = InRange(backdrop, BackdropColours.Count);
        if (Backdrop >= 0) board.SetBgPlaneColor(BackdropColours[Backdrop]);
    }

    private void ShowMarks()
    {
        var look = Look(Shape);
        Mark(ShapeMarks, Shape);
        Mark(BubbleMarks, look.Bubble);
        Mark(PatternMarks, look.Pattern);
        Mark(FrameMarks, look.Frame);
        Mark(BackdropMarks, Backdrop);
        ShapeTab?.Show(Shape);
        PatternTab?.Show(look.Pattern);
        FrameTab?.Show(look.Frame);
        BackdropTab?.Show(Backdrop);
    }

    private static void Mark(List<SceneObject> marks, int chosen)
    {
        for (var i = 0; i < marks.Count; i++) marks[i]?.SetActive(i == chosen);
    }

    private static int InRange(int index, int count) => index >= 0 && index < count ? index : -1;

    /// <summary>The stored design: "shape bubble pattern frame backdrop", or null when absent or not five whole numbers.</summary>
    public static (int Shape, BoardLook Look, int Backdrop)? Parse(string text)
    {
        var parts = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 5) return null;
        var n = new int[5];
        for (var i = 0; i < 5; i++)
            if (!int.TryParse(parts[i], System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out n[i]))
                return null;
        return (n[0], new BoardLook(n[1], n[2], n[3]), n[4]);
    }
}
