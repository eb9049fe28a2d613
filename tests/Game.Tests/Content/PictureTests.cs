/*
 * Checks generated pictures at pixel level: size, transparency, tiling, mirroring, repeatability
 * and caching. Two static tables drive the broad theories: Cutouts pairs a name with a generator
 * call and the size it must yield, and AllGenerators is built by reflection over three picture
 * classes. The theories receive just the name and look the case up again. Alpha is read in two
 * ways: GetPixel gives it as a fraction, with row 0 at the bottom, while p >> 24 on a packed pixel
 * gives 0 to 255.
 */
using FidgetToys.Content.Assets;
using FidgetToys.Platform.Render;
using FidgetToys.Testing;

namespace FidgetToys.Game.Tests.Content;

public class PictureTests
{
    // Pictures of a thing on a transparent background, with their requested sizes.
    private static readonly Dictionary<string, (Func<Texture> Make, int Width, int Height)> Cutouts = new()
    {
        ["Bubble"] = (() => Pictures.Bubble(Palette.Sky, 96), 96, 96),
        ["BubblePopped"] = (() => Pictures.BubblePopped(Palette.Sky, 96), 96, 96),
        ["BulbOn"] = (() => Pictures.Bulb(true, Palette.Lemon, 100), 100, 100),
        ["BulbOff"] = (() => Pictures.Bulb(false, Palette.Lemon, 100), 100, 100),
        ["BulbBroken"] = (() => Pictures.BulbBroken(Palette.Lemon, 100), 100, 100),
        ["Fish"] = (() => Pictures.Fish(2, false, 120), 120, 120),
        ["Ripple"] = (() => Pictures.Ripple(96), 96, 96),
        ["Balloon"] = (() => Pictures.Balloon(Palette.Rose, 100), 70, 100),
        ["Emoji"] = (() => Pictures.Emoji(EmojiKind.Laughing, 80), 80, 80),
        ["Glow"] = (() => Pictures.Glow(Palette.Lemon, 64), 64, 64),
        ["Button"] = (() => Pictures.RoundedButton(Palette.Mint, 300, 120), 300, 120),
        ["Panel"] = (() => Pictures.Panel(Palette.Cloud, 200, 300), 200, 300),
        ["Spinner"] = (() => Pictures.LoadingSpinner(2, 8, null, 64), 64, 64),
        ["Coin"] = (() => Pictures.GoldCoin(64), 64, 64),
        ["Fingerprint"] = (() => Pictures.Fingerprint(null, 100), 100, 125),
        ["Meter"] = (() => Pictures.Meter(200), 200, 120),
        ["Needle"] = (() => Pictures.Needle(128), 32, 128),
        ["Razor"] = (() => Pictures.Razor(null, 200), 100, 200),
        ["Icon"] = (() => Pictures.Icon(IconKind.Gear, null, 64), 64, 64),
        ["Smoke"] = (() => Pictures.Smoke(48), 48, 48),
        ["Spark"] = (() => Pictures.Spark(48), 48, 48),
        ["SoapBubble"] = (() => Pictures.SoapBubble(64), 64, 64),
        ["Cookie"] = (() => Pictures.Food(FoodKind.Cookie, 96), 96, 96),
        ["Toast"] = (() => Pictures.Food(FoodKind.Toast, 96), 96, 96),
        ["BiteMark"] = (() => Pictures.BiteMark(Palette.Cloud, Palette.Peach, 64), 64, 64),
        ["Plate"] = (() => Pictures.Plate(128), 128, 128),
        ["PopcornFlake"] = (() => Pictures.PopcornFlake(48), 48, 48),
        ["FlowerIcon"] = (() => Pictures.FlowerIcon(64), 64, 64),
        ["WatermelonIcon"] = (() => Pictures.WatermelonIcon(64), 64, 64),
        ["GlassIcon"] = (() => Pictures.GlassIcon(64), 64, 64),
        ["EatingIcon"] = (() => Pictures.EatingIcon(64), 64, 64),
        ["PopcornIcon"] = (() => Pictures.PopcornIcon(64), 64, 64),
        ["GlassShard"] = (() => Pictures.GlassShard(4, 64), 64, 64),
        ["SparkleStar"] = (() => Pictures.SparkleStar(64), 64, 64),
        ["SpinBlur"] = (() => Pictures.SpinBlur(Palette.Sky, 0.62f, 0.19f, 128), 128, 128),
        ["FlatFidget"] = (() => Pictures.FlatFidget(Palette.Lavender, 256), 256, 256),
        ["FidgetLight"] = (() => Pictures.FidgetLight(), 64, 64),
        ["FanBlur"] = (() => Pictures.FanBlur(Palette.Sky, 4, 128), 128, 128),
        ["SpinnerIcon"] = (() => Pictures.SpinnerIcon(), 128, 128),
        ["FanIcon"] = (() => Pictures.FanIcon(), 128, 128),
        ["TopIcon"] = (() => Pictures.TopIcon(), 128, 128),
        ["FlatFidgetIcon"] = (() => Pictures.FlatFidgetIcon(), 128, 128),
        ["BalloonBurst"] = (() => Pictures.BalloonBurst(Palette.Rose, 100), 70, 100),
        ["SoapIcon"] = (() => Pictures.SoapIcon(64), 64, 64),
        ["BubblesIcon"] = (() => Pictures.BubblesIcon(64), 64, 64),
    };

    [Theory]
    [InlineData(30)]
    [InlineData(31)]
    [InlineData(32)]
    [InlineData(33)]
    public void Seaweed_LeavesEveryEdgeClear_SoNothingBleedsOntoTheOppositeEdge(int seed)
    {
        var tex = Pictures.Seaweed(Palette.Sage, seed);
        // Walks the outermost ring of pixels, where a wrapping texture filter would mix in colour
        // from the opposite edge. The 0.02 limit allows an alpha of about 5 out of 255.
        for (var x = 0; x < tex.Width; x++)
        {
            Assert.True(tex.GetPixel(x, 0).A < 0.02f, $"bottom edge at {x}");
            Assert.True(tex.GetPixel(x, tex.Height - 1).A < 0.02f, $"top edge at {x}");
        }
        for (var y = 0; y < tex.Height; y++)
        {
            Assert.True(tex.GetPixel(0, y).A < 0.02f, $"left edge at {y}");
            Assert.True(tex.GetPixel(tex.Width - 1, y).A < 0.02f, $"right edge at {y}");
        }
    }

    /// <summary>
    /// Hands out names and not the tuples, because the test runner can list and run string cases
    /// one by one, which it cannot do with delegates.
    /// </summary>
    public static TheoryData<string> CutoutNames => new(Cutouts.Keys);

    /// <summary>Every generator of the picture classes that returns a texture, found by reflection.</summary>
    private static readonly IReadOnlyDictionary<string, GeneratorCases.Case> AllGenerators =
        new[] { typeof(Pictures), typeof(PopitArt), typeof(PrankPictures) }
            .SelectMany(t => GeneratorCases.Of<Texture>(t).Select(c => (Name: t.Name + "." + c.Key, c.Value)))
            .ToDictionary(c => c.Name, c => c.Value);

    /// <summary>
    /// The type name in front keeps equal keys from two classes apart; ToDictionary would throw on
    /// a duplicate.
    /// </summary>
    public static TheoryData<string> GeneratedPictures => new(AllGenerators.Keys);

    [Theory]
    [MemberData(nameof(GeneratedPictures))]
    public void EveryGeneratedPicture_HasItsPixels_SomethingDrawn_AndIsTheSameOnEveryRun(string name)
    {
        var tex = (Texture)AllGenerators[name].Make();
        Assert.True(tex.Width > 0 && tex.Height > 0, $"{name}: {tex.Width} x {tex.Height}");
        Assert.True(tex.Pixels.Length == tex.Width * tex.Height, $"{name}: {tex.Pixels.Length} pixels for {tex.Width} x {tex.Height}");
        // Alpha above 8 of 255 counts as visible. A 64 x 64 picture has 4096 pixels and 4096 / 50
        // is 81 in integer division, so at least 82 must be visible.
        var visible = tex.Pixels.Count(p => p >> 24 > 8);
        Assert.True(visible > tex.Pixels.Length / 50, $"{name}: only {visible} visible pixels of {tex.Pixels.Length}");
        // The first Make may have been answered from the cache, so the second runs inside an
        // Uncached scope. Otherwise a texture could be compared with itself, and the check would
        // pass whatever the generator drew.
        using (AssetCache.Uncached())
            Assert.True(tex.Pixels.AsSpan().SequenceEqual(((Texture)AllGenerators[name].Make()).Pixels), $"{name}: a fresh run draws other pixels");
    }

    [Theory]
    [MemberData(nameof(CutoutNames))]
    public void Cutout_HasTheAskedSize_ATransparentBorderAndSomethingDrawn(string name)
    {
        // The expected size is stated apart from the size argument because some pictures are not
        // square: Balloon at 100 must come out 70 x 100.
        var (make, width, height) = Cutouts[name];
        var tex = make();
        Assert.Equal(width, tex.Width);
        Assert.Equal(height, tex.Height);
        foreach (var (x, y) in new[] { (0, 0), (width - 1, 0), (0, height - 1), (width - 1, height - 1) })
            Assert.True(tex.GetPixel(x, y).A < 0.02f, $"{name}: corner ({x}, {y}) is not transparent");
        // Stricter than the check over all generators: alpha must pass 100 on more than a
        // twentieth of the pixels, so a faint haze is not enough. For the 70 x 100 balloon that
        // means over 350 pixels.
        var visible = tex.Pixels.Count(p => p >> 24 > 100);
        Assert.True(visible > tex.Pixels.Length / 20, $"{name}: only {visible} visible pixels");
    }

    [Fact]
    public void Crack_IsMostlyClear_WithLinesFromTheCentre()
    {
        var tex = Pictures.Crack(1, 128);
        Assert.True(tex.GetPixel(64, 64).A > 0.9f);
        var clear = tex.Pixels.Count(p => p >> 24 < 10);
        // Of 16384 pixels, 11468 to 16184 must be nearly clear. The lower bound keeps the crack
        // from covering the surface, and the upper one demands at least 200 pixels with an alpha
        // of 10 or more.
        Assert.InRange(clear, tex.Pixels.Length * 7 / 10, tex.Pixels.Length - 200);
        Assert.NotEqual(tex.Pixels, Pictures.Crack(2, 128).Pixels);
    }

    [Theory]
    [InlineData(64)]
    [InlineData(128)]
    public void Bubble_IsOpaqueInTheMiddle_AndClearAtTheCorners(int size)
    {
        var tex = Pictures.Bubble(Palette.Pink, size);
        Assert.True(tex.GetPixel(size / 2, size / 2).A > 0.8f);
        Assert.Equal(0f, tex.GetPixel(0, 0).A);
        Assert.Equal(0f, tex.GetPixel(size - 1, size - 1).A);
    }

    [Fact]
    public void Backgrounds_AreOpaqueEverywhere()
    {
        Assert.All(Pictures.Gradient(Palette.Sky, Palette.Pink, 8, 32).Pixels, p => Assert.Equal(255u, p >> 24));
        Assert.All(Pictures.Water(64, 64).Pixels, p => Assert.Equal(255u, p >> 24));
        Assert.All(Pictures.WoodGrain(64).Pixels, p => Assert.Equal(255u, p >> 24));
        Assert.All(Pictures.Stream(1, 16, 64).Pixels, p => Assert.Equal(255u, p >> 24));
    }

    [Theory]
    [InlineData(PatternKind.Rainbow, false)]
    [InlineData(PatternKind.TieDye, true)]
    [InlineData(PatternKind.Dots, true)]
    [InlineData(PatternKind.Galaxy, true)]
    [InlineData(PatternKind.Camo, true)]
    [InlineData(PatternKind.Candy, true)]
    [InlineData(PatternKind.Hearts, true)]
    public void Pattern_IsOpaqueAndTilesWithoutASeam(PatternKind kind, bool tilesVertically)
    {
        var tex = Pictures.Pattern(kind, 96);
        Assert.All(tex.Pixels, p => Assert.Equal(255u, p >> 24));
        // Across the wrap the colours change no more than between neighbouring columns inside.
        float Step(Func<int, Color> a, Func<int, Color> b) => Enumerable.Range(0, 96).Average(i => Diff(a(i), b(i)));
        // Averages the colour step from the last column to the first over the 96 rows, which is
        // the join seen when copies sit side by side.
        var seam = Step(y => tex.GetPixel(95, y), y => tex.GetPixel(0, y));
        // The largest average step between neighbours sets the allowance, so a busy pattern may
        // have a bigger seam than a smooth one. Columns 1 to 94 are each compared with the next,
        // which leaves out the pair 0 and 1.
        var inside = Enumerable.Range(1, 94).Max(x => Step(y => tex.GetPixel(x, y), y => tex.GetPixel(x + 1, y)));
        Assert.True(seam <= inside + 0.02f, $"left-right seam {seam}, inside steps up to {inside}");
        if (!tilesVertically) return;
        var seamV = Step(x => tex.GetPixel(x, 95), x => tex.GetPixel(x, 0));
        var insideV = Enumerable.Range(1, 94).Max(y => Step(x => tex.GetPixel(x, y), x => tex.GetPixel(x, y + 1)));
        Assert.True(seamV <= insideV + 0.02f, $"top-bottom seam {seamV}, inside steps up to {insideV}");
    }

    /// <summary>
    /// Sums the three channel differences, so black against white gives 3. Alpha is left out, as
    /// the pattern test has already required full opacity.
    /// </summary>
    private static float Diff(Color a, Color b) => MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B);

    [Fact]
    public void Gradient_RunsFromTheBottomColourToTheTopColour()
    {
        var tex = Pictures.Gradient(Color.White, Color.Black, 4, 64);
        // Row 0 is the bottom, so the second argument is the bottom colour and the first the top
        // one.
        Assert.True(tex.GetPixel(0, 0).R < 0.05f);
        Assert.True(tex.GetPixel(0, 63).R > 0.95f);
    }

    [Fact]
    public void FishFacingLeft_IsTheMirrorOfFacingRight()
    {
        var right = Pictures.Fish(1, false, 64);
        var left = Pictures.Fish(1, true, 64);
        // Samples rows 0, 7 and so on up to 63, ten in all, at full width. Column x must equal
        // column 63 - x of the other picture: 0 pairs with 63, 10 with 53.
        for (var y = 0; y < 64; y += 7)
            for (var x = 0; x < 64; x++)
                Assert.Equal(right.Pixels[y * 64 + x], left.Pixels[y * 64 + 63 - x]);
    }

    [Fact]
    public void SpinnerFrames_Differ_AndBulbStatesDiffer()
    {
        Assert.NotEqual(Pictures.LoadingSpinner(0, 8, null, 48).Pixels, Pictures.LoadingSpinner(1, 8, null, 48).Pixels);
        Assert.NotEqual(Pictures.Bulb(true, Palette.Lemon, 64).Pixels, Pictures.Bulb(false, Palette.Lemon, 64).Pixels);
    }

    [Fact]
    public void Cache_ReturnsTheSameTexture_ForTheSameParameters()
    {
        // Reference equality shows that the second call returned the stored texture and did not
        // draw an equal one.
        Assert.Same(Pictures.Icon(IconKind.Home), Pictures.Icon(IconKind.Home));
        Assert.NotSame(Pictures.Icon(IconKind.Home), Pictures.Icon(IconKind.Replay));
        Assert.Same(Pictures.Bubble(Palette.Mint), Pictures.Bubble(Palette.Mint));
    }
}
