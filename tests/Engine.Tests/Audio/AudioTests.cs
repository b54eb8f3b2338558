/*
 * Checks one-shot sounds from the source down to the window player. Plays are read back from an
 * AudioRecorder, so the tests need no sound card. The sound library is shared by name, so the
 * recipe test registers a name of its own.
 */
namespace Ragbrawl.Engine.Tests.Audio;

public sealed class AudioTests : EngineFixture
{
    [Fact]
    public void headless_plays_are_recorded_by_clip_with_their_volume_and_several_overlap()
    {
        var source = new SceneObject("Sound").AddComponent<AudioSource>();
        source.Volume = 0.5f;
        source.PlayOneShot("click");
        source.PlayOneShot("click", 0.5f);
        source.PlayOneShot("explosion");
        var recorder = AudioSource.RecorderFor(Runtime);
        Assert.Equal(2, recorder.CountOf("click"));
        Assert.Equal(1, recorder.CountOf("explosion"));
        // Index 1 is the second click: source volume 0.5 times call volume 0.5 gives 0.25.
        Assert.Equal(("click", 0.25f), recorder.Recent[1]);
        Assert.False(recorder.IsAudible);
    }

    [Fact]
    public void a_muted_or_inactive_source_plays_nothing()
    {
        var source = new SceneObject("Sound").AddComponent<AudioSource>();
        source.Mute = true;
        source.PlayOneShot("bonk");
        // Unmuting first leaves the inactive object as the only reason for the second play to be
        // dropped.
        source.Mute = false;
        source.SceneObject.SetActive(false);
        source.PlayOneShot("bonk");
        Assert.Equal(0, AudioSource.RecorderFor(Runtime).CountOf("bonk"));
    }

    [Fact]
    public void a_registered_recipe_is_made_into_wav_bytes_once_and_a_new_recipe_replaces_it()
    {
        SoundLibrary.Register("test-tone", () => new Synth(0.05f, 1).Tone(0, 440, 440, 0.05f, 1f, 0.001f, 0.02f).Finish(0.5f));
        var wav = SoundLibrary.WavBytes("test-tone");
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Same(wav, SoundLibrary.WavBytes("test-tone"));
        SoundLibrary.Register("test-tone", () => new float[10]);
        // A 44-byte WAV header and ten samples of two bytes each.
        Assert.Equal(44 + 20, SoundLibrary.WavBytes("test-tone").Length);
        Assert.Throws<KeyNotFoundException>(() => SoundLibrary.Samples("no-such-sound"));
    }

    [Fact]
    public void without_a_sound_device_the_window_player_stays_silent_and_still_counts()
    {
        // this machine has no sound card: opening the device fails quietly
        var lines = new List<string>();
        Log.Listener = (_, line) => lines.Add(line);
        try
        {
            var recorder = new AudioRecorder();
            using var player = new RaylibAudioPlayer(recorder);
            if (player.IsAudible) return; // a machine with sound: nothing to check here
            player.Play("explosion", 1);
            // An unknown clip must not throw, and two plays must still log the missing device
            // once.
            player.Play("no-such-clip", 1);
            Assert.Equal(1, recorder.CountOf("explosion"));
            Assert.Single(lines, l => l.Contains("no sound device"));
        }
        finally
        {
            // The listener is static; left set, it would keep collecting lines from later tests.
            Log.Listener = null;
        }
    }
}
