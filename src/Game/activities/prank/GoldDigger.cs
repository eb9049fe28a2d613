/*
 * Runs one of two pranks, picked in Awake by a stored number. In both, pressing a pad starts a
 * timed sequence by name and releasing it stops that sequence, so a result comes when the hold
 * outlasts the wait. The thumb path goes from ThumpressDown through GoldDigerCheck to ShowVerdict,
 * which then locks the pad. The names path is a small state machine over NextCheck, FingerNum and
 * NextButtonClick: names are typed, NextButton accepts them, finalresult finishes each finger in
 * turn, and a second NextButton shows the ending. No method here sets those fields back; Reload
 * loads the scene for another round.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using FidgetToys.Activities.Common;
using FidgetToys.Content.Scenes;
using FidgetToys.Platform.Audio;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Inputs;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Timing;
using FidgetToys.Platform.Tweening;
using FidgetToys.Platform.Ui;
using FidgetToys.Shell;

namespace FidgetToys.Activities.Prank;

/// <summary>The gold-digger test: a 5 s thumb scan with a random verdict, or two names and two finger scans with a random ending.</summary>
public sealed class GoldDigger : Behaviour
{
    public SceneObject GoldDiggerActivity = null!;
    public SceneObject GoldDigerButton = null!;
    public SceneObject GlowForGoldDigger = null!;
    public SceneObject Text = null!;
    public Sprite YesYouAre = null!;
    public Sprite YourAreNot = null!;
    public SceneObject LifePartnerActivity = null!;
    public SceneObject LifePartnerButtons = null!;
    public SceneObject NamesFields = null!;
    public SceneObject YourField = null!, PartnerField = null!;
    public SceneObject YourNameText = null!, PartnerNameText = null!;
    public SceneObject Next = null!;
    public SceneObject FingurPrints = null!;
    public SceneObject NameOne = null!, NameTwo = null!;
    public SceneObject bt1 = null!, bt2 = null!;
    public SceneObject YourGlow = null!, PartnerGlow = null!;
    public SceneObject FinalText = null!;
    public SceneObject text1 = null!, text2 = null!;
    /// <summary>The scanner's sweep, as long as a scan, heard while a thumb or finger is held on a pad.</summary>
    public SceneObject? ScanSound;
    /// <summary>Plays the verdicts and the finished pad.</summary>
    public SceneObject? VerdictSound;
    public AudioClip? YesYouAreSound, YourAreNotSound, PadDoneSound, EndingSound;
    /// <summary>Shown for a moment, with <see cref="TooSoonSound"/>, when a thumb or finger leaves its pad before its scan ends.</summary>
    public SceneObject? KeepHolding;
    public AudioClip? TooSoonSound;
    /// <summary>The top bar's reset button: it pulses when the finished thumb scanner is pressed again.</summary>
    public SceneObject? ResetButton;
    /// <summary>Shown for a moment, with <see cref="ScanAgainSound"/>, when the pad is pressed on a verdict: a new scan starts from reset.</summary>
    public SceneObject? ScanAgain;
    public AudioClip? ScanAgainSound;
    public float KeepHoldingSeconds = 1.5f;

    public string FirstName = "", SecondName = "";
    /// <summary>
    /// True while the thumb pad may scan; ShowVerdict clears it, after which a press gives the
    /// scan-again hint and a release does nothing.
    /// </summary>
    public bool press;
    /// <summary>
    /// True while the names are being typed; it lets Update control Next and accept Enter.
    /// </summary>
    public bool NextCheck;
    /// <summary>
    /// The thumb verdict: 1 shows YesYouAre, 2 shows YourAreNot, and ShowVerdict ignores other
    /// values.
    /// </summary>
    public int NumForGoldDigger;
    /// <summary>
    /// What NextButton does: 1 accepts the names, 2 shows the ending. finalresult moves it to 2
    /// after the second finger, and PadTicks reads it to tick the pads.
    /// </summary>
    public int NextButtonClick = 1;
    /// <summary>
    /// Which ending ShowEnding uses: 1 names a person in FinalText, 2 and 3 show text1 and text2.
    /// </summary>
    public int EndIngText;
    /// <summary>
    /// Who comes first in the named ending: 2 puts the second name first, otherwise the first name
    /// leads.
    /// </summary>
    public int Names;
    /// <summary>
    /// The finger whose scan is due, 1 or 2; it stays 2 once both are done, so NextButtonClick is
    /// what marks the end.
    /// </summary>
    public int FingerNum = 1;

    protected override void Awake()
    {
        // Any other stored value leaves the objects as the scene has them.
        switch (Store.GetInt(StoreKeys.Digger))
        {
            case 1: ShowVariant(thumb: true); break;
            case 2: ShowVariant(thumb: false); break;
        }
    }

    protected override void Start()
    {
        NamesFields.SetActive(true);
        YourField.SetActive(true);
        PartnerField.SetActive(true);
        press = true;
        NextCheck = true;
        GlowForGoldDigger.SetActive(false);
        Text.SetActive(false);
        text1.SetActive(false);
        text2.SetActive(false);
        FinalText.SetActive(false);
        Next.SetActive(false);
    }

    protected override void Update()
    {
        // Return submits the names as NEXT does.
        if (NextCheck && NextButtonClick == 1 && Input.GetKeyDown(Key.Enter)) NextButton();
        // Checked after the Enter handling, because NextButton may just have cleared the flag;
        // going on would show Next again during the finger scans.
        if (!NextCheck) return;
        int l1 = NameLength(YourNameText), l2 = NameLength(PartnerNameText);
        // Next appears when both names have two characters but hides again only when both are
        // empty. With lengths 3 and 1 it keeps its state, so NextButton checks the lengths itself.
        if (l1 >= 2 && l2 >= 2) Next.SetActive(true);
        else if (l1 == 0 && l2 == 0) Next.SetActive(false);
    }

    public void ThumpressDown()
    {
        if (!press)
        {
            // The verdict stays: the words and the reset button's pulse show the way to a new scan.
            Flash(ScanAgain, ScanAgainSound);
            StartSequence(nameof(PulseReset));
            return;
        }
        KeepHolding?.SetActive(false);
        GlowForGoldDigger.SetActive(true);
        ScanSound?.PlayAudio();
        StartSequence(nameof(GoldDigerCheck));
    }

    public void ThumpressUp()
    {
        if (!press) return;
        // Read before the glow goes off: a lit glow means a scan was still running, so this
        // release cut it short.
        var early = GlowForGoldDigger.ActiveSelf;
        GlowForGoldDigger.SetActive(false);
        ScanSound?.StopAudio();
        StopSequence(nameof(GoldDigerCheck));
        if (early) TooSoon();
    }

    public void NextButton()
    {
        // Applies to the second press too, so the name labels must keep their text after the
        // fields are hidden.
        if (NameLength(YourNameText) < 2 || NameLength(PartnerNameText) < 2) return;
        if (NextButtonClick == 1)
        {
            NextCheck = false;
            TextOf(NameOne).Value = TextOf(YourNameText).Value;
            TextOf(NameTwo).Value = TextOf(PartnerNameText).Value;
            FirstName = TextOf(YourNameText).Value;
            SecondName = TextOf(PartnerNameText).Value;
            YourField.SetActive(false);
            PartnerField.SetActive(false);
            FingurPrints.SetActive(true);
            NamesFields.SetActive(false);
            NameOne.SetActive(true);
            NameTwo.SetActive(true);
            bt1.SetActive(true);
            Next.SetActive(false);
            // The ending is drawn here, before the finger scans, so the scans have no influence on
            // it.
            EndIngText = Random.Range(1, 4);
            Names = Random.Range(1, 3);
        }
        else if (NextButtonClick == 2)
        {
            YourField.SetActive(false);
            PartnerField.SetActive(false);
            FingurPrints.SetActive(false);
            NamesFields.SetActive(false);
            NameOne.SetActive(false);
            NameTwo.SetActive(false);
            ShowEnding();
            // The test is over: Next has nothing left to lead to, so it goes (the ending card offers another go).
            Next.SetActive(false);
        }
    }

    public void FingerDown()
    {
        if (FingerNum == 1) YourGlow.SetActive(true);
        else if (FingerNum == 2) PartnerGlow.SetActive(true);
        else return;
        KeepHolding?.SetActive(false);
        ScanSound?.PlayAudio();
        StartSequence(nameof(finalresult));
    }

    public void FingerUp()
    {
        // finalresult turns the glow off when a scan completes, so a glow still lit here means the
        // finger left early. Releasing after a finished scan gives no hint.
        var early = YourGlow.ActiveSelf || PartnerGlow.ActiveSelf;
        YourGlow.SetActive(false);
        PartnerGlow.SetActive(false);
        ScanSound?.StopAudio();
        StopSequence(nameof(finalresult));
        if (early) TooSoon();
    }

    public void Home() => SceneManager.LoadPrankMenu();

    public void Reload() => SceneManager.LoadScene(GoldDiggerScene.Name);

    private void ShowVariant(bool thumb)
    {
        GoldDiggerActivity.SetActive(thumb);
        GoldDigerButton.SetActive(thumb);
        LifePartnerActivity.SetActive(!thumb);
        LifePartnerButtons.SetActive(!thumb);
    }

    private void ShowVerdict()
    {
        var verdict = Text.GetComponent<SpriteRenderer>()!;
        if (NumForGoldDigger == 1) verdict.Sprite = YesYouAre;
        else if (NumForGoldDigger == 2) verdict.Sprite = YourAreNot;
        else return;
        // The glow and sweep must end here, since clearing press makes the coming ThumpressUp
        // return before it reaches them.
        GlowForGoldDigger.SetActive(false);
        ScanSound?.StopAudio();
        VerdictSound?.PlayOnce(NumForGoldDigger == 1 ? YesYouAreSound : YourAreNotSound);
        Text.SetActive(true);
        press = false;
    }

    private void ShowEnding()
    {
        VerdictSound?.PlayOnce(EndingSound);
        switch (EndIngText)
        {
            case 1:
                // With Ann and Bob, Names 2 gives "Bob Is More Gold Digger Then Ann" and Names 1
                // the reverse.
                var (a, b) = Names == 2 ? (SecondName, FirstName) : (FirstName, SecondName);
                TextOf(FinalText).Value = a + " Is More Gold Digger Then " + b;
                FinalText.SetActive(true);
                break;
            case 2: text1.SetActive(true); break;
            case 3: text2.SetActive(true); break;
        }
    }

    private void TooSoon() => Flash(KeepHolding, TooSoonSound);

    /// <summary>Shows a short line with its sound, then hides it again after <see cref="KeepHoldingSeconds"/>.</summary>
    private void Flash(SceneObject? line, AudioClip? sound)
    {
        // Without a line object the sound is skipped as well.
        if (line is null) return;
        KeepHolding?.SetActive(false);
        ScanAgain?.SetActive(false);
        line.SetActive(true);
        VerdictSound?.PlayOnce(sound);
        // Both hints share one timer, restarted here so the newest gets its full time: at 1.5
        // seconds, a hint flashed 1 second after another hides at 2.5, not 1.5.
        StopSequence(nameof(HideKeepHolding));
        StartSequence(nameof(HideKeepHolding));
    }

    /// <summary>Length in user-perceived characters, so an emoji or an accented letter typed as two code units counts once.</summary>
    private static int NameLength(SceneObject label)
    {
        ReadOnlySpan<char> rest = TextOf(label).Value;
        var count = 0;
        // Each pass cuts one whole text element off the front, so the loop ends when nothing is
        // left. "Jo" gives 2, while a lone emoji gives 1 and is too short for a name.
        for (; !rest.IsEmpty; count++) rest = rest[StringInfo.GetNextTextElementLength(rest)..];
        return count;
    }

    private static Text TextOf(SceneObject o) => o.GetComponent<Text>()!;

    private IEnumerator GoldDigerCheck()
    {
        // ThumpressUp stops the sequence during this wait, so the verdict is drawn only after a
        // full hold.
        yield return Wait.Seconds(5f);
        NumForGoldDigger = Random.Range(1, 3);
        ShowVerdict();
    }

    private IEnumerator HideKeepHolding()
    {
        yield return Wait.Seconds(KeepHoldingSeconds);
        KeepHolding?.SetActive(false);
        ScanAgain?.SetActive(false);
    }

    private IEnumerator PulseReset()
    {
        if (ResetButton is null) yield break;
        TweenEngine.Scale(ResetButton, new Vector3(1.25f, 1.25f, 1f), 0.15f);
        // Waits as long as the growing tween lasts, so the shrink starts from full size and the
        // two do not compete.
        yield return Wait.Seconds(0.15f);
        TweenEngine.Scale(ResetButton, Vector3.One, 0.2f);
    }

    private IEnumerator finalresult()
    {
        // Fixes the finger before the wait, so the branch below finishes the pad this scan began
        // with.
        var finger = FingerNum;
        if (finger is not (1 or 2)) yield break;
        yield return Wait.Seconds(3f);
        ScanSound?.StopAudio();
        VerdictSound?.PlayOnce(PadDoneSound);
        if (finger == 1)
        {
            bt1.SetActive(false);
            YourGlow.SetActive(false);
            bt2.SetActive(true);
            // The next FingerDown now lights the partner's glow and scans the second pad.
            FingerNum = 2;
        }
        else
        {
            bt2.SetActive(false);
            PartnerGlow.SetActive(false);
            Next.SetActive(true);
            // Set along with showing Next, so its next press leads to the ending instead of
            // submitting the names again.
            NextButtonClick = 2;
        }
    }
}
