/*
 * Checks the sound manager through a recorder that logs the clips played and their volumes. The
 * constructor builds the "level-rig" scene first and only then takes SoundManager.Instance, which
 * it relies on being set. Tests learn which source a call used from the volumes of the six
 * sources, and what was heard from the recorder. Sound has to be enabled before a play call leaves
 * a trace in either.
 */
using Ragbrawl.Engine;
using Ragbrawl.Game.Tests.Code.Input;

namespace Ragbrawl.Game.Tests.Code.Sound;

public sealed class SoundManagerTests : ContentSceneTest
{
    /// <summary>
    /// None of the graded cases uses this volume, so a source that still holds it was not written
    /// to.
    /// </summary>
    private const float Untouched = 0.05f;

    private readonly SoundManager sound;
    private readonly AudioRecorder recorder;

    public SoundManagerTests()
    {
        Build("level-rig");
        sound = SoundManager.Instance!;
        recorder = AudioSource.RecorderFor(Host.Runtime);
    }

    /// <summary>
    /// Must keep the order of SourceNames, because the graded test pairs the two by index.
    /// </summary>
    private AudioSource[] Sources => new[] { sound.Source100!, sound.Source080!, sound.Source060!, sound.Source040!, sound.Source020!, sound.Source000! };

    private static readonly string[] SourceNames = { "Source100", "Source080", "Source060", "Source040", "Source020", "Source000" };

    /// <summary>
    /// A grade includes its lower bound: 0.8 goes to Source080 and 0.79 to Source060. Full volume
    /// also lands on Source080, not on Source100.
    /// </summary>
    [Theory]
    [InlineData(1f, "Source080")]
    [InlineData(0.8f, "Source080")]
    [InlineData(0.79f, "Source060")]
    [InlineData(0.6f, "Source060")]
    [InlineData(0.59f, "Source040")]
    [InlineData(0.4f, "Source040")]
    [InlineData(0.39f, "Source020")]
    [InlineData(0.2f, "Source020")]
    [InlineData(0.19f, "Source000")]
    [InlineData(0.1f, "Source000")]
    [InlineData(0f, "Source000")]
    public void a_graded_hit_plays_on_the_source_of_its_grade_at_its_own_volume(float volume, string expected)
    {
        sound.EnableSound(true);
        foreach (var s in Sources) s.Volume = Untouched;
        sound.PlayArmorHit(volume);

        var changed = SourceNames.Where((_, i) => Sources[i].Volume != Untouched).ToArray();
        Assert.Equal(new[] { expected }, changed);
        Assert.Equal(volume, Sources[Array.IndexOf(SourceNames, expected)].Volume);
        Assert.Equal(("hit-metal", volume), recorder.Recent[^1]);
    }

    [Fact]
    public void every_operation_is_silent_until_sound_is_enabled_and_after_it_is_disabled()
    {
        void PlayEverything()
        {
            // Eleven calls in all, one play each, which is where the total of 11 below comes from.
            sound.PlayClick(); sound.PlayPop(); sound.PlayBodyHit(); sound.PlayCoins(); sound.PlayFireball();
            sound.PlayExplosion(); sound.PlayCrunch(); sound.PlayGore(); sound.PlayArmorHit(0.5f);
            sound.PlayWoodHit(0.9f); sound.PlayBonkHit(0.1f);
        }

        var volumes = Sources.Select(s => s.Volume).ToArray();
        PlayEverything();
        Assert.Equal(0, recorder.TotalPlays);
        // A muted call must leave the source volumes alone too, not just stay unheard.
        Assert.Equal(volumes, Sources.Select(s => s.Volume));

        sound.EnableSound(true);
        PlayEverything();
        Assert.Equal(11, recorder.TotalPlays);

        sound.EnableSound(false);
        PlayEverything();
        Assert.Equal(11, recorder.TotalPlays);
    }

    [Fact]
    public void fixed_sounds_use_their_own_source_and_volume()
    {
        sound.EnableSound(true);
        // Click and coins take whatever volume Source100 holds, here 0.7, while pop and body hit
        // set 0.5 and 0.3 on their own sources.
        sound.Source100!.Volume = 0.7f;
        sound.PlayClick();
        sound.PlayPop();
        sound.PlayBodyHit();
        sound.PlayCoins();
        Assert.Equal(new[] { ("click", 0.7f), ("click", 0.5f), ("hit-light", 0.3f), ("coins", 0.7f) }, recorder.Recent);
        Assert.Equal((0.5f, 0.3f), (sound.Source040!.Volume, sound.Source020!.Volume));
    }

    [Fact]
    public void crunches_and_gore_pick_among_their_variants()
    {
        sound.EnableSound(true);
        for (var i = 0; i < 60; i++)
        {
            sound.PlayCrunch();
            sound.PlayGore();
        }
        // An even pick gives about 20 of each clip in 60 draws; the wide range keeps chance from
        // failing the test.
        Assert.All(new[] { "crunch-1", "crunch-2", "crunch-3", "gore-1", "gore-2", "gore-3" }, clip => Assert.InRange(recorder.CountOf(clip), 5, 40));
    }
}
