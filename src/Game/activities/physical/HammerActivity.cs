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

    /// <summary>The height a nail is placed at: three blows of 1.5 drive it in.</summary>
    public const float PlacedHeight = 4.21f;

    /// <summary>How far a placed nail's head stands above its foot on the plank.</summary>
    public const float StandsProud = 3.16f;

    /// <summary>The spots a nail can take: x from -10 to 9 and z from -6 to 6.</summary>
    public const int MinX = -10, MaxX = 9, MinZ = -6, MaxZ = 6;

    /// <summary>
    /// How near, in screen pixels, a tap must come to a standing nail's upright, as it stood when placed, for the
    /// hammer to go onto that nail: a far nail is a few pixels across, and a sinking one keeps its place.
    /// </summary>
    public const float NailReach = 64f;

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

    private readonly List<SceneObject> _placed = new();

    /// <summary>
    /// The most taps that wait for the hammer: a brisk player's double taps on several nails, each a whole swing
    /// to play, all wait their turn; only a flurry beyond this many is dropped, so the hammer never keeps swinging
    /// long after the finger has stopped.
    /// </summary>
    public const int MaxWaitingTaps = 12;

    /// <summary>A tap: where it sends the hammer (null: where it stands) and whether its finger has lifted.</summary>
    private sealed class Tap
    {
        public Vector3? Spot;
        public bool Lifted;
    }

    // Taps play one after another, so a tap made while the hammer is still swinging is not lost: it waits here,
    // then the hammer goes to its spot and swings from there once its finger has lifted.
    private readonly Queue<Tap> _waiting = new();
    private Tap? _pressed, _atSpot;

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
            var position = new Vector3(Random.Range(MinX, MaxX + 1), PlacedHeight, Random.Range(MinZ, MaxZ + 1));
            var copy = Instantiate(nail, position, Quaternion.Identity);
            copy.SetActive(true);
            _placed.Add(copy);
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
            if (Input.PointerDown)
            {
                _pressed = new Tap { Spot = Aim() };
                if (_waiting.Count < MaxWaitingTaps) _waiting.Enqueue(_pressed);
            }
            if (Input.PointerUp && _pressed is not null)
            {
                _pressed.Lifted = true;
                _pressed = null;
            }
            PlayTaps();
        }
        else if (!end)
        {
            StartSequence(nameof(Complete));
        }
    }

    /// <summary>
    /// Where a tap sends the hammer: onto the standing nail whose upright it touches on screen (the nearest when
    /// several), else where the camera's ray meets the scene, kept over the nails' spots so the hammer never
    /// stands off the plank. Null when the ray meets nothing.
    /// </summary>
    private Vector3? Aim()
    {
        var camera = Engine.MainCamera;
        var pointer = Input.PointerPosition;
        SceneObject? best = null;
        var bestDistance = NailReach;
        if (camera is not null)
        {
            foreach (var placed in _placed)
            {
                if (!placed.ActiveInHierarchy) continue;
                var at = placed.Transform.Position;
                var foot = camera.WorldToScreenPoint(new Vector3(at.X, PlacedHeight - StandsProud, at.Z));
                var top = camera.WorldToScreenPoint(new Vector3(at.X, PlacedHeight + 0.9f, at.Z));
                if (foot.Z <= 0 || top.Z <= 0) continue;
                var distance = DistanceToSegment(pointer, new Vector2(foot.X, foot.Y), new Vector2(top.X, top.Y));
                if (distance < bestDistance)
                {
                    bestDistance = distance;
                    best = placed;
                }
            }
        }
        if (best is not null) return new Vector3(best.Transform.Position.X, 3f, best.Transform.Position.Z);
        // The hammer's own head sits on the ignore-raycast layer: a tap never lands on the hammer.
        if (!Physics.RaycastPointer(out var hit, 100f, Platform.Physics.Physics.DefaultRaycastLayers)) return null;
        return new Vector3(Math.Clamp(hit.Point.X, MinX, MaxX), 3f, Math.Clamp(hit.Point.Z, MinZ, MaxZ));
    }

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var length = ab.LengthSquared();
        var t = length < 1e-6f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / length, 0f, 1f);
        return Vector2.Distance(p, a + t * ab);
    }

    /// <summary>
    /// Plays the waiting taps in turn once the hammer is at rest: it goes to the next tap's spot at once (and turns
    /// there to stand beside it), and swings when that tap's finger has lifted, never in the frame it moved.
    /// </summary>
    private void PlayTaps()
    {
        var animator = hamer.GetComponent<Animator>()!;
        // Until the animator is back at rest: a swing asked for in the frame the last one ended would be lost.
        if (animator.GetBool("play") || animator.GetCurrentStateInfo().Name == "Swing") return;
        if (_atSpot is null && _waiting.TryDequeue(out var next))
        {
            _atSpot = next;
            if (next.Spot is { } spot)
            {
                MainHamer.Transform.Position = spot;
                return;
            }
        }
        if (_atSpot is { Lifted: true })
        {
            animator.SetBool("play", true);
            _atSpot = null;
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
