using System.Collections;
using System.Numerics;
using FidgetToys.Activities.Common;
using FidgetToys.Ads;
using FidgetToys.Content.Scenes;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Inputs;
using FidgetToys.Platform.Services;
using FidgetToys.Platform.Timing;
using FidgetToys.Platform.Tweening;
using FidgetToys.Platform.Ui;
using FidgetToys.Shell;

namespace FidgetToys.Activities.Prank;

/// <summary>The love calculator: two names scored through the scene's letter values, two fingerprint scans, a counting percentage.</summary>
public sealed class level1 : Behaviour
{
    public SceneObject inputone = null!, inputtwo = null!;
    public SceneObject NameOne = null!, NameTwo = null!;
    public SceneObject next = null!;
    public SceneObject bg = null!, bg1 = null!;
    public SceneObject PersonOne = null!, PersonTwo = null!;
    public SceneObject butonone = null!, butontwo = null!;
    public SceneObject scanone = null!, scantwo = null!;
    public SceneObject glowone = null!, glowtwo = null!;
    public SceneObject ResultBox = null!;
    public SceneObject DisplayResult = null!;
    public SceneObject Cotation = null!;
    public SceneObject UIPanel = null!, LoveTestActivity = null!;
    public int[] values = new int[26];
    /// <summary>The celebration of a finished count: the heart behind the percentage beats, the little hearts fly out, a chime plays.</summary>
    public SceneObject? ResultHeart;
    public List<SceneObject> Heartlets = new();
    public SceneObject? ResultSound;
    /// <summary>The pad's scanner sweep while a finger is held on it, and what a finished pad plays.</summary>
    public SceneObject? ScanSound;
    public SceneObject? PadDoneSound;
    /// <summary>The line over the pads that says which one to hold next; the pad whose turn it is pulses.</summary>
    public SceneObject? PadPrompt;
    public const string FirstPadPrompt = "Hold your thumb on the pink pad";
    public const string SecondPadPrompt = "Now hold the purple pad";
    public const string PadsDonePrompt = "Scanned! Tap NEXT";
    /// <summary>Said for a moment, with a soft buzz, when NEXT is pressed before both names are in.</summary>
    public SceneObject? MissingHint;
    public SceneObject? MissingSound;
    public float MissingHintSeconds = 2f;

    /// <summary>A love match is a percentage: whatever the letter sums, the score shown stays from 0 to 100.</summary>
    public const int MaxResult = 100;

    public int textone, texttwo;
    public int NumForList1, NumofList2;
    public int Click;
    /// <summary>
    /// 0 while the first scan is due, 1 for the second, 2 once both are done; only TimerOne raises
    /// it.
    /// </summary>
    public int btchk;
    public int Result;
    public int LoveResult;
    public bool ResultCheck;
    public string FirstName = "", PartnerName = "";
    public InputField? keyboard;

    private Text _display = null!, _personOne = null!, _personTwo = null!, _cotation = null!;
    /// <summary>
    /// Starts at a value no score can take, so the first Update writes 0%; the null names below do
    /// the same for the name labels.
    /// </summary>
    private int _shownResult = -1;
    private string? _shownFirst, _shownPartner;
    private bool _celebrated;

    protected override void Awake()
    {
        textone = texttwo = 0;
        NumForList1 = NumofList2 = 0;
        Click = 1;
        btchk = 0;
        Result = LoveResult = 0;
        ResultCheck = false;
        FirstName = PartnerName = "";
        UIPanel.SetActive(true);
        LoveTestActivity.SetActive(true);
        (_display, _personOne, _personTwo, _cotation) = (TextOf(DisplayResult), TextOf(PersonOne), TextOf(PersonTwo), TextOf(Cotation));
    }

    protected override void Start() => Velmora.ShowBanner(Velmora.BannerPositionX.BottomSmart);

    protected override void Update()
    {
        // One point a frame, so a score of 73 takes 73 frames. A Result of 0 never enters here and
        // stays at 0%.
        if (ResultCheck && LoveResult < Result)
        {
            LoveResult++;
            if (LoveResult == Result) ResultCheck = false;
        }
        // The labels follow the fields every frame; the strings are only rebuilt when what they show changes.
        if (LoveResult != _shownResult)
        {
            _shownResult = LoveResult;
            _display.Value = LoveResult + "%";
        }
        if (_shownFirst != FirstName || _shownPartner != PartnerName)
        {
            (_shownFirst, _shownPartner) = (FirstName, PartnerName);
            _personOne.Value = FirstName;
            _personTwo.Value = PartnerName;
            // One space each side of the words, however the names were typed.
            _cotation.Value = _personOne.Value.Trim() + " is Best For " + _personTwo.Value.Trim();
        }
        // LoveResult and Result are both 0 until the test, so equality alone would celebrate at
        // the start; waiting for the open ResultBox rules that out.
        if (!_celebrated && ResultBox.ActiveSelf && LoveResult == Result)
        {
            _celebrated = true;
            Celebrate();
        }
    }

    private void Celebrate()
    {
        ResultSound?.PlayAudio();
        if (ResultHeart is { } heart)
        {
            // Read before the tween begins, since the second tween must bring the heart back to
            // this size and not to the enlarged one.
            var rest = heart.Transform.LocalScale;
            TweenEngine.Scale(heart, rest * 1.15f, 0.16f).SetEase(Ease.OutQuad)
                .OnComplete(() => TweenEngine.Scale(heart, rest, 0.4f).SetEase(Ease.OutBack));
        }
        for (var i = 0; i < Heartlets.Count; i++)
        {
            var h = Heartlets[i];
            var from = h.Transform.LocalPosition;
            // Spreads the hearts evenly on an ellipse, starting half a step round: with 4 hearts
            // the first goes at 45 degrees, by about (233, 177).
            var angle = (i + 0.5f) / Heartlets.Count * MathF.Tau;
            h.SetActive(true);
            TweenEngine.MoveLocal(h, from + new Vector3(MathF.Cos(angle) * 330f, MathF.Sin(angle) * 250f, 0f), 0.9f).SetEase(Ease.OutCubic);
            TweenEngine.Alpha(h, 0f, 0.4f).SetDelay(0.6f);
        }
    }

    /// <summary>The desktop keyboard is the on-screen one: typing goes to the field in focus, the first field when none is.</summary>
    public void OnInputEvent()
    {
        var second = FieldOf(inputtwo);
        keyboard = second.IsFocused ? second : FieldOf(inputone);
        keyboard.ActivateInputField();
    }

    public void FirstFieldChangeValue()
    {
        CountLetter(FieldOf(inputone).Text, ref textone, ref NumForList1, 5, "back Space press and Now th Value of Num1=", logA: true);
        FollowMissing();
    }

    public void SecondFieldChangeValue()
    {
        CountLetter(FieldOf(inputtwo).Text, ref texttwo, ref NumofList2, 6, "back Space press and Now th Value of Num2=", logA: false);
        FollowMissing();
    }

    public void TestButton()
    {
        if (Click == 1)
        {
            if (textone < 2 || texttwo < 2)
            {
                SayMissing();
                return;
            }
            MissingHint?.SetActive(false);
            FirstName = TextOf(NameOne).Value;
            PartnerName = TextOf(NameTwo).Value;
            bg.SetActive(false);
            bg1.SetActive(true);
            inputone.SetActive(false);
            inputtwo.SetActive(false);
            PersonOne.SetActive(true);
            PersonTwo.SetActive(true);
            next.SetActive(false);
            butonone.SetActive(true);
            butontwo.SetActive(true);
            Click = 2;
            PadTurn(FirstPadPrompt, butonone);
            Log.Debug("First Num" + NumForList1);
            Log.Debug("Partner Num" + NumofList2);
        }
        else if (Click == 2 && btchk == 2)
        {
            Result = Math.Clamp(NumForList1 + NumofList2, 0, MaxResult);
            Cotation.SetActive(true);
            ResultBox.SetActive(true);
            // The pads' prompt has done its job once the result shows.
            PadPrompt?.SetActive(false);
            ResultCheck = true;
            next.SetActive(false);
        }
    }

    public void FirsScanDown()
    {
        if (btchk != 0) return;
        ScanOn(scanone, glowone);
    }

    public void FirstScanUp()
    {
        // After a finished scan btchk has moved on, so lifting the finger ends here and cannot
        // stop the timer of the other scan.
        if (btchk != 0) return;
        ScanOff(scanone, glowone);
    }

    public void SecondScanDown()
    {
        if (btchk != 1) return;
        ScanOn(scantwo, glowtwo);
    }

    public void SecondScanUp()
    {
        if (btchk != 1) return;
        ScanOff(scantwo, glowtwo);
    }

    public void Reload() => SceneManager.LoadScene(LoveCalculatorScene.Name);

    public void HomeScreen() => SceneManager.LoadPrankMenu();

    /// <summary>Counts the last character of the text if it is one of the first five letters, then takes off a flat deduction for a backspace key press.</summary>
    private void CountLetter(string text, ref int counter, ref int sum, int deduction, string backspaceLine, bool logA)
    {
        if (string.IsNullOrEmpty(text)) return;
        var last = text[^1];
        if (char.IsAsciiLetter(last) && counter <= 4)
        {
            var letter = char.ToUpperInvariant(last) - 'A';
            sum += values[letter];
            counter++;
            if (logA && letter == 0) Log.Debug("value of NumForList=" + sum);
        }
        if (Input.GetKeyDown(Key.Backspace) && counter is >= 1 and <= 9)
        {
            counter--;
            sum -= deduction;
            Log.Debug(backspaceLine + sum);
        }
    }

    private void ScanOn(SceneObject scan, SceneObject glow)
    {
        scan.SetActive(true);
        scan.GetComponent<TweenAnimation>()!.Play();
        glow.SetActive(true);
        ScanSound?.PlayAudio();
        StartSequence(nameof(TimerOne));
    }

    private void ScanOff(SceneObject scan, SceneObject glow)
    {
        scan.SetActive(false);
        scan.GetComponent<TweenAnimation>()!.Pause();
        glow.SetActive(false);
        ScanSound?.StopAudio();
        StopSequence(nameof(TimerOne));
    }

    /// <summary>Says which pad is next and sets only that one pulsing.</summary>
    private void PadTurn(string prompt, SceneObject? pad)
    {
        if (PadPrompt is not null)
        {
            PadPrompt.SetActive(true);
            TextOf(PadPrompt).Value = prompt;
        }
        foreach (var each in new[] { butonone, butontwo })
        {
            if (each.GetComponent<TweenAnimation>() is not { } pulse) continue;
            if (each == pad) pulse.Restart();
            else
            {
                pulse.Pause();
                each.Transform.LocalScale = Vector3.One;
            }
        }
    }

    /// <summary>What NEXT still waits for: one name, the other, or both.</summary>
    public string Missing => (textone < 2, texttwo < 2) switch
    {
        (true, true) => "Type both names first",
        (true, false) => "Type your name first",
        (false, true) => "Type your crush's name first",
        _ => "",
    };

    private void SayMissing()
    {
        if (MissingHint is null) return;
        TextOf(MissingHint).Value = Missing;
        MissingHint.SetActive(true);
        MissingSound?.PlayAudio();
        StopSequence(nameof(HideMissing));
        StartSequence(nameof(HideMissing));
    }

    /// <summary>A shown hint follows the typing: it names what is still missing, and goes once both names are in.</summary>
    private void FollowMissing()
    {
        if (MissingHint is null || !MissingHint.ActiveSelf) return;
        var missing = Missing;
        if (missing.Length == 0) MissingHint.SetActive(false);
        else TextOf(MissingHint).Value = missing;
    }

    private static Text TextOf(SceneObject o) => o.GetComponent<Text>()!;
    private static InputField FieldOf(SceneObject o) => o.GetComponent<InputField>()!;

    private IEnumerator HideMissing()
    {
        yield return Wait.Seconds(MissingHintSeconds);
        MissingHint?.SetActive(false);
    }

    private IEnumerator TimerOne()
    {
        yield return Wait.Seconds(3f);
        ScanSound?.StopAudio();
        if (btchk is 0 or 1) PadDoneSound?.PlayAudio();
        switch (btchk)
        {
            case 0:
                btchk = 1;
                PadTurn(SecondPadPrompt, butontwo);
                butonone.SetActive(false);
                scanone.SetActive(false);
                scanone.GetComponent<TweenAnimation>()!.Pause();
                break;
            case 1:
                butontwo.SetActive(false);
                scantwo.SetActive(false);
                scantwo.GetComponent<TweenAnimation>()!.Pause();
                next.SetActive(true);
                btchk = 2;
                PadTurn(PadsDonePrompt, null);
                break;
        }
    }
}
