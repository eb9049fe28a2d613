using System.Numerics;
using FidgetToys.Activities.Common;
using FidgetToys.Platform.Animation;
using FidgetToys.Platform.Audio;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Inputs;
using FidgetToys.Platform.Physics;
using FidgetToys.Platform.Render;

namespace FidgetToys.Activities.Fidget;

/// <summary>
/// The pop-it board: a held pointer presses in every raised bubble under it, and when the facing side has no
/// raised bubble left the board flips, bringing the bubbles of the far side to the front. A bubble's state is
/// its tag; its starting state is its name.
/// </summary>
public sealed class BlendShapeActivity : Behaviour
{
    public const string FrontTag = "frontBlendPress";
    public const string PressedTag = "BlendPress";
    public const string BackTag = "backBlendPress";

    public List<SceneObject> allPopits = new();
    public int index;
    public bool isRotate180DegreeY = true;
    public Vector3 popitResetRotationVector;

    // Reused by every walk over a board, so the per-frame side check allocates nothing.
    private readonly List<SceneObject> _walk = new();
    // The colliders under this frame's stroke of the finger.
    private readonly List<RaycastHit> _stroke = new();

    private SceneObject? CurrentPopit => (uint)index < (uint)allPopits.Count ? allPopits[index] : null;

    protected override void Update()
    {
        if (Input.GetMouseButton(0)) Press();
        else if (Input.TryGetReleaseStroke(out var from, out var to)) Press(from, to);
        if (CurrentPopit is { } board && !HasRaisedBubble(board)) Flip(board);
    }

    /// <summary>Leaves the board at <paramref name="currentIndex"/> in its starting state and makes <paramref name="newIndex"/> current.</summary>
    public void Reset(int currentIndex, int newIndex)
    {
        index = newIndex;
        isRotate180DegreeY = true;
        if ((uint)currentIndex >= (uint)allPopits.Count) return;
        var board = allPopits[currentIndex];
        board.Transform.LocalRotation = Euler.FromEuler(popitResetRotationVector);
        foreach (var obj in Walk(board, includeInactive: true))
        {
            if (!IsBubble(obj)) continue;
            obj.Tag = obj.Name;
            SetPressWeight(obj, 0f);
        }
    }

    public void SetCurrentPopitColor(Color color)
    {
        foreach (var obj in CurrentDescendants())
            if (IsBubble(obj) && obj.GetComponent<SkinnedMeshRenderer>() is { } skinned)
                skinned.Material.Color = color;
    }

    public void SetCurrentPopitTexture(Texture texture)
    {
        foreach (var obj in CurrentDescendants())
            if (IsBubble(obj) && obj.GetComponent<Renderer>() is { } renderer)
                renderer.Material.MainTexture = texture;
    }

    public void SetCurrentFrameColor(Color color)
    {
        foreach (var obj in CurrentDescendants())
            if (!IsBubble(obj) && obj.GetComponent<Renderer>() is { } renderer)
                renderer.Material.Color = color;
    }

    public void SetBgPlaneColor(Color color)
    {
        if (FindWithTag("backgroundPlane")?.GetComponent<Renderer>() is { } renderer)
            renderer.Material.Color = color;
    }

    /// <summary>
    /// Presses every raised bubble the finger passed over since the last frame, in the order it reached them, so a
    /// fast swipe skips none; a still finger presses what is under it.
    /// </summary>
    private void Press() => Press(Input.PointerPathStart, Input.PointerPosition);

    /// <summary>Presses along a stroke of the screen, so the last stretch of a swipe, lifted between frames, counts too.</summary>
    private void Press(Vector2 from, Vector2 to)
    {
        Physics.RaycastScreenPath(_stroke, from, to, layerMask: Platform.Physics.Physics.DefaultRaycastLayers);
        for (var i = 0; i < _stroke.Count; i++) Press(_stroke[i].Collider.SceneObject);
        _stroke.Clear();
    }

    private void Press(SceneObject bubble)
    {
        if (bubble.Tag != FrontTag) return;
        bubble.Tag = PressedTag;
        SetPressWeight(bubble, 100f);
        var sounds = Find("BlendPressSound")?.GetComponents<AudioSource>();
        if (sounds is { Count: > 0 }) sounds[Random.Range(0, sounds.Count)].Play();
    }

    private bool HasRaisedBubble(SceneObject board)
    {
        foreach (var obj in Walk(board, includeInactive: false))
            if (obj.Tag == FrontTag) return true;
        return false;
    }

    private void Flip(SceneObject board)
    {
        foreach (var obj in Walk(board, includeInactive: false))
        {
            if (obj.Tag == BackTag)
            {
                obj.Tag = FrontTag;
                SetPressWeight(obj, 0f);
            }
            else if (obj.Tag == PressedTag)
            {
                obj.Tag = BackTag;
            }
        }
        board.GetComponent<Animator>()?.Play(isRotate180DegreeY ? "Rotate180DegreeAnim" : "Rotate0DegreeAnim");
        Find("PopitRotateSound")?.PlayAudio();
        isRotate180DegreeY = !isRotate180DegreeY;
    }

    private List<SceneObject> CurrentDescendants() =>
        CurrentPopit is { } board ? Walk(board, includeInactive: false) : Clear(_walk);

    /// <summary>The board and its descendants in hierarchy order (depth first, children in order), into the shared buffer.</summary>
    private List<SceneObject> Walk(SceneObject board, bool includeInactive)
    {
        Clear(_walk);
        Collect(board, includeInactive, _walk);
        return _walk;
    }

    private static void Collect(SceneObject obj, bool includeInactive, List<SceneObject> into)
    {
        if (!includeInactive && !obj.ActiveInHierarchy) return;
        into.Add(obj);
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) Collect(children[i].SceneObject, includeInactive, into);
    }

    private static List<SceneObject> Clear(List<SceneObject> list)
    {
        list.Clear();
        return list;
    }

    private static bool IsBubble(SceneObject obj) => obj.Tag is FrontTag or PressedTag or BackTag;

    /// <summary>How a pressed-in bubble's cup is shaded, so it reads as a dimple on every colour and pattern.</summary>
    public static readonly Color PressedShade = new(0.66f, 0.65f, 0.7f);

    private static void SetPressWeight(SceneObject bubble, float weight)
    {
        if (bubble.GetComponent<SkinnedMeshRenderer>() is not { } skinned) return;
        skinned.SetBlendShapeWeight(0, weight);
        skinned.Tint = weight > 0f ? PressedShade : Color.White;
    }
}
