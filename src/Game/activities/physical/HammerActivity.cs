using System.Collections;
using System.Numerics;
using FidgetToys.Platform.Animation;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Inputs;
using FidgetToys.Platform.Timing;
using FidgetToys.Platform.Tweening;
using FidgetToys.Platform.Ui;

namespace FidgetToys.Activities.Physical;

/// <summary>
/// The hammer level game: nails stand at random spots on a plank, a tap puts the hammer over the spot and the
/// release swings it. Driving every nail in before the countdown ends stores a bigger level and reloads;
/// running out of time shows the lose text and resets the stored level.
/// </summary>
public sealed class HammerActivity : Behaviour
{
    public const string SceneName = "hammer";
    public const int FirstLevelNails = 5;
    public const float FirstLevelTime = 30f;

    /// <summary>
    /// The most nails a level holds: one on each of the plank's spots (x from -10 to 9, z from -6 to 6). A
    /// stored count above it (a hand-edited or damaged store) is clamped here, so a huge "nails" cannot stall
    /// the scene build with thousands of copies or overflow when the next level adds 2.
    /// </summary>
    public const int MaxNails = 20 * 13;

    /// <summary>The seconds of a level of <see cref="MaxNails"/>: the first level's plus 10 for each 2 nails more.</summary>
    public const float MaxTime = FirstLevelTime + 10f * ((MaxNails - FirstLevelNails) / 2);

    /// <summary>The stored nail count as the level uses it: at most <see cref="MaxNails"/>.</summary>
    public static int LevelNails(int stored) => Math.Min(stored, MaxNails);

    public SceneObject MainCam = null!;
    public SceneObject MainHamer = null!;
    public SceneObject hamer = null!;
    public SceneObject nail = null!;
    public SceneObject SecondText = null!;
    public SceneObject LoseText = null!;
    /// <summary>The won level's celebration, shown while the camera pulls back (optional).</summary>
    public SceneObject? WinText;

    public int num;
    public int MainNum;
    public int Completion;
    public float S;
    public int Second;
    public bool end;

    // The whole second the label last showed, so the text is rebuilt once a second rather than every frame.
    private int? _shownSecond;

    protected override void Awake()
    {
        if (Store.GetInt(StoreKeys.Nails) > 4)
        {
            num = LevelNails(Store.GetInt(StoreKeys.Nails));
            // Stored back clamped, so a won level adds its 2 nails to what the plank holds.
            if (num != Store.GetInt(StoreKeys.Nails))
            {
                Log.Warning($"Store: \"{StoreKeys.Nails}\" held {Store.GetInt(StoreKeys.Nails)}, more than a level has; reset to {num}");
                Store.SetInt(StoreKeys.Nails, num);
            }
            if (Store.GetFloat(StoreKeys.Time) > MaxTime)
            {
                Log.Warning($"Store: \"{StoreKeys.Time}\" held {Store.GetFloat(StoreKeys.Time)}, more than a level's time; reset to {MaxTime}");
                Store.SetFloat(StoreKeys.Time, MaxTime);
            }
        }
        else
        {
            Store.SetInt(StoreKeys.Nails, FirstLevelNails);
            num = FirstLevelNails;
            Store.SetFloat(StoreKeys.Time, FirstLevelTime);
        }
        S = Store.GetFloat(StoreKeys.Time);
    }

    protected override void Start()
    {
        while (MainNum < num)
        {
            var position = new Vector3(Random.Range(-10, 10), 4.21f, Random.Range(-6, 7));
            Instantiate(nail, position, Quaternion.Identity).SetActive(true);
            MainNum++;
        }
    }

    protected override void Update()
    {
        if (_shownSecond != Second)
        {
            SecondText.GetComponent<Text>()!.Value = Second.ToString(System.Globalization.CultureInfo.InvariantCulture);
            _shownSecond = Second;
        }
        if (S > 0)
        {
            S -= Time.DeltaTime;
            Second = (int)S;
            if (Completion >= MainNum && !end) StartSequence(nameof(Complete));
            // The hammer's own head sits on the ignore-raycast layer: a tap never lands on the hammer.
            if (Input.PointerDown && Physics.RaycastPointer(out var hit, 100f, Platform.Physics.Physics.DefaultRaycastLayers))
            {
                MainHamer.Transform.Position = new Vector3(hit.Point.X, 3f, hit.Point.Z);
            }
            if (Input.PointerUp) hamer.GetComponent<Animator>()!.SetBool("play", true);
        }
        else if (!end)
        {
            StartSequence(nameof(Complete));
        }
    }

    private IEnumerator Complete()
    {
        end = true;
        if (S > 0)
        {
            TweenEngine.MoveLocal(MainCam, new Vector3(0, 19, 17.5f), 1f);
            WinText?.SetActive(true);
            Store.SetInt(StoreKeys.Nails, LevelNails(Store.GetInt(StoreKeys.Nails) + 2));
            Store.SetFloat(StoreKeys.Time, Math.Min(Store.GetFloat(StoreKeys.Time) + 10f, MaxTime));
            yield return Wait.Seconds(1f);
            SceneManager.LoadScene(SceneName);
        }
        else
        {
            LoseText.SetActive(true);
            Store.SetInt(StoreKeys.Nails, FirstLevelNails);
            Store.SetFloat(StoreKeys.Time, FirstLevelTime);
        }
    }

    public void ReplayButton() => SceneManager.LoadScene(SceneName);

    public void HomeButton()
    {
        Store.SetInt(StoreKeys.Nails, FirstLevelNails);
        Store.SetFloat(StoreKeys.Time, FirstLevelTime);
    }

    public override string Describe() =>
        FormattableString.Invariant($"HammerActivity nails {Completion}/{MainNum} of {num}, {S:0.00} s left{(end ? ", ended" : "")}");
}
