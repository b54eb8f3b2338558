namespace Ragbrawl.Engine;

/// <summary>
/// Plays synthesised clips by name ("click", "explosion", "hit-light", "hit-metal", "fireball",
/// "coins", "wood", "bonk", "crunch-1".."crunch-3", "gore-1".."gore-3"). One-shots overlap.
/// Without a sound device the plays are recorded by the runtime's <see cref="AudioRecorder"/>.
/// </summary>
public sealed class AudioSource : Component
{
    private float volume = 1f;

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => volume;
        set => volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    public bool Mute { get; set; }

    /// <summary>Plays the clip once at Volume × volumeScale, over whatever is playing.</summary>
    public void PlayOneShot(string clip, float volumeScale = 1f)
    {
        if (Mute || string.IsNullOrEmpty(clip) || !IsActiveAndEnabled) return;
        var v = volume * (float.IsFinite(volumeScale) ? Math.Clamp(volumeScale, 0f, 1f) : 0f);
        PlayerFor(Runtime).Play(clip, v);
    }

    /// <summary>The runtime's audio player (a recorder until the window host sets the device).</summary>
    public static IAudioPlayer PlayerFor(Runtime runtime)
    {
        var player = runtime.Services.Get<IAudioPlayer>();
        if (player != null) return player;
        var recorder = new AudioRecorder();
        runtime.Services.Set<IAudioPlayer>(recorder);
        runtime.Services.Set(recorder);
        return recorder;
    }

    /// <summary>The runtime's recorder (tests read play counts from it).</summary>
    public static AudioRecorder RecorderFor(Runtime runtime)
    {
        var r = runtime.Services.Get<AudioRecorder>();
        if (r != null) return r;
        _ = PlayerFor(runtime);
        return runtime.Services.Get<AudioRecorder>() ?? throw new InvalidOperationException("the runtime plays sound on a device; there is no recorder");
    }
}
