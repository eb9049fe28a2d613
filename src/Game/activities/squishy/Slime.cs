using FidgetToys.Platform.Core;

namespace FidgetToys.Activities.Squishy;

/// <summary>Shows one of several slime surfaces, chosen by buttons.</summary>
public sealed class Slime : Behaviour
{
    public SceneObject[] planes = Array.Empty<SceneObject>();

    public void Selection(int num)
    {
        foreach (var plane in planes) plane.SetActive(false);
        planes[num].SetActive(true);
    }
}
