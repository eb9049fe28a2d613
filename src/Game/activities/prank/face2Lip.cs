/*
 * Runs a lip makeover as a sequence of steps driven by two numbers: countClick, the count of Done
 * presses, picks the step that begins next, and MouseButton picks what a pointer press does in
 * Update. ColourSelection must come first, since it zeroes the counters and arms the repair check.
 * From then on each clickDone hides the Done button and starts a step, and the button comes back
 * through the hit count in Update or the enableDone2 timer. The last step has no Done button:
 * TapPin starts ForComplete, which opens the win panel, and from there the scene is reloaded or
 * left. The design index num and the gem material NumMat are fixed in Awake and used by the later
 * steps.
 */
using System.Collections;
using System.Numerics;
using FidgetToys.Platform.Audio;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Inputs;
using FidgetToys.Platform.Paint;
using FidgetToys.Platform.Physics;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Timing;
using FidgetToys.Platform.Tweening;
using FidgetToys.Platform.Ui;
using FidgetToys.Shell;

namespace FidgetToys.Activities.Prank;

/// <summary>
/// The lip makeover, step by step on a 3D face: pick a face colour, repair the lips with the tool, paint them
/// with the lipstick, spray two patterns through two covers, rub the diamonds out and tap the pin. The Done
/// button leads from one step to the next once the step counts as finished; the stored "LipArtLevels" chooses
/// the design and only the next-level button raises it.
/// </summary>
public sealed class face2Lip : Behaviour
{
    /// <summary>Damage pieces to clear before the repair counts as finished.</summary>
    public const int RepairHits = 1550;
    /// <summary>Seconds from a step's start (or the first diamond) to the Done button.</summary>
    public const float DoneDelay = 7f;
    /// <summary>
    /// All in seconds. EmojiCreate waits EmojiFirst before each emoji and EmojiGap after it, so
    /// emojis come at 8 s, 18 s, 28 s and so on after the colour is chosen.
    /// </summary>
    public const float EmojiFirst = 8f, EmojiGap = 2f, EmojiRise = 10f, EmojiLife = 3f;
    public const float EmojiStartY = 1.96f, EmojiTopY = 8f, EmojiZ = -5f, EmojiMinX = -0.65f, EmojiMaxX = 0.7f;
    public const float RayLength = 100f;
    /// <summary>
    /// Tags that RubDiamond and TapPin compare with the object under the pointer; a twist pin also
    /// has its second child turned when it is tapped.
    /// </summary>
    public const string DiamondTag = "dia", PinTag = "pin1", TwistPinTag = "pin2";

    /// <summary>Where the face group goes back to at every Done press.</summary>
    public static readonly Vector3 FaceHome = new(-0.34f, -3.33f, 0.48f);
    /// <summary>A cover's place over the lips, and its place out of sight.</summary>
    public static readonly Vector3 CoverOn = new(-0.09f, 2.29f, -3.15f), CoverAway = new(50f, 0.1069f, 0.0676f);

    public SceneObject MainFace = null!;
    public Material[] FaceColour = [];
    public SceneObject ColourSelBar = null!;
    public SceneObject face = null!;
    /// <summary>
    /// Needs at least two entries: ColourSelection shows the first and BeginLipstick hides both.
    /// </summary>
    public SceneObject[] damagedLip = [];
    public SceneObject lipobj1 = null!, lipgloss = null!;
    public ParticleSystem part1 = null!;
    public SceneObject[] toolColors = [];
    public SceneObject lipStick = null!;
    public SceneObject lipstickFace = null!;
    public SceneObject lips = null!;
    public Material[] lipstickColors = [];
    public SceneObject PatrenLips = null!;
    public SceneObject[] LipCover1 = [], LipCover2 = [];
    public Material[] paternmats = [], paternmats1 = [];
    public SceneObject SprayMachine = null!, SprayMachine1 = null!;
    public ParticleSystem spray = null!, spray1 = null!;
    /// <summary>
    /// Each also carries the AudioSource that Update plays while its spray runs, and the first has
    /// a Renderer that takes the design's spray material.
    /// </summary>
    public SceneObject ParticleForPatren1 = null!, ParticleForPatren2 = null!;
    public SceneObject parti2 = null!;
    public Material[] particlecolour = [], particlecolour1 = [];
    public SceneObject diamond = null!;
    public SceneObject outline = null!;
    public ParticleSystem diamonparti = null!;
    public Material[] DiamonMat = [], DiapartiMat = [];
    /// <summary>
    /// Must not be empty: the last Done press shows one of them, picked at random.
    /// </summary>
    public SceneObject[] pins = [];
    public ParticleSystem heart = null!, Win = null!;
    public SceneObject CompleteSound = null!;
    public SceneObject done = null!;
    public SceneObject WinUI = null!;
    /// <summary>Set once the pin is tapped: the win is on its way and the step hint has nothing left to ask.</summary>
    public bool PinTapped;
    public SceneObject LoadingCan = null!;
    public SceneObject Emoji = null!;
    public Sprite[] Emojies = [];
    public SceneObject LevelText = null!;
    public Texture[] Patrens = [];

    /// <summary>
    /// Pointer mode read by Update: 1 plays part1 (repair and lipstick), 2 the first spray, 3 the
    /// second spray, 4 rubs diamonds, 5 taps the pin, and 10 matches no branch, so presses do
    /// nothing once the win panel is up.
    /// </summary>
    public int MouseButton = 1;
    public int countClick;
    /// <summary>
    /// Arms the repair check in Update; it is true from the colour choice until the hit count first
    /// brings up the Done button.
    /// </summary>
    public bool hitIt;
    /// <summary>
    /// Design index, from 0 to Patrens.Length - 1. It also indexes the lipstick, cover, pattern and
    /// spray material arrays, so each of those needs an entry for every design.
    /// </summary>
    public int num;
    /// <summary>
    /// Drawn from the length of DiamonMat but used for DiapartiMat too, so that gems and sparkle
    /// match; DiapartiMat needs at least as many entries.
    /// </summary>
    public int NumMat;
    public bool DiamondCheck;
    public bool nextchk;

    private const string HitSlot = "face2Lip.countHit";

    /// <summary>
    /// A reference type, so the setter can change the number inside the stored slot without storing
    /// it again.
    /// </summary>
    private sealed class HitCount
    {
        public int Value;
    }

    /// <summary>Damage pieces cleared, shared by every lip controller of the running engine (raised by <see cref="hitDamage"/>).</summary>
    public static int countHit
    {
        // Reads 0 when there is no current engine or nothing has been counted yet.
        get => Singletons.Current?.Get<HitCount>(HitSlot)?.Value ?? 0;
        set
        {
            // Without a current engine the write is dropped, so a hit counted then is lost.
            if (Singletons.Current is not { } slots) return;
            var count = slots.Get<HitCount>(HitSlot);
            if (count is null) slots.Set(HitSlot, count = new HitCount());
            count.Value = value;
        }
    }

    /// <summary>
    /// Wraps the stored level onto the designs. With 5 designs, level 7 gives 2; level -1 leaves a
    /// remainder of -1, which the added length turns into 4. With no designs num stays 0, which
    /// avoids a division by zero.
    /// </summary>
    protected override void Awake()
    {
        var level = Store.GetInt(StoreKeys.LipArtLevels);
        num = Patrens.Length > 0 ? level % Patrens.Length : 0;
        if (num < 0) num += Patrens.Length;
        if (level <= 0) Store.SetInt(StoreKeys.LipArtLevels, 1);
        NumMat = Random.Range(0, DiamonMat.Length);
    }

    protected override void Update()
    {
        if (LevelText.GetComponent<Text>() is { } label) label.Value = "Level:" + Store.GetInt(StoreKeys.LipArtLevels);

        var down = Input.GetMouseButtonDown(0);
        var up = Input.GetMouseButtonUp(0);
        // Runs before the rubbing below, so a diamond can be uncovered in the very frame of the
        // press, and none is in the frame of the release.
        switch (MouseButton)
        {
            case 1: Effect(part1, part1?.SceneObject, down, up); break;
            case 2: Effect(spray, ParticleForPatren1, down, up); break;
            case 3: Effect(spray1, ParticleForPatren2, down, up); break;
            case 4:
                if (down) DiamondCheck = true;
                if (up) DiamondCheck = false;
                break;
        }

        if (MouseButton == 4 && DiamondCheck) RubDiamond();
        if (MouseButton == 5 && down) TapPin();

        // Uses >= because one sweep of the repair tool can add several hits in a frame and step
        // past the exact number. hitIt is cleared because countHit stays high afterwards;
        // otherwise Done would come back each frame after clickDone hides it.
        if (countHit >= RepairHits && hitIt)
        {
            done.SetActive(true);
            hitIt = false;
        }
    }

    /// <summary>
    /// Starts an effect and its sound on press and stops both on release. The sound may sit on a
    /// different object from the particles, and a missing effect, object or AudioSource is skipped.
    /// </summary>
    private static void Effect(ParticleSystem? effect, SceneObject? sound, bool down, bool up)
    {
        var audio = sound?.GetComponent<AudioSource>();
        if (down)
        {
            effect?.Play();
            audio?.Play();
        }
        if (up)
        {
            effect?.Stop();
            audio?.Stop();
        }
    }

    /// <summary>
    /// Uncovers the gem under the pointer, called each frame while the button is held. Switching
    /// off the gem's collider makes it count once, so dragging back over it does not replay the
    /// sparkle.
    /// </summary>
    private void RubDiamond()
    {
        if (!Physics.RaycastPointer(out var hit, RayLength) || hit.Collider.SceneObject.Tag != DiamondTag) return;
        var gem = hit.Collider.SceneObject;
        if (gem.GetComponent<MeshRenderer>() is { } look) look.Enabled = true;
        if (gem.GetComponent<MeshCollider>() is { } collider) collider.Enabled = false;
        diamonparti.Transform.Position = hit.Point;
        diamonparti.Play();
        // Only the first gem starts the timer, so Done appears 7 s after it however many gems have
        // been uncovered by then.
        if (!nextchk)
        {
            StartSequence(nameof(enableDone2));
            nextchk = true;
        }
    }

    /// <summary>
    /// Accepts a press on either kind of pin. Its box collider is switched off at once so that a
    /// second press on the same pin cannot start ForComplete again.
    /// </summary>
    private void TapPin()
    {
        if (!Physics.RaycastPointer(out var hit, RayLength)) return;
        var pin = hit.Collider.SceneObject;
        if (pin.Tag != PinTag && pin.Tag != TwistPinTag) return;
        if (pin.GetComponent<BoxCollider>() is { } box) box.Enabled = false;
        pin.GetComponent<TweenAnimation>()?.Play();
        // The count is checked because the part to turn is the second child, index 1.
        if (pin.Tag == TwistPinTag && pin.Transform.ChildCount > 1)
            TweenEngine.RotateLocal(pin.Transform.GetChild(1).SceneObject, Vector3.Zero, 1f);
        PinTapped = true;
        StartSequence(nameof(ForComplete));
    }

    /// <summary>A colour button: the face takes colour <paramref name="ColourNum"/> and the repair begins.</summary>
    public void ColourSelection(int ColourNum)
    {
        MainFace.GetComponent<MeshRenderer>()!.SharedMaterial = FaceColour[ColourNum];
        ColourSelBar.SetActive(false);
        StartSequence(nameof(EmojiCreate));
        damagedLip[0].SetActive(true);
        lipobj1.SetActive(true);
        countClick = 0;
        // The count outlives this controller, so one left at 1550 by an earlier round would show
        // Done on the next Update.
        countHit = 0;
        hitIt = true;
    }

    /// <summary>The Done button: the next step begins.</summary>
    public void clickDone()
    {
        heart.Play();
        CompleteSound.GetComponent<AudioSource>()?.Play();
        // countClick still holds the number of earlier presses here and is raised only at the end,
        // so the first press runs case 0 and the fifth runs case 4.
        switch (countClick)
        {
            case 0: BeginLipstick(); break;
            case 1: BeginFirstSpray(); break;
            case 2: StartSequence(nameof(Ads)); break;
            case 3: BeginDiamonds(); break;
            case 4:
                MouseButton = 5;
                outline.SetActive(false);
                pins[Random.Range(0, pins.Length)].SetActive(true);
                break;
        }
        face.Transform.LocalPosition = FaceHome;
        done.SetActive(false);
        countClick++;
    }

    /// <summary>
    /// Swaps the repair objects for the lipstick and turns on painting of the lips. The patterned
    /// lips get their colour material here although they are not shown until the next step.
    /// </summary>
    private void BeginLipstick()
    {
        lipobj1.SetActive(false);
        lipgloss.SetActive(false);
        damagedLip[0].SetActive(false);
        damagedLip[1].SetActive(false);
        lipStick.SetActive(true);
        toolColors[0].SetActive(false);
        toolColors[1].SetActive(true);
        lipstickFace.SetActive(true);
        if (lips.GetComponent<PaintableTexture>() is { } paint) paint.Enabled = true;
        if (lips.GetComponent<MeshCollider>() is { } collider) collider.Enabled = true;
        StartSequence(nameof(enableDone2));
        lipstickFace.GetComponent<MeshRenderer>()!.SharedMaterial = lipstickColors[num];
        SetPatternLips(lipstickColors[num], null);
    }

    private void BeginFirstSpray()
    {
        // The patterned lips go on in the shade the player painted with, not the design's own.
        if (lipStick.GetComponent<PaintBrush>() is { } brush) lipstickColors[num].Color = brush.Color;
        // The colour slot of the patterned lips is not assigned again after BeginLipstick, so the
        // shade set above reaches them through the material they already hold.
        MouseButton = 2;
        toolColors[1].SetActive(false);
        lipStick.SetActive(false);
        lips.SetActive(false);
        lipstickFace.SetActive(false);
        PatrenLips.SetActive(true);
        LipCover1[num].SetActive(true);
        LipCover2[num].SetActive(true);
        ParticleForPatren1.GetComponent<Renderer>()!.SharedMaterial = particlecolour[num];
        parti2.GetComponent<Renderer>()!.SharedMaterial = particlecolour[num];
        // Both covers are active from here, but only the first moves over the lips; the second
        // waits until Ads brings it in.
        TweenEngine.MoveLocal(LipCover1[num], CoverOn, 1f);
        SprayMachine.SetActive(true);
        SetGroup(LipCover1[num]);
        SetGroup(LipCover2[num]);
        StartSequence(nameof(enableDone2));
    }

    /// <summary>
    /// Lifts the second cover and puts the design's second pattern on the lips. No Done timer
    /// starts here; RubDiamond starts it with the first gem.
    /// </summary>
    private void BeginDiamonds()
    {
        SprayMachine1.SetActive(false);
        LipCover1[num].SetActive(false);
        TweenEngine.MoveLocal(LipCover2[num], CoverAway, 1f);
        SetPatternLips(null, paternmats1[num]);
        MouseButton = 4;
        diamond.SetActive(true);
        outline.SetActive(true);
        diamonparti.SharedMaterial = DiapartiMat[NumMat];
        foreach (var gem in diamond.Transform.Children)
            if (gem.SceneObject.GetComponent<MeshRenderer>() is { } look) look.SharedMaterial = DiamonMat[NumMat];
    }

    /// <summary>The patterned lips' two slots (colour, pattern); null keeps a slot's current material.</summary>
    private void SetPatternLips(Material? colour, Material? pattern)
    {
        // Builds a new two-entry list and assigns it whole. A renderer holding just [A] becomes
        // [A, P] when pattern P is given, and [A, null] when neither slot is.
        var renderer = PatrenLips.GetComponent<MeshRenderer>()!;
        var now = renderer.SharedMaterials;
        renderer.SharedMaterials = [colour ?? now[0], pattern ?? (now.Length > 1 ? now[1] : null)];
    }

    private void SetGroup(SceneObject cover)
    {
        if (cover.GetComponent<PaintableTexture>() is { } paint) paint.Group = num;
    }

    public override string Describe() => $"face2Lip pointer {MouseButton}, {countClick} done, {countHit} hits, design {num}, diamonds {NumMat}";

    /// <summary>The win panel's next-level button.</summary>
    public void NextButtonFun() => StartSequence(nameof(Ads1));

    /// <summary>The win panel's replay button.</summary>
    public void ReplayFun() => StartSequence(nameof(ForReplay));

    /// <summary>The way home, at once.</summary>
    public void HomeFun() => SceneManager.LoadSelection();

    /// <summary>
    /// Shows one emoji, then starts itself again; nothing in this class ends the loop. The rise is
    /// set for 10 s but the copy is destroyed after 3 s, so it disappears before it reaches
    /// EmojiTopY.
    /// </summary>
    private IEnumerator EmojiCreate()
    {
        yield return Wait.Seconds(EmojiFirst);
        var x = Random.Range(EmojiMinX, EmojiMaxX);
        var copy = Instantiate(Emoji, new Vector3(x, EmojiStartY, EmojiZ), Quaternion.Identity);
        copy.SetActive(true);
        if (Emojies.Length > 0 && copy.GetComponent<SpriteRenderer>() is { } picture)
            picture.Sprite = Emojies[Random.Range(0, Emojies.Length)];
        // The position is read back after creation because the tween works in local space; x and z
        // are kept and only the height changes.
        var at = copy.Transform.LocalPosition;
        TweenEngine.MoveLocal(copy, new Vector3(at.X, EmojiTopY, at.Z), EmojiRise);
        Destroy(copy, EmojiLife);
        yield return Wait.Seconds(EmojiGap);
        StartSequence(nameof(EmojiCreate));
    }

    /// <summary>
    /// Ends a step by time alone: how much was painted, sprayed or uncovered is not checked.
    /// </summary>
    private IEnumerator enableDone2()
    {
        yield return Wait.Seconds(DoneDelay);
        done.SetActive(true);
    }

    /// <summary>
    /// Shows the loading overlay for 3 s, then changes from the first spray to the second: the
    /// first pattern goes on as its cover leaves and the second cover arrives. Done therefore
    /// returns about 10 s after the press that started this.
    /// </summary>
    private IEnumerator Ads()
    {
        var overlay = Instantiate(LoadingCan);
        yield return Wait.Seconds(2f);
        yield return Wait.Seconds(1f);
        Destroy(overlay);
        MouseButton = 3;
        SetPatternLips(null, paternmats[num]);
        TweenEngine.MoveLocal(LipCover1[num], CoverAway, 1f);
        SprayMachine.SetActive(false);
        SprayMachine1.SetActive(true);
        parti2.GetComponent<Renderer>()!.SharedMaterial = particlecolour1[num];
        TweenEngine.MoveLocal(LipCover2[num], CoverOn, 1f);
        SetGroup(LipCover2[num]);
        StartSequence(nameof(enableDone2));
    }

    /// <summary>
    /// Waits 3 s after the tap before the win effect and 1 s more before the panel. The panel is
    /// activated before the event is sent, so it is already active when listeners react.
    /// </summary>
    private IEnumerator ForComplete()
    {
        yield return Wait.Seconds(3f);
        Win.Play();
        yield return Wait.Seconds(1f);
        WinUI.SetActive(true);
        // The completion screen pops the panel in when it is the one it shows.
        EventManager.TriggerEvent("ShowMyScreen");
        MouseButton = 10;
    }

    private IEnumerator Ads1()
    {
        Instantiate(LoadingCan);
        SceneManager.PrepareScene(SceneManager.GetActiveScene().buildIndex);
        yield return Wait.Seconds(2f);
        yield return Wait.Seconds(1f);
        // Must be stored before the load, because Awake of the reloaded scene picks the design
        // from it: with 5 designs, going from level 7 to 8 moves num from 2 to 3.
        Store.SetInt(StoreKeys.LipArtLevels, Store.GetInt(StoreKeys.LipArtLevels) + 1);
        SceneManager.LoadScene(SceneManager.GetActiveScene().buildIndex);
    }

    /// <summary>
    /// The same wait and reload as Ads1, but the stored level is left alone; Awake still draws a
    /// new gem material.
    /// </summary>
    private IEnumerator ForReplay()
    {
        Instantiate(LoadingCan);
        SceneManager.PrepareScene(SceneManager.GetActiveScene().buildIndex);
        yield return Wait.Seconds(2f);
        yield return Wait.Seconds(1f);
        SceneManager.LoadScene(SceneManager.GetActiveScene().buildIndex);
    }
}
