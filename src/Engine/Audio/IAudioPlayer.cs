namespace Ragbrawl.Engine;

/// <summary>Where audio sources send their sounds: the sound device, or a recorder with no device.</summary>
public interface IAudioPlayer
{
    /// <summary>Starts the clip at this volume (0..1) without stopping what already plays.</summary>
    void Play(string clip, float volume);

    /// <summary>True if sounds are actually heard.</summary>
    bool IsAudible { get; }
}
