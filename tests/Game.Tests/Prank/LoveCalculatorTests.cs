/*
 * Drives the two-name love percentage scene headlessly and checks its typing, scanning and result
 * stages. Most tests call Open for a host and its level1 controller, type names through TypeInto,
 * then press "next", hold the two pads in order and press "next" again to start the count. Sums
 * build up while letters are typed, so the letter values must be set before any typing. Each test
 * opens its own host, so nothing carries over between tests except the read-only Alphabet table.
 */
using FidgetToys.Activities.Prank;
using FidgetToys.Platform.Audio;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Tweening;
using FidgetToys.Platform.Inputs;
using FidgetToys.Platform.Ui;
using FidgetToys.Testing;

namespace FidgetToys.Game.Tests.Prank;

public class LoveCalculatorTests
{
    /// <summary>Letter values 1 to 26, so every sum tells which letters were counted.</summary>
    private static readonly int[] Alphabet = Enumerable.Range(1, 26).ToArray();

    /// <summary>
    /// Replaces the controller's letter table right after the scene opens, because a letter's value
    /// is added to the sum when it is typed. Passing null selects Alphabet, so "ab" scores 1 + 2 =
    /// 3.
    /// </summary>
    private static (HeadlessHost Host, level1 Love) Open(int[]? values = null)
    {
        var host = PrankHost.Open("level1", adService: true);
        var love = host.Controller<level1>();
        love.values = values ?? Alphabet;
        return (host, love);
    }

    /// <summary>Types one character per frame into the field, as a player would.</summary>
    private static void TypeInto(HeadlessHost host, string field, string text)
    {
        // The click focuses the field, so typing lands there. It also happens for an empty text,
        // which focuses the field and types nothing.
        host.ClickUi(field);
        // Walks text elements rather than chars, so an emoji made of two UTF-16 units is typed as
        // one key and not as two broken halves.
        var e = System.Globalization.StringInfo.GetTextElementEnumerator(text);
        while (e.MoveNext()) host.Type(e.GetTextElement());
    }

    private static InputField Field(HeadlessHost host, string name) => host.Object(name).GetComponent<InputField>()!;

    /// <summary>
    /// Case is ignored, and digits, spaces, accented and non-Latin letters add nothing: "Zoë" gives
    /// 26 + 15 with two letters counted. Counting stops at five, so "abcdefg" gives 1 + 2 + 3 + 4 +
    /// 5 = 15.
    /// </summary>
    [Theory]
    [InlineData("ab", 3, 2)]
    [InlineData("AB", 3, 2)]
    [InlineData("aB", 3, 2)]
    [InlineData("abcdefg", 15, 5)]
    [InlineData("a1", 1, 1)]
    [InlineData("a b", 3, 2)]
    [InlineData("1 2!", 0, 0)]
    [InlineData("éa", 1, 1)]
    [InlineData("Zoë", 26 + 15, 2)]
    [InlineData("😀x", 24, 1)]
    [InlineData("مرحباab", 3, 2)]
    public void TypedName_CountsTheFirstFiveAsciiLettersOnly(string typed, int sum, int counted)
    {
        var (host, love) = Open();
        TypeInto(host, "inputone", typed);
        Assert.Equal(sum, love.NumForList1);
        Assert.Equal(counted, love.textone);
        // The same text in the second field must give the same totals there, which shows that the
        // fields keep separate sums and counters.
        TypeInto(host, "inputtwo", typed);
        Assert.Equal(sum, love.NumofList2);
        Assert.Equal(counted, love.texttwo);
        Assert.False(host.HasErrors());
    }

    [Fact]
    public void LetterACounted_InTheFirstFieldOnly_LogsTheSum()
    {
        var (host, _) = Open();
        TypeInto(host, "inputone", "ba");
        // Typing "b" first logs nothing; the one line appears with the "a", when the sum is 2 + 1
        // = 3.
        Assert.Equal(1, host.Log.Count("value of NumForList=3"));
        TypeInto(host, "inputtwo", "a");
        // Searches without a number, so a line with any sum would raise the count above the one
        // already logged.
        Assert.Equal(1, host.Log.Count("value of NumForList="));
    }

    /// <summary>
    /// Counting looks at the last character after a text change. Going from "ab" to "a" without the
    /// backspace key takes nothing off and adds the "a" once more: the sum is 4 and the counter 3.
    /// </summary>
    [Fact]
    public void DeletionThatLeavesALetterLast_CountsThatLetterAgain()
    {
        var (host, love) = Open();
        TypeInto(host, "inputone", "ab");
        Field(host, "inputone").Text = "a"; // the on-screen keyboard's delete: a change with no backspace key
        Assert.Equal(1 + 2 + 1, love.NumForList1);
        Assert.Equal(3, love.textone);
    }

    /// <summary>
    /// The amount taken off depends on the field, not on the letter deleted. Removing "c", worth 3,
    /// leaves 6 - 5 = 1 in the first field and 6 - 6 = 0 in the second, and the counter drops by
    /// one.
    /// </summary>
    [Theory]
    [InlineData("inputone", 5, "back Space press and Now th Value of Num1=1")]
    [InlineData("inputtwo", 6, "back Space press and Now th Value of Num2=0")]
    public void BackspaceKey_TakesOffAFlatDeduction_AndLogsIt(string field, int deduction, string line)
    {
        var (host, love) = Open();
        TypeInto(host, field, "ab1c"); // three letters: a, b, c = 6
        host.PressKey(Key.Backspace); // leaves "ab1": the digit at the end adds nothing
        var (counter, sum) = field == "inputone" ? (love.textone, love.NumForList1) : (love.texttwo, love.NumofList2);
        Assert.Equal(2, counter);
        Assert.Equal(6 - deduction, sum);
        Assert.Equal(1, host.Log.Count(line));
    }

    /// <summary>
    /// With no letter counted, backspace must leave counter and sum at 0 instead of pushing them
    /// negative, and must not log a deduction.
    /// </summary>
    [Fact]
    public void BackspaceKey_WithNothingCounted_ChangesNothing()
    {
        var (host, love) = Open();
        TypeInto(host, "inputone", "12");
        host.PressKey(Key.Backspace);
        host.PressKey(Key.Backspace);
        Assert.Equal(0, love.textone);
        Assert.Equal(0, love.NumForList1);
        Assert.Equal(0, host.Log.Count("back Space"));
    }

    /// <summary>
    /// The minimum is two counted letters, not two characters: "a1" counts one and blocks Next in
    /// either field. A refused press leaves Click at 1 and the typing stage on show.
    /// </summary>
    [Theory]
    [InlineData("a1", "bc")]
    [InlineData("bc", "a1")]
    [InlineData("", "abc")]
    public void Next_WithFewerThanTwoLettersInAName_DoesNothing(string first, string second)
    {
        var (host, love) = Open();
        TypeInto(host, "inputone", first);
        TypeInto(host, "inputtwo", second);
        host.ClickUi("next");
        Assert.Equal(1, love.Click);
        Assert.True(love.inputone.ActiveSelf);
        Assert.False(love.butonone.ActiveSelf);
    }

    /// <summary>Names scoring 37 and 25 with these values: "ab" = 20 + 17, "cd" = 12 + 13.</summary>
    private static int[] ScoringValues()
    {
        // Letters outside a to d are worth 0 but still count as letters. The total of 37 + 25 = 62
        // lies inside 0 to 100, so it is shown unchanged.
        var v = new int[26];
        v[0] = 20; v[1] = 17; v[2] = 12; v[3] = 13;
        return v;
    }

    [Fact]
    public void FullRun_ScansBothPads_AndCountsUpOnePercentAFrame()
    {
        var (host, love) = Open(ScoringValues());
        TypeInto(host, "inputone", "ab");
        TypeInto(host, "inputtwo", "cd");
        host.ClickUi("next");
        Assert.False(love.bg.ActiveSelf);
        Assert.True(love.bg1.ActiveSelf);
        Assert.False(love.inputone.ActiveSelf);
        Assert.True(love.PersonOne.ActiveSelf && love.PersonTwo.ActiveSelf);
        Assert.True(love.butonone.ActiveSelf && love.butontwo.ActiveSelf);
        Assert.False(love.next.ActiveSelf);
        Assert.Equal(1, host.Log.Count("First Num37"));
        Assert.Equal(1, host.Log.Count("Partner Num25"));

        // Even a hold longer than a scan needs must not register here, as btchk counts finished
        // scans and the first pad has to raise it to 1.
        host.Hold("butontwo", 3.5); // the second pad waits for the first
        Assert.Equal(0, love.btchk);
        Assert.False(love.glowtwo.ActiveSelf);

        // Just short of a full scan: letting go turns the glow and the scan object off and leaves
        // btchk at 0.
        host.Hold("butonone", 2.9);
        Assert.Equal(0, love.btchk);
        Assert.False(love.glowone.ActiveSelf);
        Assert.False(love.scanone.ActiveSelf);

        host.Hold("butonone", 3.05);
        Assert.Equal(1, love.btchk);
        Assert.False(love.butonone.ActiveSelf);
        Assert.True(love.glowone.ActiveSelf); // a finished scan keeps its glow

        host.Hold("butontwo", 3.05);
        Assert.Equal(2, love.btchk);
        Assert.True(love.next.ActiveSelf);

        // Press and release come directly before the loop, so that its first Step is the frame
        // that shows 1%.
        host.PressUi(love.next);
        host.PointerUp();
        var shown = new List<string>();
        // Covers the 62 counting frames plus 8 more, which prove that the number then stands
        // still.
        for (var frame = 0; frame < 70; frame++)
        {
            host.Step();
            shown.Add(host.TextOf("DisplayResult"));
        }
        Assert.Equal(Enumerable.Range(1, 62).Select(p => p + "%"), shown.Take(62));
        Assert.All(shown.Skip(62), s => Assert.Equal("62%", s));
        Assert.True(love.ResultBox.ActiveSelf && love.Cotation.ActiveSelf);
        Assert.Equal("ab is Best For cd", host.TextOf("Cotation"));
    }

    [Fact]
    public void ScanStage_SaysWhichPadIsNext_AndOnlyThatPadPulses()
    {
        var (host, love) = Open(ScoringValues());
        TypeInto(host, "inputone", "ab");
        TypeInto(host, "inputtwo", "cd");
        host.ClickUi("next");
        host.Step();
        // Reads the pulse from the pad's tween, so a pad without a TweenAnimation fails the test
        // here with a null reference.
        bool Pulsing(SceneObject pad) => pad.GetComponent<TweenAnimation>()!.IsPlaying;

        Assert.True(love.PadPrompt!.ActiveInHierarchy);
        Assert.Equal(level1.FirstPadPrompt, host.TextOf("PadPrompt"));
        Assert.True(Pulsing(love.butonone));
        Assert.False(Pulsing(love.butontwo));

        host.Hold("butonone", 3.05);
        Assert.Equal(level1.SecondPadPrompt, host.TextOf("PadPrompt"));
        Assert.True(Pulsing(love.butontwo));

        host.Hold("butontwo", 3.05);
        Assert.Equal(level1.PadsDonePrompt, host.TextOf("PadPrompt"));
        Assert.False(Pulsing(love.butontwo));
        Assert.True(love.next.ActiveSelf);

        // On the result the prompt has done its job.
        host.ClickUi("next");
        host.Step();
        Assert.True(love.ResultBox.ActiveSelf);
        Assert.False(love.PadPrompt.ActiveInHierarchy);
    }

    /// <summary>
    /// A single letter is treated like an empty field: with "a" and "cd" the hint asks for the
    /// first name only.
    /// </summary>
    [Theory]
    [InlineData("", "", "Type both names first")]
    [InlineData("a", "cd", "Type your name first")]
    [InlineData("ab", "", "Type your crush's name first")]
    public void NextBeforeBothNames_SaysWhatIsMissingWithASoftBuzz_ThenTheWordsGo(string one, string two, string said)
    {
        var (host, love) = Open(ScoringValues());
        TypeInto(host, "inputone", one);
        TypeInto(host, "inputtwo", two);
        host.ClickUi("next");
        host.Step();
        Assert.True(love.bg.ActiveSelf);
        Assert.True(love.MissingHint!.ActiveInHierarchy);
        Assert.Equal(said, host.TextOf("MissingHint"));
        Assert.True(love.MissingSound!.GetComponent<AudioSource>()!.IsPlaying);
        // Runs slightly past the controller's own hint time, so the test follows if that duration
        // is changed.
        host.Run(love.MissingHintSeconds + 0.1);
        Assert.False(love.MissingHint.ActiveSelf);
    }

    /// <summary>
    /// After one press of Next the hint keeps up with the fields by itself. "Ann" switches it to
    /// the second name and "Bo" removes it, with no further press.
    /// </summary>
    [Fact]
    public void TheMissingHint_FollowsTheTyping_AndGoesOnceBothNamesAreIn()
    {
        var (host, love) = Open(ScoringValues());
        host.ClickUi("next");
        host.Step();
        Assert.Equal("Type both names first", host.TextOf("MissingHint"));
        TypeInto(host, "inputone", "Ann");
        host.Step();
        Assert.True(love.MissingHint!.ActiveInHierarchy);
        Assert.Equal("Type your crush's name first", host.TextOf("MissingHint"));
        TypeInto(host, "inputtwo", "Bo");
        host.Step();
        Assert.False(love.MissingHint.ActiveSelf);
    }

    [Fact]
    public void EveryButtonLabel_IsReadableOnItsButton() => PrankHost.AssertButtonLabelsReadable(Open().Host);

    /// <summary>
    /// Scene, first field, second field. A new row needs an object named after each field plus
    /// "Keys" that carries an AudioSource, since the test below looks it up that way.
    /// </summary>
    public static TheoryData<string, string, string> NameFields => new()
    {
        { "level1", "inputone", "inputtwo" },
        { "GoldDigger", "YourField", "PartnerField" },
    };

    [Theory, MemberData(nameof(NameFields))]
    public void EveryKeyTypedInANameField_Clicks(string scene, string one, string two)
    {
        var host = scene == "GoldDigger" ? PrankHost.Open(scene, "Digger", 2) : PrankHost.Open(scene);
        foreach (var field in new[] { one, two })
        {
            var keys = host.Object(field + "Keys").GetComponent<AudioSource>()!;
            host.ClickUi(field);
            // One voice can be seen in several frames, so play ids are gathered in a set: three
            // letters must give three different ids, which a single long sound could not.
            var plays = new HashSet<long>();
            foreach (var c in "Mia")
            {
                host.Type(c.ToString());
                host.Step();
                plays.UnionWith(host.Engine.GetSystem<AudioSystem>().Voices.Where(v => v.Source == keys).Select(v => v.PlayId));
            }
            Assert.Equal(3, plays.Count);
            host.PressKey(Key.Backspace);
            host.Step();
            // The backspace must start a new play; a voice still sounding from the letters has an
            // id already in the set and does not satisfy this.
            Assert.Contains(host.Engine.GetSystem<AudioSystem>().Voices, v => v.Source == keys && !plays.Contains(v.PlayId));
        }
    }

    /// <summary>Scans both pads and presses Next on the result; the first frame of the count has run.</summary>
    private static void ScanAndShow(HeadlessHost host, level1 love)
    {
        // Both names need two counted letters beforehand, otherwise this press is refused and no
        // pad appears to be held. The pads are held in the order the scene demands.
        host.ClickUi("next");
        host.Hold("butonone", 3.05);
        host.Hold("butontwo", 3.05);
        host.PressUi(love.next);
        host.PointerUp();
        host.Step();
    }

    /// <summary>
    /// Out-of-range totals stop at the nearest limit: 260 and 102 show 100, and -5 + -6 = -11 shows
    /// 0. The last row, 1 + 2 + 3 + 4 = 10, passes through unchanged.
    /// </summary>
    [Theory]
    [InlineData("alphabet", "zzzzz", "zzzzz", false, 100)] // 130 + 130
    [InlineData("alphabet", "yz", "yz", false, 100)]       // 51 + 51
    [InlineData("zero", "ab", "cd", true, 0)]              // -5 and -6 after a backspace in each
    [InlineData("alphabet", "ab", "cd", false, 10)]
    public void ShownPercentage_StaysFrom0To100_WhateverTheLetterSums(string values, string first, string second, bool backspace, int shown)
    {
        var (host, love) = Open(values == "zero" ? new int[26] : null);
        TypeInto(host, "inputone", first);
        if (backspace) host.PressKey(Key.Backspace);
        TypeInto(host, "inputtwo", second);
        if (backspace) host.PressKey(Key.Backspace);
        // Guards the backspace row: two letters less one, then the "a" left at the end counted
        // again, makes 2, so Next still accepts the names.
        Assert.True(love.textone >= 2 && love.texttwo >= 2);
        ScanAndShow(host, love);

        var seen = new List<int>();
        // At one percent a frame, 130 frames outlast the longest count of 100, so the last entry
        // is the settled value. Reading before Step keeps the frame already run by ScanAndShow.
        for (var frame = 0; frame < 130; frame++)
        {
            seen.Add(int.Parse(host.TextOf("DisplayResult").TrimEnd('%'), System.Globalization.CultureInfo.InvariantCulture));
            host.Step();
        }
        Assert.All(seen, p => Assert.InRange(p, 0, 100));
        Assert.Equal(shown, seen[^1]);
        Assert.Equal(shown, love.Result);
    }

    [Fact]
    public void FinishedCount_IsCelebrated_OnceWithAChimeAndHeartsFlyingOut()
    {
        var (host, love) = Open(ScoringValues());
        TypeInto(host, "inputone", "ab");
        TypeInto(host, "inputtwo", "cd");
        var chime = love.ResultSound!.GetComponent<AudioSource>()!;
        ScanAndShow(host, love);
        // With the frame from ScanAndShow this is about frame 31 of 62, midway through the count,
        // when chime and hearts must still be off.
        host.Run(30 / 60.0);
        Assert.False(chime.IsPlaying);
        Assert.All(love.Heartlets, h => Assert.False(h.ActiveSelf));

        // Reaches about frame 66, just after the count ends at 62, while the heart is still
        // enlarged and the chime still sounding.
        host.Run(35 / 60.0);
        Assert.Equal("62%", host.TextOf("DisplayResult"));
        Assert.True(chime.IsPlaying);
        Assert.All(love.Heartlets, h => Assert.True(h.ActiveSelf));
        Assert.True(love.ResultHeart!.Transform.LocalScale.X > 1.01f);
        // Long enough for the celebration to finish: the heart is back at its normal size, and the
        // small ones have flown outward and faded to nothing.
        host.Run(1.2);
        Assert.Equal(1f, love.ResultHeart.Transform.LocalScale.X, 1e-3f);
        Assert.All(love.Heartlets, h => Assert.True(h.Transform.LocalPosition.Length() > 200f));
        Assert.All(love.Heartlets, h => Assert.Equal(0f, h.GetComponent<Image>()!.Alpha, 1e-3f));
    }

    [Fact]
    public void ResultLine_JoinsTheNamesAsTyped_WhateverTheyHold()
    {
        // Both names mix in ASCII letters, because Next needs two counted in each. The second is
        // longer than the field's limit, so it also shows the cut.
        const string first = "Zoë 😀 O'Neil-Ünal";
        const string second = "ليلى and a very long name indeed";
        var (host, love) = Open();
        TypeInto(host, "inputone", first);
        TypeInto(host, "inputtwo", second);
        host.ClickUi("next");
        Assert.Equal(first, love.FirstName);
        // The slice counts UTF-16 units; this text has no surrogate pairs, so the cut cannot split
        // a character.
        Assert.Equal(second[..FidgetToys.Content.Scenes.PrankStage.MaxNameLength], love.PartnerName);
        Assert.Equal(first + " is Best For " + love.PartnerName, host.TextOf("Cotation"));
        Assert.False(host.HasErrors());
    }

    [Fact]
    public void TapOnTheCard_FocusesTheFirstField_SoTypingGoesThere()
    {
        var (host, love) = Open();
        host.TapScreen(new System.Numerics.Vector2(540, 250)); // the card below the fields
        Assert.Same(Field(host, "inputone"), love.keyboard);
        Assert.True(love.keyboard!.IsFocused);
        host.Type("ab");
        Assert.Equal("ab", Field(host, "inputone").Text);
        Assert.Equal(2, love.textone);

        // Once the second field is chosen, a direct OnInputEvent call must keep it as the typing
        // target and not jump back to the first.
        host.ClickUi("inputtwo");
        love.OnInputEvent();
        Assert.Same(Field(host, "inputtwo"), love.keyboard);
    }
}
