using FidgetToys.Content;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Tweening;

namespace FidgetToys.Shell;

/// <summary>The prank menu: each button stores its variant and opens its prank at once.</summary>
public sealed class Sel : Behaviour
{
    public SceneObject SelUi = null!;

    protected override void Start() => SelUi.GetComponent<TweenAnimation>()?.Play();

    /// <summary>Opens the catalogue entry on menu button <paramref name="num"/>; any other number does nothing.</summary>
    public void SelectionButton(int num)
    {
        if (ActivityCatalog.MenuEntry(num) is not { } activity) return;
        ActivityCatalog.StoreVariant(Store, activity);
        SceneManager.LoadScene(activity.Scene);
    }
}
