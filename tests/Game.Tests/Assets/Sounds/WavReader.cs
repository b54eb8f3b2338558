/*
 * Decodes WAV bytes into floats and measures them for the sound tests. Read checks the format and
 * is the only way to get an instance; the static measurements mostly take bare sample spans, so a
 * test can pass a slice of a clip. PowerSpectrum is the base of BandShare, SpectralPeaks and
 * Fingerprint, which turn its bins into frequencies themselves. Fingerprint adds an RMS envelope
 * to the spectrum, and Distance compares two such arrays. Nothing is cached, so each call computes
 * its spectrum anew.
 */
namespace Ragbrawl.Game.Tests.Assets.Sounds;

/// <summary>Reads mono 16-bit WAV bytes back and takes simple measurements of the samples.</summary>
public sealed class WavReader
{
    private WavReader(float[] samples, int sampleRate)
    {
        Samples = samples;
        SampleRate = sampleRate;
    }

    public float[] Samples { get; }

    public int SampleRate { get; }

    public double Seconds => Samples.Length / (double)SampleRate;

    /// <summary>
    /// Expects the fixed 44-byte header with the data directly behind it and does not search for
    /// chunks, so a file with extra chunks before the data would be misread.
    /// </summary>
    public static WavReader Read(byte[] wav)
    {
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal((short)1, BitConverter.ToInt16(wav, 22)); // mono
        Assert.Equal((short)16, BitConverter.ToInt16(wav, 34));
        var rate = BitConverter.ToInt32(wav, 24);
        var count = BitConverter.ToInt32(wav, 40) / 2;
        var samples = new float[count];
        // Dividing by 32768 maps -32768 to exactly -1 and 32767 to just under 1.
        for (var i = 0; i < count; i++) samples[i] = BitConverter.ToInt16(wav, 44 + 2 * i) / 32768f;
        return new WavReader(samples, rate);
    }

    public static float Rms(ReadOnlySpan<float> x)
    {
        double sum = 0;
        foreach (var s in x) sum += s * s;
        // The Max makes an empty span give 0 instead of dividing by zero.
        return (float)Math.Sqrt(sum / Math.Max(1, x.Length));
    }

    /// <summary>Mean power spectrum of Hann-windowed frames (bin k is k × rate / size Hz).</summary>
    public static double[] PowerSpectrum(ReadOnlySpan<float> x, int size = 1024)
    {
        var power = new double[size / 2];
        var cos = new double[size];
        var sin = new double[size];
        // One turn of cosine and sine is computed once and reused for every bin and frame of the
        // direct transform below.
        for (var n = 0; n < size; n++)
        {
            cos[n] = Math.Cos(2 * Math.PI * n / size);
            sin[n] = -Math.Sin(2 * Math.PI * n / size);
        }
        var frames = 0;
        // Frames overlap by half. The Max lets a span shorter than size still give one frame,
        // padded with zeros; otherwise an incomplete last frame is dropped. With size 1024, 2500
        // samples give frames at 0, 512 and 1024, and the samples from 2048 on enter none.
        for (var start = 0; start + size <= Math.Max(size, x.Length); start += size / 2)
        {
            var frame = new double[size];
            for (var i = 0; i < size; i++)
            {
                var v = start + i < x.Length ? x[start + i] : 0;
                frame[i] = v * (0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (size - 1)));
            }
            for (var k = 0; k < size / 2; k++)
            {
                double re = 0, im = 0;
                for (var n = 0; n < size; n++)
                {
                    // The angle repeats every size steps, so the remainder finds it in the table:
                    // k = 3 and n = 400 give 1200, which is entry 176 for size 1024.
                    var at = k * n % size;
                    re += frame[n] * cos[at];
                    im += frame[n] * sin[at];
                }
                power[k] += re * re + im * im;
            }
            frames++;
        }
        for (var k = 0; k < power.Length; k++) power[k] /= frames;
        return power;
    }

    /// <summary>Share of the power between the two frequencies.</summary>
    public static double BandShare(ReadOnlySpan<float> x, int rate, double lowHz, double highHz)
    {
        var p = PowerSpectrum(x);
        // The spectrum holds half the frame size, so twice its length is the frame size again.
        var hzPerBin = rate / (2.0 * p.Length);
        double inside = 0, all = 0;
        // Bin 0 is left out, so a constant offset counts neither inside the band nor in the total.
        for (var k = 1; k < p.Length; k++)
        {
            all += p[k];
            var f = k * hzPerBin;
            if (f >= lowHz && f <= highHz) inside += p[k];
        }
        // The small floor makes silence give a share of 0 instead of NaN.
        return inside / Math.Max(1e-12, all);
    }

    /// <summary>The strongest local maxima of the spectrum above minHz, at least 150 Hz apart.</summary>
    public static double[] SpectralPeaks(ReadOnlySpan<float> x, int rate, int count, double minHz)
    {
        var p = PowerSpectrum(x, 2048);
        var hzPerBin = rate / (2.0 * p.Length);
        // Runs from bin 2 to p.Length - 3, which keeps both neighbours inside the array. The query
        // is sorted by power, so the loop below meets the strongest peaks first.
        var candidates = Enumerable.Range(2, p.Length - 4)
            .Where(k => k * hzPerBin >= minHz && p[k] >= p[k - 1] && p[k] >= p[k + 1])
            .OrderByDescending(k => p[k]);
        var chosen = new List<double>();
        foreach (var k in candidates)
        {
            var f = k * hzPerBin;
            // A weaker peak within 150 Hz of a chosen one is taken as part of it. Fewer than count
            // peaks come back when the spectrum has no more, and they are ordered by strength, not
            // frequency.
            if (chosen.All(c => Math.Abs(c - f) > 150)) chosen.Add(f);
            if (chosen.Count == count) break;
        }
        return chosen.ToArray();
    }

    /// <summary>
    /// A clip's character: its level in dB in 12 log-spaced bands (60 Hz .. 10 kHz) relative to
    /// its mean, then its loudness envelope in dB over 8 slices of 50 ms.
    /// </summary>
    public static double[] Fingerprint(WavReader wav)
    {
        var p = PowerSpectrum(wav.Samples);
        var hzPerBin = wav.SampleRate / (2.0 * p.Length);
        var bands = new double[12];
        for (var k = 1; k < p.Length; k++)
        {
            var f = k * hzPerBin;
            // Places the frequency on a log scale where 60 Hz is 0 and 10 kHz is 12; 600 Hz gives
            // about 5.4, so band 5. Floor matters below 60 Hz: a plain cast would round small
            // negatives up into band 0, whereas -1 is dropped by the next line.
            var b = (int)Math.Floor(Math.Log(f / 60.0) / Math.Log(10000.0 / 60.0) * bands.Length);
            if (b >= 0 && b < bands.Length) bands[b] += p[k];
        }
        var db = bands.Select(e => 10 * Math.Log10(e + 1e-9)).ToArray();
        var mean = db.Average();
        var envelope = new double[8];
        var slice = wav.SampleRate / 20;
        for (var s = 0; s < envelope.Length; s++)
        {
            var start = s * slice;
            // A slice past the clip's end counts as silence, which the next line limits to -60 dB.
            // Length therefore adds to the difference between a short and a long clip.
            var rms = start < wav.Samples.Length ? Rms(wav.Samples.AsSpan(start, Math.Min(slice, wav.Samples.Length - start))) : 0;
            envelope[s] = Math.Max(-60, 20 * Math.Log10(rms + 1e-9));
        }
        // Taking off the mean removes overall loudness from the bands, so they describe tone only.
        // The envelope keeps its absolute level.
        return db.Select(d => d - mean).Concat(envelope).ToArray();
    }

    /// <summary>Root-mean-square difference of two fingerprints, in dB.</summary>
    public static double Distance(double[] a, double[] b) =>
        Math.Sqrt(a.Zip(b, (x, y) => (x - y) * (x - y)).Average());
}
