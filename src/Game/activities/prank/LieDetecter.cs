using System.Collections;
using FidgetToys.Activities.Common;
using FidgetToys.Content.Scenes;
using FidgetToys.Platform.Audio;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Timing;
using FidgetToys.Shell;

namespace FidgetToys.Activities.Prank;

/// <summary>The lie detector: pick a verdict picture with a fly-in swap; hold the horn to play its sound and the main picture's effect.</summary>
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

    public int Num1;
    public int n;
    public bool hor;
    public bool ButtonPressForAnimal = true;

    protected override void Awake()
    {
        Animalctivit.SetActive(true);
        AnimalButtons.SetActive(true);
    }

    protected override void Start()
    {
        Num1 = 2;
        hor = true;
    }

    public void AnimalSelection(int num)
    {
        if (!ButtonPressForAnimal || !hor) return;
        Mainimage.SetActive(false);
        ButtonPressForAnimal = false;
        PictureSwap.Run(Engine, Mainimage, img, img2, MainImages, Num1, num);
        n = num;
        Animal.Audio().Clip = Sounds[n - 1];
        StartSequence(nameof(Movements));
    }

    public void HornBlowButtonDown()
    {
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

    private IEnumerator Movements()
    {
        yield return Wait.Seconds(PictureSwap.LockSeconds);
        Mainimage.SetActive(true);
        ButtonPressForAnimal = true;
        Num1 = n;
    }
}
