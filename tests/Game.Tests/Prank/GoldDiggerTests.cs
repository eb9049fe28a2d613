/*
 * Plays the two gold digger tests, the thumb scanner and the partner test, in a headless game and
 * checks what a player would see and hear. The helpers build on each other: Open loads the scene
 * with a stored choice and a seed, Named goes on to type two names, and AtAPad goes as far as the
 * first pad that can be held. Time passes through the host's runs and holds, so the scan lengths
 * of 5 s and 3 s are tested by stopping just short of them and just past them. The random
 * verdicts, endings and name orders follow from the seed, which lets a test search for a seed with
 * the draw it needs or count draws over many seeds.
 */
using FidgetToys.Activities.Prank;
using FidgetToys.Platform.Inputs;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Ui;
using FidgetToys.Testing;

namespace FidgetToys.Game.Tests.Prank;

public class GoldDiggerTests
{
    /// <summary>
    /// The stored "Digger" number picks the test: 2 opens the partner test, and the other numbers
    /// used here open the thumb scanner. The same seed gives the same draws again, which the
    /// searches over seeds depend on.
    /// </summary>
    private static (HeadlessHost Host, GoldDigger Test) Open(int digger, int seed = 1)
    {
        var host = PrankHost.Open("GoldDigger", "Digger", digger, seed);
        return (host, host.Controller<GoldDigger>());
    }

    /// <summary>
    /// The click comes first because typed text goes to the field that has the focus. With an empty
    /// text the field is still clicked and keeps the focus, but nothing is typed.
    /// </summary>
    private static void TypeInto(HeadlessHost host, string field, string text)
    {
        host.ClickUi(field);
        if (text.Length > 0) host.Type(text);
    }

    /// <summary>
    /// Sends one Backspace per character to remove, so a count of 2 empties "cd" and a count of 1
    /// leaves "c".
    /// </summary>
    private static void Erase(HeadlessHost host, string field, int count)
    {
        host.ClickUi(field);
        for (var i = 0; i < count; i++) host.PressKey(Key.Backspace);
    }

    /// <summary>
    /// Stops on the name page with both names typed and Next not yet pressed. The partner field is
    /// filled last, so it holds the focus when this returns.
    /// </summary>
    private static (HeadlessHost Host, GoldDigger Test) Named(string first, string second, int seed = 1)
    {
        var (host, test) = Open(2, seed);
        TypeInto(host, "YourField", first);
        TypeInto(host, "PartnerField", second);
        return (host, test);
    }

    /// <summary>
    /// The cases 0 and 7 pin the fallback: a stored number other than 1 or 2 opens the thumb
    /// scanner instead of leaving the scene empty.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(0, true)]
    [InlineData(7, true)]
    public void StoredKey_ChoosesTheTest(int digger, bool thumb)
    {
        var (_, test) = Open(digger);
        Assert.Equal(thumb, test.GoldDiggerActivity.ActiveSelf);
        Assert.Equal(thumb, test.GoldDigerButton.ActiveSelf);
        Assert.Equal(!thumb, test.LifePartnerActivity.ActiveSelf);
        Assert.Equal(!thumb, test.LifePartnerButtons.ActiveSelf);
    }

    [Fact]
    public void ThumbHeldFiveSeconds_ShowsAVerdict_AndTheScannerThenDoesNothing()
    {
        var (host, test) = Open(1);
        host.PressUi(test.GoldDigerButton);
        Assert.True(test.GlowForGoldDigger.ActiveSelf);
        // 4.9 s and then 0.15 s more make 5.05 s, so the two checks close in on the 5 s mark from
        // both sides.
        host.Run(4.9);
        Assert.False(test.Text.ActiveSelf);
        host.Run(0.15);
        Assert.True(test.Text.ActiveSelf);
        Assert.False(test.GlowForGoldDigger.ActiveSelf);
        var shown = test.Text.GetComponent<SpriteRenderer>()!.Sprite;
        // The seed decides which verdict comes, so either picture passes here; how often each
        // comes is checked by ThumbVerdict_IsYesAboutHalfTheTime.
        Assert.True(shown == test.YesYouAre || shown == test.YourAreNot);
        host.ReleasePointer();

        // Six seconds would be enough for a whole new scan, so a scanner that still listened would
        // have time to reach a second verdict.
        host.Hold("GoldDigerButton", 6);
        Assert.False(test.GlowForGoldDigger.ActiveSelf);
        Assert.Same(shown, test.Text.GetComponent<SpriteRenderer>()!.Sprite);
        // The press flag tells a finished scan from a broken one: it is true again after an early
        // lift and stays false once a verdict is up.
        Assert.False(test.press);
    }

    /// <summary>
    /// The shortest case gives 0.5 + 4.6 = 5.1 s in total, while 4.6 s alone is too short. A
    /// verdict could therefore come only from a timer that kept the first hold's time.
    /// </summary>
    [Theory]
    [InlineData(0.5)]
    [InlineData(2.5)]
    [InlineData(4.9)]
    public void ThumbLiftedEarly_HidesTheGlow_AndTheNextPressStartsOver(double held)
    {
        var (host, test) = Open(1);
        host.Hold("GoldDigerButton", held);
        Assert.False(test.GlowForGoldDigger.ActiveSelf);
        Assert.False(test.Text.ActiveSelf);

        host.Hold("GoldDigerButton", 4.6); // together with the first hold it passes 5 s

        Assert.False(test.Text.ActiveSelf);
        Assert.True(test.press);
    }

    /// <summary>The pad of a scan under way: the thumb scanner, or the partner test's first pad after the names.</summary>
    private static (HeadlessHost Host, GoldDigger Test, string Pad) AtAPad(int digger)
    {
        if (digger == 1)
        {
            var (host, test) = Open(1);
            return (host, test, "GoldDigerButton");
        }
        // The partner test shows its pads only after two accepted names and a press on Next, so
        // both have to happen before bt1 can be held.
        var (h, t) = Named("Ann", "Bob");
        h.ClickUi("Next");
        return (h, t, "bt1");
    }

    /// <summary>
    /// The held times lie on both ends of each scan: 0.4 s and 4.5 s of the thumb's 5 s, 0.4 s and
    /// 2.8 s of a partner pad's 3 s. The buzz must not depend on how far the scan had come.
    /// </summary>
    [Theory]
    [InlineData(1, 0.4)]
    [InlineData(1, 4.5)]
    [InlineData(2, 0.4)]
    [InlineData(2, 2.8)]
    public void LiftedBeforeTheScanEnds_SaysKeepHoldingWithASoftBuzz_ThenTheWordsGo(int digger, double held)
    {
        var (host, test, pad) = AtAPad(digger);
        var voice = test.VerdictSound!.GetComponent<FidgetToys.Platform.Audio.AudioSource>()!;
        Assert.False(test.KeepHolding!.ActiveSelf);
        host.Hold(pad, held);
        Assert.True(test.KeepHolding.ActiveInHierarchy);
        Assert.Equal("Keep holding!", test.KeepHolding.GetComponent<Text>()!.Value);
        // Several sounds may have gone through this source, so the newest voice that belongs to it
        // is the one the lift started.
        Assert.Same(test.TooSoonSound, host.Engine.GetSystem<FidgetToys.Platform.Audio.AudioSystem>().Voices.Last(v => v.Source == voice).Clip);
        host.Run(test.KeepHoldingSeconds + 0.1);
        Assert.False(test.KeepHolding.ActiveSelf);

        // A hold to the end says nothing of the kind.
        host.Hold(pad, digger == 1 ? 5.1 : 3.1);
        Assert.False(test.KeepHolding.ActiveSelf);
    }

    [Fact]
    public void PressingTheScannerOnAVerdict_PulsesTheResetButton_AndKeepsTheVerdict()
    {
        var (host, test) = Open(1);
        host.Hold("GoldDigerButton", 5.1);
        var shown = test.Text.GetComponent<SpriteRenderer>()!.Sprite;
        var voice = test.VerdictSound!.GetComponent<FidgetToys.Platform.Audio.AudioSource>()!;
        Assert.Equal(System.Numerics.Vector3.One, test.ResetButton!.Transform.LocalScale);
        Assert.False(test.ScanAgain!.ActiveSelf);
        host.PressUi(test.GoldDigerButton);
        // 0.15 s lands inside the pulse, while the button is still enlarged; a longer wait could
        // miss it.
        host.Run(0.15);
        Assert.True(test.ResetButton.Transform.LocalScale.X > 1.15f);
        // The press is answered: a line pointing at reset, with its blip, that goes again.
        Assert.True(test.ScanAgain.ActiveInHierarchy);
        Assert.Contains("scan again", test.ScanAgain.GetComponent<Text>()!.Value);
        Assert.Same(test.ScanAgainSound, host.Engine.GetSystem<FidgetToys.Platform.Audio.AudioSystem>().Voices.Last(v => v.Source == voice).Clip);
        host.Run(test.KeepHoldingSeconds + 0.1);
        Assert.False(test.ScanAgain.ActiveSelf);
        host.ReleasePointer();
        host.Run(0.5);
        // The comparison is exact, so the pulse has to end on a scale of one and not merely near
        // it. Otherwise repeated presses could leave the button a little larger or smaller.
        Assert.Equal(System.Numerics.Vector3.One, test.ResetButton.Transform.LocalScale);
        Assert.Same(shown, test.Text.GetComponent<SpriteRenderer>()!.Sprite);
        // Lifting off a finished scanner is not an early lift, so the words for that case must
        // stay hidden.
        Assert.False(test.KeepHolding!.ActiveSelf);
    }

    [Theory]
    [InlineData("Ann", "Bob", true)]
    [InlineData("Ann", "B", false)]
    public void Return_SubmitsTheNamesAsNextDoes(string first, string second, bool accepted)
    {
        var (host, test) = Named(first, second);
        // The focus is still in the partner field here, so this also shows that Enter works from
        // inside a text field.
        host.PressKey(Key.Enter);
        host.Step();
        Assert.Equal(accepted, test.FingurPrints.ActiveSelf);
        Assert.Equal(accepted ? first : "", test.FirstName);
    }

    [Fact]
    public void BothPadsScanned_ShowTheirTicks_AndNextSitsInsideThePanel()
    {
        var (host, test) = Named("Ann", "Bob");
        host.ClickUi("Next");
        var ticks = new[] { host.Object("YourTick"), host.Object("PartnerTick") };
        // Each tick's own flag is read here, since a tick that was on but sat under a hidden
        // parent would pass a check of the hierarchy.
        Assert.All(ticks, t => Assert.False(t.ActiveSelf));
        host.Hold("bt1", 3.05);
        Assert.True(ticks[0].ActiveSelf);
        Assert.False(ticks[1].ActiveSelf);
        host.Hold("bt2", 3.05);
        host.Step();
        Assert.All(ticks, t => Assert.True(t.ActiveInHierarchy));
        var panel = ((RectTransform)test.FingurPrints.Transform).ScreenRect;
        var next = ((RectTransform)test.Next.Transform).ScreenRect;
        Assert.True(next.Y >= panel.Y && next.Y + next.Height <= panel.Y + panel.Height, $"NEXT {next} is not inside the panel {panel}");
        host.ClickUi("Next");
        host.Step();
        // By now the ticks have been switched on, so it is enough that they vanish together with
        // their panel; the hierarchy is checked and not their own flags.
        Assert.All(ticks, t => Assert.False(t.ActiveInHierarchy));
    }

    [Fact]
    public void TheSecondPadsPlace_ShowsDimmedUntilTheFirstScanEnds_AndAnswersNoPress()
    {
        var (host, test) = Named("Ann", "Bob");
        var waiting = host.Object("PartnerWaiting");
        host.Step();
        Assert.False(waiting.ActiveInHierarchy);
        host.ClickUi("Next");
        host.Step();
        Assert.True(waiting.ActiveInHierarchy);
        Assert.False(test.bt2.ActiveSelf);
        // Held where the second pad will be: nothing scans, and the first pad still waits.
        host.PressUi(waiting);
        // 3.1 s is longer than a pad's scan, so a pad that reacted here would have finished and
        // moved FingerNum on to 2.
        host.Run(3.1);
        host.ReleasePointer();
        Assert.False(test.PartnerGlow.ActiveSelf);
        Assert.Equal(1, test.FingerNum);
        host.Hold("bt1", 3.05);
        host.Step();
        Assert.False(waiting.ActiveInHierarchy);
        Assert.True(test.bt2.ActiveInHierarchy);
    }

    [Fact]
    public void TheNamedEnding_KeepsAMarginInsideItsCard()
    {
        // The ending is drawn when Next accepts the names, and 1 is the one that writes both names
        // into FinalText. The search opens a new game per seed and throws if none of the 200 draws
        // it; the same seed is then played again to the end.
        var seed = Enumerable.Range(1, 200).First(s =>
        {
            var (h, t) = Named("Alexandrina", "Bartholomew", s);
            h.ClickUi("Next");
            return t.EndIngText == 1;
        });
        var (host, test) = Named("Alexandrina", "Bartholomew", seed);
        host.ClickUi("Next");
        host.Hold("bt1", 3.05);
        host.Hold("bt2", 3.05);
        host.ClickUi("Next");
        host.Step();
        var card = host.Object("FinalTextCard");
        Assert.True(card.ActiveSelf);
        var text = ((RectTransform)test.FinalText.Transform).ScreenRect;
        var back = ((RectTransform)card.Transform).ScreenRect;
        // The long names stretch the line, and at least 40 screen units must remain between it and
        // the card's left and right edges.
        Assert.True(text.X - back.X >= 40 && back.X + back.Width - (text.X + text.Width) >= 40, $"text {text} in card {back}");
    }

    [Fact]
    public void ThumbVerdict_IsYesAboutHalfTheTime()
    {
        var yes = 0;
        const int runs = 200;
        for (var seed = 1; seed <= runs; seed++)
        {
            var (host, test) = Open(1, seed);
            // Coarse frames of 0.1 s keep 200 games quick. The run below lasts 5.25 s because with
            // such frames the verdict can come a frame after the 5 s mark.
            host.FrameSeconds = 0.1f;
            test.ThumpressDown();
            host.Run(5.25);
            Assert.True(test.Text.ActiveSelf);
            if (test.Text.GetComponent<SpriteRenderer>()!.Sprite == test.YesYouAre) yes++;
        }
        // With 200 runs the accepted count is 80 to 120. The seeds are fixed, so the result is the
        // same on each run of the test.
        Assert.InRange(yes, runs * 0.4, runs * 0.6);
    }

    /// <summary>
    /// The rule counts characters as a reader sees them, not UTF-16 units: "😀" has a string length
    /// of 2 but counts as one and is refused, while "é😀" counts as two.
    /// </summary>
    [Theory]
    [InlineData("a", "b", false)]
    [InlineData("ab", "c", false)]
    [InlineData("ab", "cd", true)]
    [InlineData("Zoë", "李雷", true)]
    [InlineData("é😀", "ab", true)]
    [InlineData("😀", "ab", false)]
    public void NextShows_OnlyWithTwoCharactersInEachName(string first, string second, bool shown)
    {
        var (_, test) = Named(first, second);
        Assert.Equal(shown, test.Next.ActiveSelf);
    }

    /// <summary>
    /// Once shown, Next goes only when both fields are empty. A visible Next therefore does not
    /// prove that the names are still long enough, and the click has to check them again.
    /// </summary>
    [Fact]
    public void ClearingBothNames_HidesNext_ClearingOneDoesNot()
    {
        var (host, test) = Named("ab", "cd");
        Erase(host, "PartnerField", 2);
        Assert.True(test.Next.ActiveSelf);
        Erase(host, "YourField", 2);
        Assert.False(test.Next.ActiveSelf);
    }

    [Fact]
    public void NextWithANameCutToOneCharacter_ChangesNothing()
    {
        var (host, test) = Named("ab", "cd");
        Erase(host, "PartnerField", 1);
        Assert.True(test.Next.ActiveSelf);
        host.ClickUi("Next");
        // The counter at 1 means that the next click is still the one that submits names. If the
        // refused click raised it, a later click would skip the pads.
        Assert.Equal(1, test.NextButtonClick);
        Assert.True(test.NextCheck);
        Assert.True(test.YourField.ActiveSelf);
        Assert.False(test.FingurPrints.ActiveSelf);
        Assert.Equal("", test.FirstName);
    }

    [Fact]
    public void FingerStages_AdvanceOnlyAfterFullThreeSecondHolds_ThenNextShowsTheEnding()
    {
        var (host, test) = Named("Ann", "Bob");
        host.ClickUi("Next");
        Assert.Equal("Ann", test.FirstName);
        Assert.Equal("Bob", host.TextOf("NameTwo"));
        Assert.False(test.YourField.ActiveSelf);
        Assert.True(test.FingurPrints.ActiveSelf);
        Assert.True(test.bt1.ActiveSelf);
        Assert.False(test.bt2.ActiveSelf);
        Assert.False(test.Next.ActiveSelf);

        // 2.9 s falls just short of the scan, so the pad stays, its glow goes out and FingerNum
        // does not move.
        host.Hold("bt1", 2.9);
        Assert.True(test.bt1.ActiveSelf);
        Assert.False(test.YourGlow.ActiveSelf);
        Assert.Equal(1, test.FingerNum);

        host.PressUi(test.bt1);
        Assert.True(test.YourGlow.ActiveSelf);
        host.Run(3.0);
        host.ReleasePointer();
        Assert.False(test.bt1.ActiveSelf);
        Assert.True(test.bt2.ActiveSelf);
        Assert.Equal(2, test.FingerNum);

        host.Hold("bt2", 3.05);
        Assert.False(test.bt2.ActiveSelf);
        Assert.False(test.PartnerGlow.ActiveSelf);
        Assert.True(test.Next.ActiveSelf);
        Assert.Equal(2, test.NextButtonClick);

        host.ClickUi("Next");
        Assert.False(test.FingurPrints.ActiveSelf);
        Assert.False(test.NameOne.ActiveSelf);
        var endings = new[] { test.FinalText, test.text1, test.text2 };
        Assert.Single(endings, e => e.ActiveSelf);
        // EndIngText runs from 1 to 3 in the order of this array, hence the minus one: 1 is
        // FinalText, 2 is text1, 3 is text2.
        Assert.True(endings[test.EndIngText - 1].ActiveSelf);

        // Next has done its job and goes; the ending's own button starts the test again.
        Assert.False(test.Next.ActiveSelf);
        var again = endings[test.EndIngText - 1].FindChild("Again")!;
        Assert.True(again.ActiveInHierarchy);
        again.GetComponent<Button>()!.Click();
        host.Step();
        // The restart builds a new controller, so the old one in test is stale and the new one has
        // to be fetched from the host.
        var fresh = host.Controller<GoldDigger>();
        Assert.NotSame(test, fresh);
        Assert.True(fresh.YourField.ActiveSelf);
        Assert.Equal(1, fresh.NextButtonClick);
    }

    /// <summary>
    /// A stored 0 opens the same scanner as 1 but under the general title, so the title cannot be
    /// derived from which activity is showing.
    /// </summary>
    [Theory]
    [InlineData(1, "THUMB SCANNER")]
    [InlineData(2, "PARTNER TEST")]
    [InlineData(0, "GOLD DIGGER TEST")]
    public void EachTest_CarriesItsOwnTitle(int digger, string title)
    {
        var (host, _) = Open(digger);
        Assert.Equal(title, host.Engine.Find("Title")!.FindChild("Text")!.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void Endings_EachComeAboutAThirdOfTheTime_AndTheNamedOneOrdersTheNamesEvenly()
    {
        // Four slots let the drawn numbers 1 to 3 serve as indexes directly; slot 0 stays unused.
        var endings = new int[4];
        var firstNameFirst = 0;
        const int runs = 300;
        for (var seed = 1; seed <= runs; seed++)
        {
            var (_, test) = Named("ab", "cd", seed);
            test.NextButton();
            endings[test.EndIngText]++;
            if (test.EndIngText == 1 && test.Names == 1) firstNameFirst++;
        }
        // 300 runs give 100 expected per ending, and 75 to 125 are accepted. The name order below
        // is measured against the named endings alone: with 100 of them, 35 to 65 may put the
        // first name first.
        for (var e = 1; e <= 3; e++) Assert.InRange(endings[e], runs / 3 * 0.75, runs / 3 * 1.25);
        Assert.InRange(firstNameFirst, endings[1] * 0.35, endings[1] * 0.65);
    }

    [Theory]
    [InlineData(1, "Ann Is More Gold Digger Then Bob")]
    [InlineData(2, "Bob Is More Gold Digger Then Ann")]
    public void NamedEnding_JoinsTheNamesInTheDrawnOrder(int order, string expected)
    {
        for (var seed = 1; seed < 200; seed++)
        {
            var (host, test) = Named("Ann", "Bob", seed);
            test.NextButton();
            if (test.EndIngText != 1 || test.Names != order) continue;
            // NextButton acts on this counter, and 2 is the value it has once both pads are
            // scanned. Setting it here goes straight to the ending without holding the pads.
            test.NextButtonClick = 2;
            test.NextButton();
            Assert.True(test.FinalText.ActiveSelf);
            Assert.Equal(expected, host.TextOf("FinalText"));
            return;
        }
        // Without this the test would pass without checking anything if no seed gave the wanted
        // ending and order.
        Assert.Fail("no seed drew that ending");
    }
}
