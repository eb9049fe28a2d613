using FidgetToys.Content.Assets;
using FidgetToys.Platform.Audio;
using FidgetToys.Platform.Core;

namespace FidgetToys.Content.Shell;

/// <summary>
/// The shell's buttons click: one sound object that outlives scene loads, so the press that opens another screen
/// is still heard as that screen comes.
/// </summary>
internal static class ShellClick
{
    public const string ObjectName = "ShellClick";

    public static void Play(Engine e)
    {
        var sound = e.Find(ObjectName);
        if (sound is null)
        {
            sound = e.Create(ObjectName);
            sound.AddComponent(new AudioSource { Clip = Sounds.Tick(), Volume = 0.55f });
            e.DontDestroyOnLoad(sound);
        }
        sound.GetComponent<AudioSource>()?.Play();
    }
}
