/*
 * Checks the easing curves as pure functions of a fraction from 0 to 1, through Eases.Evaluate.
 * General rules run over the whole enum or over families of In, Out and InOut curves, and a few
 * known points pin down the exact formulas.
 */
using FidgetToys.Platform.Tweening;

namespace FidgetToys.Platform.Tests.Tween;

public class EaseTests
{
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        // Reads the enum itself, so a new ease is tested without a change here.
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    public static TheoryData<string> Families()
    {
        var data = new TheoryData<string>();
        foreach (var f in new[] { "Quad", "Cubic", "Quart", "Quint", "Sine", "Expo", "Circ", "Back", "Elastic", "Bounce" }) data.Add(f);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryEase_StartsAtZero_EndsAtOne_WithoutAJumpAtEitherEnd(Ease ease)
    {
        // The ends are compared exactly, so a tween that finishes sits on its target without
        // rounding error.
        Assert.Equal(0f, Eases.Evaluate(ease, 0f));
        Assert.Equal(1f, Eases.Evaluate(ease, 1f));
        Assert.InRange(Eases.Evaluate(ease, 1e-5f), -0.02f, 0.02f);
        Assert.InRange(Eases.Evaluate(ease, 1f - 1e-5f), 0.98f, 1.02f);
    }

    [Theory]
    [MemberData(nameof(Families))]
    public void OutMirrorsIn_AndInOutIsSymmetricAboutTheMiddle(string family)
    {
        // The names are put together from the family, and Enum.Parse throws if one of the three is
        // missing.
        var @in = Enum.Parse<Ease>("In" + family);
        var @out = Enum.Parse<Ease>("Out" + family);
        var inOut = Enum.Parse<Ease>("InOut" + family);
        Assert.Equal(0.5f, Eases.Evaluate(inOut, 0.5f), 4);
        for (var t = 0.05f; t < 1f; t += 0.05f)
        {
            // Out is In turned by half a turn: OutQuad(0.5) = 1 - InQuad(0.5) = 0.75.
            Assert.Equal(1.0 - Eases.Evaluate(@in, 1f - t), Eases.Evaluate(@out, t), 1e-4);
            Assert.Equal(1.0 - Eases.Evaluate(inOut, 1f - t), Eases.Evaluate(inOut, t), 1e-4);
        }
    }

    /// <summary>
    /// Some of the sums: InOutQuad is 2 * 0.25^2 = 0.125, OutSine is sin(30°) = 0.5, InExpo is 2^-5
    /// = 0.03125, and OutBounce first touches 1 at t = 1 / 2.75.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.3f, 0.3f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.InQuint, 0.5f, 0.03125f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.OutSine, 1f / 3f, 0.5f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutBounce, 1f / 2.75f, 1f)]
    public void KnownPoints(Ease ease, float t, float expected) => Assert.Equal(expected, Eases.Evaluate(ease, t), 4);

    [Theory]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.OutElastic)]
    public void BackAndElastic_OvershootTheTarget(Ease ease)
    {
        var max = 0f;
        for (var t = 0f; t <= 1f; t += 0.01f) max = MathF.Max(max, Eases.Evaluate(ease, t));
        // The margin of 0.05 keeps rounding noise just above 1 from passing as an overshoot.
        Assert.True(max > 1.05f, $"max {max}");
    }
}
