/*
 * Sends each requested clip to an AudioRecorder and, when a device opened, to raylib, so plays are
 * counted either way. The constructor opens the device and loads the clips SoundLibrary knows by
 * then; Play loads others on first use. A loaded clip has entries in both voices and nextVoice, a
 * rejected one only in failed. Dispose releases the sounds before closing the device.
 */
using Raylib_cs;

namespace Ragbrawl.Engine;

/// <summary>
/// Plays clips on the sound device: every clip is loaded from its WAV bytes with a few aliases,
/// used in turn so one clip can sound several times at once with its own volume. Plays are
/// also recorded. Without a device it stays silent (one log line) and only records.
/// </summary>
internal sealed class RaylibAudioPlayer : IAudioPlayer, IDisposable
{
    private const int VoicesPerClip = 4;

    private readonly Dictionary<string, Sound[]> voices = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> nextVoice = new(StringComparer.Ordinal);
    private readonly HashSet<string> failed = new(StringComparer.Ordinal);
    private readonly bool ready;

    public RaylibAudioPlayer(AudioRecorder recorder)
    {
        Recorder = recorder;
        AlsaMessages.QuietUnlessVerbose();
        Raylib.InitAudioDevice();
        ready = Raylib.IsAudioDeviceReady();
        if (!ready)
        {
            Log.Info("audio: no sound device; running silently");
            return;
        }
        foreach (var name in SoundLibrary.Names) Load(name);
    }

    public AudioRecorder Recorder { get; }

    public bool IsAudible => ready;

    public void Play(string clip, float volume)
    {
        Recorder.Play(clip, volume);
        // The play is recorded by now, so silent and zero-volume plays still count, but they use
        // up no voice.
        if (!ready || volume <= 0) return;
        if (!voices.TryGetValue(clip, out var set) && !Load(clip)) return;
        set ??= voices[clip];
        // With four voices the index runs 0, 1, 2, 3, 0: a fifth overlapping play restarts the
        // voice started longest ago.
        var i = nextVoice[clip];
        nextVoice[clip] = (i + 1) % set.Length;
        var sound = set[i];
        Raylib.SetSoundVolume(sound, volume);
        Raylib.PlaySound(sound);
    }

    private bool Load(string name)
    {
        // A name that failed stays refused, so a bad clip is not decoded or warned about again on
        // every play.
        if (failed.Contains(name)) return false;
        if (!SoundLibrary.Contains(name))
        {
            failed.Add(name);
            Log.Warn($"audio: no sound named \"{name}\"");
            return false;
        }
        var wave = Raylib.LoadWaveFromMemory(".wav", SoundLibrary.WavBytes(name));
        if (!Raylib.IsWaveValid(wave))
        {
            failed.Add(name);
            Log.Warn($"audio: sound \"{name}\" could not be decoded");
            return false;
        }
        var main = Raylib.LoadSoundFromWave(wave);
        // The sound holds its own copy of the samples, so the decoded wave can go at once.
        Raylib.UnloadWave(wave);
        if (!Raylib.IsSoundValid(main))
        {
            failed.Add(name);
            return false;
        }
        var set = new Sound[VoicesPerClip];
        set[0] = main;
        for (var i = 1; i < set.Length; i++) set[i] = Raylib.LoadSoundAlias(main);
        voices[name] = set;
        nextVoice[name] = 0;
        return true;
    }

    public void Dispose()
    {
        foreach (var set in voices.Values)
        {
            // Aliases share the sample data owned by set[0], so they are unloaded before it.
            for (var i = 1; i < set.Length; i++) Raylib.UnloadSoundAlias(set[i]);
            Raylib.UnloadSound(set[0]);
        }
        voices.Clear();
        if (ready) Raylib.CloseAudioDevice();
    }
}
