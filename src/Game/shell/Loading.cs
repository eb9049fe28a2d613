using System.Collections;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Timing;
using FidgetToys.Platform.Ui;

namespace FidgetToys.Shell;

/// <summary>The loading overlay: cycles a spinner through its frames and fills a bar to 90 %.</summary>
public sealed class Loading : Behaviour
{
    public SceneObject Load = null!;
    public SceneObject FilImg = null!;
    public Sprite[] loadimg = Array.Empty<Sprite>();
    public float Filing;
    public int num;

    private float _shownFill = float.NaN;

    protected override void Start()
    {
        StartSequence(nameof(loadReload));
        StartSequence(nameof(BarFil));
    }

    protected override void Update()
    {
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
            num = 1;
        }
        StartSequence(nameof(loadReload));
    }

    private IEnumerator BarFil()
    {
        if (Filing < 0.9f)
        {
            Filing += 0.05f;
            yield return Wait.Seconds(0.1f);
            StartSequence(nameof(BarFil));
        }
    }

    public override string Describe() => $"Loading (frame {num}, bar {Filing:0.00})";
}
