/*
 * Builds the squeeze star scene in a single pass: a controller object gets two sounds and the
 * StarActivity, then the tagged star mesh and a dent function are handed to that activity, whose
 * HomeButton goes to the top bar.
 */
using System.Numerics;
using FidgetToys.Activities.Fidget;
using FidgetToys.Content.Assets;
using FidgetToys.Content.Shell;
using FidgetToys.Platform.Audio;
using FidgetToys.Platform.Core;

namespace FidgetToys.Content.Scenes;

/// <summary>"Star": a big puffy lemon squeeze star on a soft mat, squashed by a held finger.</summary>
public static class SqueezeStarScene
{
    public const string Name = "Star";

    public static void Build(Engine e)
    {
        GadgetKit.Table(e, Palette.Hex(0xFFF8E4), Palette.Hex(0xF9E7C0));
        var controller = e.Create("StarActivity");
        controller.AddComponent(new AudioSource { Clip = Sounds.Squeak(1.1f) });
        controller.AddComponent(new AudioSource { Clip = Sounds.Puff() });
        var star = controller.AddComponent<StarActivity>();
        var mesh = GadgetKit.Skinned(e, "SqueezeStar", null, Meshes.SqueezeStar(), StarActivity.StarTag, PropKit.Lit("Squishy", Palette.Hex(0xFFD95E), 0.55f));
        mesh.Transform.Position = new Vector3(0, 0.05f, 0.6f);
        mesh.Transform.LocalScale = new Vector3(1.45f);
        star.starObject = mesh.SceneObject;
        // The delegate is bound to a DentedStars made here, so each build gets its own instance,
        // kept alive for as long as the activity holds the delegate.
        star.dentAt = new DentedStars().At;
        TopBars.Build(e, star.HomeButton, title: "Squeeze star");
        PropKit.Hint(e, "Press and hold the star to squish it!");
    }
}
