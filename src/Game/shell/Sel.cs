using FidgetToys.Platform;

namespace FidgetToys.Shell;

/// <summary>The prank menu: each button stores its variant and opens its prank at once.</summary>
public sealed class Sel : Behaviour
{
    public SceneObject SelUi = null!;

    protected override void Start() => SelUi.GetComponent<TweenAnimation>()?.Play();

    public void SelectionButton(int num)
    {
        var (key, value, scene) = num switch
        {
            1 => ("Razor", 1, "Razor"),
            2 => (null, 0, "level1"),
            3 => ("Razor", 2, "Razor"),
            4 => ("Razor", 3, "Razor"),
            5 => ("Lie", 1, "TruthLie"),
            6 => ("Lie", 2, "TruthLie"),
            7 => ("Digger", 1, "GoldDigger"),
            8 => ("Digger", 2, "GoldDigger"),
            _ => ((string?)null, 0, (string?)null),
        };
        if (scene is null) return;
        if (key is not null) Store.SetInt(key, value);
        SceneManager.LoadScene(scene);
    }
}
