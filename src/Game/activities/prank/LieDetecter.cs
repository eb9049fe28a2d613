using System.Collections;
using System.Numerics;
using FidgetToys.Activities.Common;
using FidgetToys.Content.Scenes;
using FidgetToys.Platform.Audio;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Timing;
using FidgetToys.Shell;

namespace FidgetToys.Activities.Prank;

/// <summary>
/// The lie detector: the scanner is held while the victim answers, then the secret verdict buttons fly the verdict
/// into the display with its sound. Each new scan starts the display over on its idle picture, so the last round's
/// verdict never shows before the next choice. The verdict grows out of the display's own middle over the reading on
/// show, so nothing flies from a secret button; a pick made while one lands is kept and lands next (the last wins).
/// </summary>
public sealed class LieDetecter : Behaviour
{
    public SceneObject Mainimage = null!;
    public SceneObject img = null!;
    public SceneObject img2 = null!;
    public SceneObject Animal = null!;
    public SceneObject Animalctivit = null!;
    public SceneObject AnimalButtons = null!;
    public Sprite[] MainImages = [];
    public AudioClip[] Sounds = [];
    /// <summary>Where the incoming verdict starts to grow, the same for every verdict button.</summary>
    public Vector3 ScanSpot;
    /// <summary>Plays the verdict as it lands, apart from the scanner's source so a held scan never pauses it.</summary>
    public SceneObject? VerdictSound;

    public int Num1;
    public int n;
    public bool hor;
    public bool ButtonPressForAnimal = true;

    /// <summary>The latest pick made while a swap ran (0 when none): it runs as soon as the swap ends.</summary>
    private int _queued;

    /// <summary>The 1-based idle picture the display shows until a verdict is picked.</summary>
    public const int Ready = 2;

    protected override void Awake()
    {
        Animalctivit.SetActive(true);
        AnimalButtons.SetActive(true);
    }

    protected override void Start()
    {
        Num1 = Ready;
        hor = true;
    }

    public void AnimalSelection(int num)
    {
        if (!hor) return;
        if (!ButtonPressForAnimal)
        {
            _queued = num;
            return;
        }
        Mainimage.SetActive(false);
        ButtonPressForAnimal = false;
        PictureSwap.Run(Engine, Mainimage, img, img2, MainImages, Num1, num, ScanSpot);
        n = num;
        Animal.Audio().Clip = Sounds[n - 1];
        StartSequence(nameof(Movements));
    }

    public void HornBlowButtonDown()
    {
        // A new question: the verdict on show goes back to the idle picture and the scanner plays its own sound.
        if (ButtonPressForAnimal && Num1 != Ready) ShowReady();
        PictureSwap.Blow(Animal, Mainimage);
        hor = false;
    }

    public void HornBlowButtonUp()
    {
        PictureSwap.Rest(Animal, Mainimage);
        hor = true;
    }

    public void Reload() => SceneManager.LoadScene(TruthLieScene.Name);

    public void Home() => SceneManager.LoadPrankMenu();

    private void ShowReady()
    {
        Num1 = Ready;
        Mainimage.GetComponent<SpriteRenderer>()!.Sprite = MainImages[Ready - 1];
        Animal.Audio().Clip = Sounds[Ready - 1];
    }

    private IEnumerator Movements()
    {
        yield return Wait.Seconds(PictureSwap.LockSeconds);
        Mainimage.SetActive(true);
        ButtonPressForAnimal = true;
        Num1 = n;
        // The verdict lands with its own sound, over whatever the scanner is doing.
        VerdictSound?.Audio().PlayOneShot(Sounds[n - 1]);
        if (_queued == 0) yield break;
        var next = _queued;
        _queued = 0;
        AnimalSelection(next);
    }
}
