using System.Numerics;
using FidgetToys.Activities.Common;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Tweening;

namespace FidgetToys.Activities.Squishy;

/// <summary>
/// A row of crayons: the picked one stands up out of the row with a click. On the drawing pad it inks every line
/// drawn after it (the lines already drawn keep theirs); elsewhere the row only shows the pick.
/// </summary>
public sealed class InkPicker : Behaviour
{
    /// <summary>How far the picked crayon stands up out of the row, in reference pixels.</summary>
    public const float PickedLift = 22f;

    public SceneObject? line;
    public SceneObject? Sound;
    public List<SceneObject> swatches = new();
    public List<Color> colours = new();
    public List<Vector3> rests = new();
    public int picked;

    protected override void Start() => Show(picked);

    public void Pick(int index)
    {
        if ((uint)index >= (uint)colours.Count) return;
        Show(index);
        Sound?.PlayAudio();
    }

    private void Show(int index)
    {
        picked = index;
        if (line?.GetComponent<LineRenderer>() is { } ink) ink.Color = colours[index];
        for (var i = 0; i < swatches.Count; i++)
            TweenEngine.MoveLocal(swatches[i], rests[i] + new Vector3(0f, i == index ? PickedLift : 0f, 0f), 0.15f);
    }
}
