/*
 * Checks the generated sound clips by measurement instead of by ear. The first test reads raw
 * header bytes and the library's own float samples; the others go through WavReader, which decodes
 * the same WAV bytes and supplies the level and spectrum figures. Limits common to all clips sit
 * beside checks of single sounds, and the last test compares the clips pairwise. The tests share
 * no state, and a change to a clip's synthesis can fail several of them at once.
 */
using Ragbrawl.Engine;
using Ragbrawl.TestSupport;

namespace Ragbrawl.Game.Tests.Assets.Sounds;

/// <summary>
/// Measures the synthesised clips on their WAV bytes, as a sound tool would: level, DC, fades,
/// length, and that no two clips share a spectral character.
/// </summary>
[RunsInParallel]
public sealed class SoundClipQualityTests
{
    [Fact]
    public void every_clip_is_a_valid_distinct_audible_wav()
    {
        var names = SoundLibrary.Names.ToArray();
        string[] expected = { "click", "explosion", "hit-light", "hit-metal", "fireball", "coins", "wood", "bonk", "crunch-1", "crunch-2", "crunch-3", "gore-1", "gore-2", "gore-3" };
        // Both lists are sorted because only the set of names matters. A clip added to the library
        // must be added here, and to the length table below to have its duration checked.
        Assert.Equal(expected.OrderBy(x => x), names.OrderBy(x => x));
        var seen = new HashSet<string>();
        foreach (var name in names)
        {
            var wav = SoundLibrary.WavBytes(name);
            Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
            Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(wav, 8, 4));
            // Offsets of a plain 44-byte WAV header: the sample rate is at byte 24 and the data
            // length at byte 40, which must equal everything after the header.
            Assert.Equal(Synth.SampleRate, BitConverter.ToInt32(wav, 24));
            Assert.Equal(wav.Length - 44, BitConverter.ToInt32(wav, 40));
            var samples = SoundLibrary.Samples(name);
            Assert.All(samples, s => Assert.InRange(s, -1f, 1f));
            var rms = MathF.Sqrt(samples.Sum(s => s * s) / samples.Length);
            Assert.True(rms > 0.02f, $"{name} is nearly silent");
            Assert.True(MathF.Abs(samples[^1]) < 0.01f && MathF.Abs(samples[0]) < 0.01f, $"{name} clicks at its ends");
            // Add returns false when the hash is already present, so two byte-identical clips fail
            // here. Clips that merely sound alike are left to the fingerprint test.
            Assert.True(seen.Add(Convert.ToBase64String(System.Security.Cryptography.SHA256.HashData(wav))), $"{name} is a copy of another clip");
        }
    }

    [Theory]
    [InlineData("click", 0.025, 0.06)]
    [InlineData("hit-light", 0.08, 0.2)]
    [InlineData("hit-metal", 0.08, 0.2)]
    [InlineData("wood", 0.08, 0.2)]
    [InlineData("bonk", 0.15, 0.35)]
    [InlineData("crunch-1", 0.12, 0.4)]
    [InlineData("crunch-2", 0.12, 0.4)]
    [InlineData("crunch-3", 0.12, 0.4)]
    [InlineData("gore-1", 0.2, 0.6)]
    [InlineData("gore-2", 0.2, 0.6)]
    [InlineData("gore-3", 0.2, 0.6)]
    [InlineData("coins", 0.25, 0.6)]
    [InlineData("fireball", 0.5, 1.0)]
    [InlineData("explosion", 0.8, 1.2)]
    public void a_clip_is_unclipped_centred_faded_and_as_long_as_its_kind(string clip, double minSeconds, double maxSeconds)
    {
        var wav = WavReader.Read(SoundLibrary.WavBytes(clip));
        var x = wav.Samples;
        Assert.InRange(wav.Seconds, minSeconds, maxSeconds);
        // The peak needs a floor as well as a ceiling: below 0.3 the clip is too quiet, above 0.99
        // it is at or near clipping.
        Assert.InRange(x.Max(MathF.Abs), 0.3f, 0.99f);
        Assert.InRange(x.Average(), -0.005, 0.005);
        // the first and last 2 ms stay near silence: no click where the clip starts or stops
        var edge = wav.SampleRate / 500;
        // The start is judged on its first three samples, so a fast attack may follow at once. The
        // end is judged on the RMS of the whole edge, 88 samples at a rate of 44100.
        Assert.True(x.Take(3).Max(MathF.Abs) < 0.05f, $"{clip} starts with a jump");
        Assert.True(WavReader.Rms(x.AsSpan(x.Length - edge)) < 0.02f, $"{clip} is cut off at its end");
    }

    [Fact]
    public void the_explosion_ends_in_a_low_rumble()
    {
        var wav = WavReader.Read(SoundLibrary.WavBytes("explosion"));
        var tail = wav.Samples.AsSpan(wav.SampleRate / 2, wav.SampleRate / 4); // 0.5 .. 0.75 s
        // The share is taken of the tail's own power, so this judges the tail's tone and not how
        // loud it is.
        var low = WavReader.BandShare(tail, wav.SampleRate, 20, 250);
        Assert.True(low > 0.7, $"only {low:P0} of the explosion's tail lies below 250 Hz");
    }

    [Fact]
    public void the_metal_hit_rings_with_inharmonic_partials()
    {
        var wav = WavReader.Read(SoundLibrary.WavBytes("hit-metal"));
        // Skips the first 20 ms. 2048 samples are exactly one frame of the size SpectralPeaks
        // uses, so the peaks come from a single window and are not averaged over the decay.
        var ring = wav.Samples.AsSpan(wav.SampleRate / 50, 2048); // after the strike
        var peaks = WavReader.SpectralPeaks(ring, wav.SampleRate, count: 3, minHz: 300);
        var lowest = peaks.Min();
        // Measures how far each peak's ratio to the lowest lies from a whole number. With a lowest
        // peak of 1000 Hz, 2000 Hz gives 0 and fails, while 2760 Hz gives 0.24 and passes. Peaks
        // up to 1.5 times the lowest are left out.
        var offHarmonic = peaks.Where(f => f > lowest * 1.5).Select(f => Math.Abs(f / lowest - Math.Round(f / lowest))).ToArray();
        // Needed because Assert.All passes on an empty list.
        Assert.NotEmpty(offHarmonic);
        Assert.All(offHarmonic, d => Assert.True(d > 0.15, $"partials {string.Join(", ", peaks.Select(p => $"{p:0}"))} Hz are nearly harmonic"));
    }

    [Fact]
    public void every_clip_differs_from_every_other_in_spectrum_or_shape()
    {
        var names = SoundLibrary.Names.ToArray();
        var prints = names.ToDictionary(n => n, n => WavReader.Fingerprint(WavReader.Read(SoundLibrary.WavBytes(n))));
        var close = new List<string>();
        // Starting j at i + 1 visits each pair once and never compares a clip with itself. Close
        // pairs are collected first, so a failure lists them all.
        for (var i = 0; i < names.Length; i++)
            for (var j = i + 1; j < names.Length; j++)
            {
                var d = WavReader.Distance(prints[names[i]], prints[names[j]]);
                if (d < 6.5) close.Add($"{names[i]} ~ {names[j]} ({d:0.0} dB)");
            }
        Assert.Empty(close);
    }
}
