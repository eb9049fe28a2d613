using System.Numerics;
using FidgetToys.Activities.Common;
using FidgetToys.Content.Assets;
using FidgetToys.Platform.Audio;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Render;

namespace FidgetToys.Content;

/// <summary>The small moment of joy a toy plays when something is finished: a burst of pastel sparkles.</summary>
internal static class Celebration
{
    /// <summary>
    /// The finished sheet's celebration on another toy: the same fanfare and sparkle burst over
    /// <paramref name="at"/>, added to <paramref name="toy"/>'s object, played when the toy is finished.
    /// </summary>
    public static FinishCelebration Finish(Engine e, SceneObject toy, Vector3 at, float spread = 2.6f)
    {
        var party = toy.AddComponent<FinishCelebration>();
        party.Sound = SoundObjects.Sound(e, "FinishedSound", Sounds.Win());
        party.Sparkle = Sparkle(e, "FinishedSparkle", at, spread);
        return party;
    }

    /// <summary>
    /// An idle burst of sparkles at <paramref name="at"/> that plays once each time its particle system is played:
    /// soft stars spraying out over about <paramref name="spread"/> units and drifting down as they fade.
    /// </summary>
    public static SceneObject Sparkle(Engine e, string name, Vector3 at, float spread = 2f, SceneObject? parent = null)
    {
        var obj = e.Create(name, parent);
        obj.Transform.Position = at;
        obj.AddComponent(new ParticleSystem
        {
            PlayOnAwake = false,
            Looping = false,
            Duration = 0.5f,
            RateOverTime = 0f,
            Bursts = { new ParticleBurst(0f, 50), new ParticleBurst(0.25f, 30) },
            Shape = ParticleShape.Sphere,
            ShapeRadius = spread * 0.15f,
            StartSpeed = new FloatRange(spread * 0.8f, spread * 1.8f),
            StartLifetime = new FloatRange(0.7f, 1.3f),
            StartSize = new FloatRange(0.12f * spread, 0.22f * spread),
            StartColor = Palette.Hex(0xFFE58A),
            EndColor = Palette.Hex(0xFF9FCB, 0f),
            EndSizeMultiplier = 0.3f,
            GravityModifier = 0.15f,
            SimulationSpace = SimulationSpace.World,
            Material = new Material("Sparkle", mainTexture: Pictures.SparkleStar(), mode: RenderMode.Transparent),
        });
        return obj;
    }

    /// <summary>
    /// A toy's finished moment: the <see cref="Sparkle"/> burst carrying the chime that goes with it, both played
    /// together by the toy (or, with <paramref name="playWhenShown"/>, each time the object is shown).
    /// </summary>
    public static SceneObject Moment(Engine e, string name, Vector3 at, float spread = 2f, SceneObject? parent = null, bool playWhenShown = false)
    {
        var obj = Sparkle(e, name, at, spread, parent);
        obj.GetComponent<ParticleSystem>()!.PlayOnAwake = playWhenShown;
        obj.AddComponent(new AudioSource { Clip = Sounds.Chime(), PlayOnAwake = playWhenShown });
        return obj;
    }
}
