using System.Collections;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Timing;

namespace FidgetToys.Activities.Common;

/// <summary>
/// The moment a toy's end state is celebrated before a fresh one replaces it: its chime and its sparkle play,
/// and after <see cref="Seconds"/> the active scene is loaded again. Sits on the toy's controller object; the
/// controller calls <see cref="Celebrate"/> once, when its toy is finished.
/// </summary>
public sealed class FinishCelebration : Behaviour
{
    public SceneObject? Sound;
    /// <summary>An object with a particle system: the burst over the finished toy.</summary>
    public SceneObject? Sparkle;
    /// <summary>
    /// Seconds the finished toy is celebrated before the scene reloads it whole: long enough for the player to see
    /// the finished toy under its sparkles before the fresh one comes.
    /// </summary>
    public float Seconds = 1.8f;

    /// <summary>True from the call of <see cref="Celebrate"/> until the reload.</summary>
    public bool Running { get; private set; }

    /// <summary>Plays the celebration and reloads the scene after it; a second call while it runs does nothing.</summary>
    public void Celebrate()
    {
        if (Running) return;
        Running = true;
        Sound?.PlayAudio();
        Sparkle?.GetComponent<ParticleSystem>()?.Play();
        StartSequence(nameof(Reload));
    }

    /// <summary>
    /// Ends <paramref name="toy"/>: celebrated first when its object carries a celebration, else its scene reloads
    /// at once.
    /// </summary>
    public static void Finish(Behaviour toy)
    {
        if (toy.SceneObject.GetComponent<FinishCelebration>() is { } party) party.Celebrate();
        else toy.Engine.Scenes.LoadScene(toy.Engine.Scenes.GetActiveScene().buildIndex);
    }

    /// <summary>True while <paramref name="toy"/>'s celebration runs: the finished toy takes no more input.</summary>
    public static bool Celebrating(Behaviour toy) => toy.SceneObject.GetComponent<FinishCelebration>() is { Running: true };

    private IEnumerator Reload()
    {
        // One burst fades in about a second and a half: a second one halfway keeps the sparkles up to the reload.
        var again = Seconds / 2f;
        if (Seconds > 1.2f)
        {
            yield return Wait.Seconds(again);
            Sparkle?.GetComponent<ParticleSystem>()?.Play();
            yield return Wait.Seconds(Seconds - again);
        }
        else if (Seconds > 0f) yield return Wait.Seconds(Seconds);
        SceneManager.LoadScene(SceneManager.GetActiveScene().buildIndex);
    }
}
