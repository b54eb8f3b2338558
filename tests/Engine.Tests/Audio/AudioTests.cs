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
        Assert.Equal(("click", 0.25f), recorder.Recent[1]);
        Assert.False(recorder.IsAudible);
    }

    [Fact]
    public void a_muted_or_inactive_source_plays_nothing()
    {
        var source = new SceneObject("Sound").AddComponent<AudioSource>();
        source.Mute = true;
        source.PlayOneShot("bonk");
        source.Mute = false;
        source.SceneObject.SetActive(false);
        source.PlayOneShot("bonk");
        Assert.Equal(0, AudioSource.RecorderFor(Runtime).CountOf("bonk"));
    }

    [Fact]
    public void every_clip_is_a_valid_distinct_audible_wav()
    {
        var names = SoundLibrary.Names.ToArray();
        string[] expected = { "click", "explosion", "hit-light", "hit-metal", "fireball", "coins", "wood", "bonk", "crunch-1", "crunch-2", "crunch-3", "gore-1", "gore-2", "gore-3" };
        Assert.Equal(expected.OrderBy(x => x), names.OrderBy(x => x));
        var seen = new HashSet<string>();
        foreach (var name in names)
        {
            var wav = SoundLibrary.WavBytes(name);
            Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
            Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(wav, 8, 4));
            Assert.Equal(Synth.SampleRate, BitConverter.ToInt32(wav, 24));
            Assert.Equal(wav.Length - 44, BitConverter.ToInt32(wav, 40));
            var samples = SoundLibrary.Samples(name);
            Assert.All(samples, s => Assert.InRange(s, -1f, 1f));
            var rms = MathF.Sqrt(samples.Sum(s => s * s) / samples.Length);
            Assert.True(rms > 0.02f, $"{name} is nearly silent");
            Assert.True(MathF.Abs(samples[^1]) < 0.01f && MathF.Abs(samples[0]) < 0.01f, $"{name} clicks at its ends");
            Assert.True(seen.Add(Convert.ToBase64String(System.Security.Cryptography.SHA256.HashData(wav))), $"{name} is a copy of another clip");
        }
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
            player.Play("no-such-clip", 1);
            Assert.Equal(1, recorder.CountOf("explosion"));
            Assert.Single(lines, l => l.Contains("no sound device"));
        }
        finally
        {
            Log.Listener = null;
        }
    }
}
