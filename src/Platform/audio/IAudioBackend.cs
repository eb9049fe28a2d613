namespace FidgetToys.Platform.Audio;

/// <summary>Where the voices go to be heard. The desktop plays them; without one the game is silent.</summary>
public interface IAudioBackend
{
    /// <summary>Called at the end of every frame, after cursors moved and destroyed sources stopped.</summary>
    void Sync(AudioSystem audio);
}
