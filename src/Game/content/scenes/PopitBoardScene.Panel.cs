/*
 * Builds the strip of controls under the pop-it board, where the player picks a shape, bubble
 * colour, pattern, frame colour and backdrop. BuildPanel makes the lists and the pattern panel,
 * has ShapeButtons, Swatches and PatternPanel fill them, then adds the tabs and hands the results
 * to UIFunctions and PopitDesign. A tap on a choice calls UIFunctions first, then tells
 * PopitDesign the index chosen. That index is the position in the source array, so marks, icons
 * and textures must keep the same order. Which list or panel is open is held only in the objects'
 * active flags, which the tab rings are redrawn from.
 */
using System.Numerics;
using FidgetToys.Activities.Fidget;
using FidgetToys.Content.Assets;
using FidgetToys.Content.Shell;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Ui;

namespace FidgetToys.Content.Scenes;

public static partial class PopitBoardScene
{
    /// <summary>Bubble colours: a bright rainbow row over a pastel row; the colour button shows the one chosen.</summary>
    public static readonly Color[] BubbleColours =
    {
        Palette.Hex(0xFF6B8B), Palette.Hex(0xFF9F45), Palette.Hex(0xFFD93D), Palette.Hex(0x6BCB77), Palette.Hex(0x4D96FF), Palette.Hex(0x7B6CF6), Palette.Hex(0xC86BFA),
        Palette.Pink, Palette.Peach, Palette.Butter, Palette.Mint, Palette.Sky, Palette.Lavender, Color.White,
    };

    /// <summary>
    /// Fourteen entries fill the two rows of seven that Swatches lays out; a fifteenth would start
    /// a third row.
    /// </summary>
    public static readonly Color[] FrameColours =
    {
        Palette.Cloud, Palette.Lighten(Palette.Pink, 0.4f), Palette.Butter, Palette.Lighten(Palette.Mint, 0.45f), Palette.Lighten(Palette.Sky, 0.45f), Palette.Lighten(Palette.Lilac, 0.4f), Palette.Mist,
        Palette.Rose, Palette.Apricot, Palette.Lemon, Palette.Sage, Palette.Periwinkle, Palette.Lavender, Palette.Slate,
    };

    /// <summary>
    /// The first entry equals the tint Build gives the backdrop, so the first swatch matches what
    /// the scene opens with.
    /// </summary>
    public static readonly Color[] BackdropColours =
    {
        Palette.Hex(0xFDE2F3), Palette.Hex(0xFFF1D6), Palette.Hex(0xD8F5EC), Palette.Hex(0xDCEBFF), Palette.Hex(0xEDE4FF), Palette.Hex(0xFFE4DC), Color.White,
        Palette.Pink, Palette.Peach, Palette.Lemon, Palette.Mint, Palette.Sky, Palette.Lilac, Palette.Slate,
    };

    /// <summary>The lists the tabs switch between, in the panel's list order.</summary>
    public static readonly string[] ListNames = { "ShapeList", "ColourList", "FrameList", "BackdropList" };
    /// <summary>
    /// Position of "ColourList" in ListNames. The colour tab passes the same number as a literal,
    /// so reordering the names means changing both, along with the lists[n] calls in BuildPanel.
    /// </summary>
    private const int BubbleList = 1;

    private static readonly Color Card = Color.White.WithAlpha(0.88f);

    /// <summary>
    /// The panel at the bottom, clear of the board and of the banner strip: a row of round tabs (shape, colour,
    /// pattern, frame, backdrop) over the list the tab opens; the pattern tab opens a panel of patterns over the lists.
    /// </summary>
    private static void BuildPanel(Engine e, BlendShapeActivity controller)
    {
        // One object carries both components. Their fields are filled in throughout this method,
        // some only at its end, which works because the listeners that use them run on a later
        // tap.
        var functions = e.Create("PopitPanelFunctions").AddComponent<UIFunctions>();
        var design = functions.SceneObject.AddComponent<PopitDesign>();
        design.Panel = functions;
        design.BubbleColours = BubbleColours.ToList();
        design.FrameColours = FrameColours.ToList();
        design.BackdropColours = BackdropColours.ToList();
        TopBars.Build(e, functions.HomeButton, title: "Pop it");

        var canvas = UI.CreateCanvas(e, "PopitPanel", 10).SceneObject;
        var bottom = new Vector2(0.5f, 0f);
        // 310 is half the card's height, which leaves its lower edge 180 above the bottom anchor.
        // The shadow has the same size and sits 10 lower, so only a thin edge of it shows below
        // the card.
        ShellUi.Panel(e, "PanelShadow", canvas, new Vector2(0, 180 + 310 - 10), new Vector2(1030, 620), Palette.Shadow.WithAlpha(0.12f), 60, anchor: bottom);
        ShellUi.Panel(e, "PanelCard", canvas, new Vector2(0, 180 + 310), new Vector2(1030, 620), Card, 60, anchor: bottom);

        var lists = new List<SceneObject>();
        foreach (var name in ListNames)
        {
            var list = UI.Create(e, name, canvas, new Vector2(0, 390), new Vector2(1000, 380), bottom).SceneObject;
            lists.Add(list);
        }
        // Each builder returns its marks in the order of its choices, so mark i belongs to choice
        // i.
        design.ShapeMarks = ShapeButtons(e, lists[0], functions, design);
        design.BubbleMarks = Swatches(e, lists[1], BubbleColours, (c, i) =>
        {
            functions.SetPopitColor(Palette.ToHtml(c));
            functions.SetColorButtonSprite(i);
            design.ChoseBubbleColour(i);
        });
        design.FrameMarks = Swatches(e, lists[2], FrameColours, (c, i) => { functions.SetFrameColor(Palette.ToHtml(c)); design.ChoseFrameColour(i); });
        design.BackdropMarks = Swatches(e, lists[3], BackdropColours, (c, i) => { functions.SetBgPlaneColor(Palette.ToHtml(c)); design.ChoseBackdrop(i); });
        // Starts at 1 to leave the shape list open, so the panel always has one list showing at
        // first.
        for (var i = 1; i < lists.Count; i++) lists[i].SetActive(false);

        var rings = new List<SceneObject>();
        // Empty until the pattern tab is built below. MarkTab captures the variable, not its
        // present value, so it can be passed to PatternPanel already but must not run before the
        // ring and all four list tabs exist.
        SceneObject patternRing = null!;
        var patterns = UI.Create(e, "TexturePanel", canvas, new Vector2(0, 400), new Vector2(1000, 420), bottom).SceneObject;
        // The ring of the tab whose list or panel is open: the pattern tab's while its panel covers the lists.
        void MarkTab()
        {
            // rings and lists share their indexes. With the frame list open, only rings[2] is on;
            // once the pattern panel covers it, that ring goes off too, although the list beneath
            // stays active.
            for (var i = 0; i < rings.Count; i++) rings[i].SetActive(!patterns.ActiveSelf && lists[i].ActiveSelf);
            patternRing.SetActive(patterns.ActiveSelf);
        }
        design.PatternMarks = PatternPanel(e, patterns, functions, design, MarkTab);
        patterns.SetActive(false);

        var tabs = UI.Create(e, "Tabs", canvas, new Vector2(0, 690), new Vector2(1000, 180), bottom).SceneObject;
        // Tabs may be built in any order, since each is told its x and its list number. The
        // opening icon is the first board's top row colour.
        var colourTab = Tab(e, tabs, "ColourTab", -200, "Colour", PopitArt.Swatch(Boards[0].RowColours[0]), 1, lists, rings, functions, patterns, MarkTab);
        var shapeTab = Tab(e, tabs, "ShapeTab", -400, "Shape", PopitArt.ShapeIcon(PopitShape.Heart), 0, lists, rings, functions, patterns, MarkTab, Palette.Rose);
        patternRing = TabRing(e, tabs, "PatternTab", 0);
        // The fixed picks here and for the backdrop tab need at least six patterns; with fewer,
        // the index throws.
        var patternTab = TabButton(e, tabs, "PatternTab", 0, "Pattern", new Sprite(PopitArt.Patterns[2]));
        patternTab.OnClick.AddListener(() => { functions.ShowHideSelectedPanel(); MarkTab(); });
        var frameTab = Tab(e, tabs, "FrameTab", 200, "Frame", PopitArt.Swatch(Palette.Lighten(Palette.Lilac, 0.4f)), 2, lists, rings, functions, patterns, MarkTab);
        var backdropTab = Tab(e, tabs, "BackdropTab", 400, "Backdrop", new Sprite(PopitArt.Patterns[5]), 3, lists, rings, functions, patterns, MarkTab);
        // Each tab icon gets a sprite per choice, in the order of the choices, so the index from a
        // tap also finds the sprite.
        design.ShapeTab = new PopitTabIcon(TabIcon(shapeTab), Boards.Select(b => PopitArt.ShapeIcon(b.Shape)).ToList());
        design.PatternTab = new PopitTabIcon(TabIcon(patternTab.SceneObject), PopitArt.Patterns.Select(p => new Sprite(p)).ToList());
        design.FrameTab = new PopitTabIcon(TabIcon(frameTab), FrameColours.Select(PopitArt.Swatch).ToList());
        design.BackdropTab = new PopitTabIcon(TabIcon(backdropTab), BackdropColours.Select(PopitArt.Swatch).ToList());
        MarkTab();

        functions.selectPanel = patterns;
        functions.popitTextureList = PopitArt.Patterns.ToList();
        functions.SceneObjectList = lists;
        // The colour tab's icon is handed to UIFunctions instead of a PopitTabIcon. Its sprites
        // follow BubbleColours, matching the index passed to SetColorButtonSprite.
        functions.colorBtn = colourTab.FindChild("Icon")!;
        functions.sprites = BubbleColours.Select(PopitArt.Swatch).ToList();
        _ = controller;
    }

    private static List<SceneObject> ShapeButtons(Engine e, SceneObject list, UIFunctions functions, PopitDesign design)
    {
        var marks = new List<SceneObject>();
        for (var i = 0; i < Boards.Length; i++)
        {
            // A copy for the listener: a for loop has one shared variable, so without it every
            // button would ask for board 5, one past the end.
            var board = i;
            var style = Boards[i];
            // Centred for five boards, from -392 to 392. A sixth would land at 588, outside the
            // list's half width of 500.
            var x = (i - 2) * 196f;
            marks.Add(Mark(e, list, style.Shape + "Mark", new Vector2(x, 0), 172, 44));
            ShellUi.Panel(e, style.Shape + "Shadow", list, new Vector2(x, -8), new Vector2(172, 172), Palette.Shadow.WithAlpha(0.12f), 44);
            var button = UI.CreateButton(e, style.Shape + "Shape", list, new Vector2(x, 0), new Vector2(172, 172), style.RowColours[0]);
            ((Image)button.TargetGraphic!).CornerRadius = 44;
            button.PressedColor = new Color(0.85f, 0.85f, 0.9f);
            var icon = UI.Create(e, "Icon", button.SceneObject, new Vector2(0, 12), new Vector2(118, 118));
            // The icon lets taps through, so they reach the button under it.
            UI.AddImage(icon.SceneObject, Color.White, PopitArt.ShapeIcon(style.Shape)).RaycastTarget = false;
            Caption(e, button.SceneObject, new Vector2(0, -66), style.Shape.ToString(), Palette.Ink, 26);
            button.OnClick.AddListener(() =>
            {
                functions.SetBlendShapeIndexAndActivate(board);
                design.ChoseShape(board);
            });
        }
        return marks;
    }

    private static readonly Color MarkColour = Palette.Hex(0xFF7FA8);

    /// <summary>A ring round a choice of <paramref name="size"/> reference pixels, hidden until it is the chosen one.</summary>
    private static SceneObject Mark(Engine e, SceneObject parent, string name, Vector2 at, float size, float corner)
    {
        // The panel is 13 wider than the choice on each side, and the choice, made after it,
        // covers the middle; only the rim shows. Adding 13 to the corner keeps the curves
        // parallel: a 118 swatch with corner 59 gets a 144 circle with corner 72.
        var ring = ShellUi.Panel(e, name, parent, at, new Vector2(size + 26, size + 26), MarkColour, corner + 13).SceneObject;
        ring.SetActive(false);
        return ring;
    }

    private static List<SceneObject> Swatches(Engine e, SceneObject list, Color[] colours, Action<Color, int> choose)
    {
        var marks = new List<SceneObject>();
        for (var i = 0; i < colours.Length; i++)
        {
            var index = i;
            var colour = colours[i];
            // Seven to a row, with column 3 in the centre. Index 9 gives row 1, column 2, so it
            // sits at (-138, -80).
            int row = i / 7, col = i % 7;
            var at = new Vector2((col - 3) * 138f, 80f - row * 160f);
            marks.Add(Mark(e, list, "SwatchMark", at, 118, 59));
            var button = UI.CreateButton(e, "Swatch " + Palette.ToHtml(colour), list, at, new Vector2(118, 118), Color.White, sprite: PopitArt.Swatch(colour));
            button.PressedColor = new Color(0.85f, 0.85f, 0.9f);
            button.OnClick.AddListener(() => choose(colour, index));
        }
        return marks;
    }

    /// <summary>The pattern panel: a card over the lists with a tile per pattern; choosing one closes it. Returns the tiles' marks.</summary>
    private static List<SceneObject> PatternPanel(Engine e, SceneObject panel, UIFunctions functions, PopitDesign design, Action markTab)
    {
        var marks = new List<SceneObject>();
        var card = UI.AddImage(panel, Palette.Cream);
        card.CornerRadius = 50;
        var patterns = PopitArt.Patterns;
        // Two rows of tiles with their captions, kept clear of the card's rounded edge.
        const float tile = 136f, half = tile / 2f;
        for (var i = 0; i < patterns.Count; i++)
        {
            var index = i;
            int row = i / 4, col = i % 4;
            // Four to a row, centred between columns 1 and 2. Index 5 gives row 1, column 1, at
            // (-115, -80).
            var at = new Vector2((col - 1.5f) * 230f, 110f - row * 190f);
            marks.Add(Mark(e, panel, "PatternMark", at, tile, half));
            ShellUi.Panel(e, "PatternShadow", panel, at + new Vector2(0, -7), new Vector2(tile, tile), Palette.Shadow.WithAlpha(0.16f), half);
            var button = UI.CreateButton(e, "Pattern " + PopitArt.PatternNames[i], panel, at, new Vector2(tile, tile), Color.White, sprite: new Sprite(patterns[i]));
            ((Image)button.TargetGraphic!).CornerRadius = half;
            button.PressedColor = new Color(0.85f, 0.85f, 0.9f);
            // PatternNames runs parallel to Patterns. Only the caption gets the hyphen; the
            // button's name keeps the raw form.
            Caption(e, button.SceneObject, new Vector2(0, -half - 20f), PopitArt.PatternNames[i] == "TieDye" ? "Tie-dye" : PopitArt.PatternNames[i], Palette.Ink, 28);
            button.OnClick.AddListener(() =>
            {
                functions.SetPopitTexture(index);
                // The pattern is the bubbles' look: the panel closes onto the bubbles' colour list, whatever list lay beneath.
                for (var l = 0; l < ListNames.Length; l++)
                {
                    if (l == BubbleList) functions.ShowObjectFromList(l);
                    else functions.HideObjectFromList(l);
                }
                design.ChosePattern(index);
                // Comes last because it reads the active flags that the calls above may change.
                markTab();
            });
        }
        return marks;
    }

    /// <summary>
    /// A tab that shows its list and hides the others (and the pattern panel); a soft ring marks the tab whose
    /// list is shown. <paramref name="rings"/> collects every tab's ring, by list index.
    /// </summary>
    private static SceneObject Tab(Engine e, SceneObject tabs, string name, float x, string caption, Sprite icon, int list,
        List<SceneObject> lists, List<SceneObject> rings, UIFunctions functions, SceneObject patterns, Action markTab, Color? iconColour = null)
    {
        var ring = TabRing(e, tabs, name, x);
        while (rings.Count <= list) rings.Add(null!);
        // The list number, not the build order, decides the slot. The colour tab comes first with
        // list 1, so slot 0 is padded with null until the shape tab fills it.
        rings[list] = ring;
        var button = TabButton(e, tabs, name, x, caption, icon, iconColour);
        button.OnClick.AddListener(() =>
        {
            for (var i = 0; i < lists.Count; i++)
            {
                if (i == list) functions.ShowObjectFromList(i);
                else functions.HideObjectFromList(i);
            }
            // The same call opens the panel from the pattern tab, so it is made only when the
            // panel is open; otherwise a list tab would bring it up.
            if (patterns.ActiveSelf) functions.ShowHideSelectedPanel();
            markTab();
        });
        return button.SceneObject;
    }

    private static SceneObject TabRing(Engine e, SceneObject tabs, string name, float x) =>
        ShellUi.Panel(e, name + "Ring", tabs, new Vector2(x, 22), new Vector2(152, 152), MarkColour, 76).SceneObject;

    private static Button TabButton(Engine e, SceneObject tabs, string name, float x, string caption, Sprite icon, Color? iconColour = null)
    {
        ShellUi.Panel(e, name + "Shadow", tabs, new Vector2(x, 14), new Vector2(132, 132), Palette.Shadow.WithAlpha(0.14f), 66);
        var button = UI.CreateButton(e, name, tabs, new Vector2(x, 22), new Vector2(132, 132), Color.White);
        ((Image)button.TargetGraphic!).CornerRadius = 66;
        button.PressedColor = new Color(0.85f, 0.85f, 0.9f);
        // The name matters: TabIcon and BuildPanel look this child up as "Icon", and TabIcon fails
        // on a tab without it.
        var image = UI.Create(e, "Icon", button.SceneObject, Vector2.Zero, new Vector2(104, 104));
        var picture = UI.AddImage(image.SceneObject, iconColour ?? Color.White, icon);
        picture.CornerRadius = 52;
        picture.RaycastTarget = false;
        Caption(e, button.SceneObject, new Vector2(0, -90), caption, Palette.Ink, 30);
        return button;
    }

    private static Image TabIcon(SceneObject tab) => tab.FindChild("Icon")!.GetComponent<Image>()!;

    private static void Caption(Engine e, SceneObject parent, Vector2 at, string value, Color colour, float size) =>
        ShellUi.Label(e, "Caption", parent, at, new Vector2(200, 40), value, size, colour, bold: true);
}
