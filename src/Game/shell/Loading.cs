using System.Collections;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Timing;
using FidgetToys.Platform.Ui;

namespace FidgetToys.Shell;

/// <summary>
/// The loading overlay: cycles a spinner through its frames and fills a bar to 90 %. It names the toy it loads,
/// and a press on it while it loads nudges its card, so the press is not met with nothing.
/// </summary>
public sealed class Loading : Behaviour
{
    public const float NudgeScale = 1.04f;

    public SceneObject Load = null!;
    /// <summary>The card that is nudged by a press, its "Loading..." line, and the picture of the toy on its way inside the spinner.</summary>
    public SceneObject? Card;
    public Text? Title;
    public Image? Toy;
    public SceneObject FilImg = null!;
    public Sprite[] loadimg = Array.Empty<Sprite>();
    public float Filing;
    public int num;

    /// <summary>
    /// NaN equals no number, so the first Update writes the fill even when it is 0.
    /// </summary>
    private float _shownFill = float.NaN;

    protected override void Start()
    {
        StartSequence(nameof(loadReload));
        StartSequence(nameof(BarFil));
    }

    /// <summary>Says which toy is on its way, and shows its picture when it has one.</summary>
    public void Names(string toy, Sprite? picture = null)
    {
        if (Title is not null) Title.Value = $"Loading {toy}...";
        if (Toy is null || picture is null) return;
        Toy.Sprite = picture;
        Toy.SceneObject.SetActive(true);
    }

    protected override void Update()
    {
        if (Input.RawPointerDown && Card is not null)
        {
            // Raw: an ad that takes the pointer is not up yet while the overlay loads, but a press is a press.
            Card.Transform.LocalScale = new System.Numerics.Vector3(NudgeScale, NudgeScale, 1f);
            Platform.Tweening.TweenEngine.Scale(Card, System.Numerics.Vector3.One, 0.25f);
        }
        var fill = Math.Clamp(Filing, 0f, 1f);
        if (fill == _shownFill) return;
        _shownFill = fill;
        FilImg.GetComponent<Image>()!.FillAmount = fill;
    }

    private IEnumerator loadReload()
    {
        var image = Load.GetComponent<Image>()!;
        if (num < loadimg.Length)
        {
            image.Sprite = loadimg[num];
            yield return Wait.Seconds(0.3f);
            num++;
        }
        else
        {
            image.Sprite = loadimg[0];
            yield return Wait.Seconds(0.3f);
            // Frame 0 was just shown, so the next pass resumes at 1: three frames run 0, 1, 2, 0,
            // 1.
            num = 1;
        }
        StartSequence(nameof(loadReload));
    }

    private IEnumerator BarFil()
    {
        // From 0, steps of 0.05 every 0.1 seconds stop near 0.9 after about 1.8 seconds.
        if (Filing < 0.9f)
        {
            Filing += 0.05f;
            yield return Wait.Seconds(0.1f);
            StartSequence(nameof(BarFil));
        }
    }

    public override string Describe() => $"Loading (frame {num}, bar {Filing:0.00})";
}
