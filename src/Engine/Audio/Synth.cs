namespace Ragbrawl.Engine;

/// <summary>
/// Small building blocks for synthesised sound effects: oscillators with gliding pitch, filtered
/// noise, envelopes and a final polish (DC removal, soft clipping, fades, normalising).
/// </summary>
public sealed class Synth
{
    public const int SampleRate = 22050;

    private readonly Random random;

    public Synth(float seconds, int seed)
    {
        Samples = new float[Math.Max(1, (int)(seconds * SampleRate))];
        random = new Random(seed);
    }

    public float[] Samples { get; }

    public float Duration => Samples.Length / (float)SampleRate;

    public float Noise() => (float)(random.NextDouble() * 2 - 1);

    public float Random01() => (float)random.NextDouble();

    /// <summary>An exponential decay envelope with a short attack, 1 at its peak.</summary>
    public static float Decay(float t, float attack, float decay) =>
        t < attack ? t / attack : MathF.Exp(-(t - attack) / MathF.Max(1e-4f, decay));

    /// <summary>Adds a sine whose frequency glides exponentially from f0 to f1 over the glide time.</summary>
    public Synth Tone(float start, float f0, float f1, float glide, float gain, float attack, float decay, float harmonics = 0f)
    {
        var phase = 0.0;
        var begin = (int)(start * SampleRate);
        for (var i = begin; i < Samples.Length; i++)
        {
            var t = (i - begin) / (float)SampleRate;
            var k = Math.Clamp(t / MathF.Max(1e-4f, glide), 0f, 1f);
            var f = f0 * MathF.Pow(f1 / f0, k);
            phase += 2 * Math.PI * f / SampleRate;
            var env = Decay(t, attack, decay);
            if (env < 1e-4f && t > attack) break;
            var s = MathF.Sin((float)phase) + harmonics * 0.5f * MathF.Sin((float)(2 * phase)) + harmonics * 0.25f * MathF.Sin((float)(3 * phase));
            Samples[i] += s * env * gain;
        }
        return this;
    }

    /// <summary>
    /// Adds noise through a resonant band-pass (or low-pass) whose centre glides from f0 to f1: a
    /// trapezoidal state-variable filter, stable at any centre up to near the top of the band;
    /// q below 1 is broad, above it ringing.
    /// </summary>
    public Synth Noise(float start, float f0, float f1, float glide, float q, float gain, float attack, float decay, bool lowPass = false)
    {
        float ic1 = 0, ic2 = 0;
        var begin = (int)(start * SampleRate);
        var k = 1f / MathF.Max(0.3f, q);
        for (var i = begin; i < Samples.Length; i++)
        {
            var t = (i - begin) / (float)SampleRate;
            var glideK = Math.Clamp(t / MathF.Max(1e-4f, glide), 0f, 1f);
            var f = Math.Clamp(f0 * MathF.Pow(f1 / f0, glideK), 10f, SampleRate * 0.45f);
            var g = MathF.Tan(MathF.PI * f / SampleRate);
            var a1 = 1f / (1f + g * (g + k));
            var a2 = g * a1;
            var a3 = g * a2;
            var v3 = Noise() - ic2;
            var band = a1 * ic1 + a2 * v3;
            var low = ic2 + a2 * ic1 + a3 * v3;
            ic1 = 2 * band - ic1;
            ic2 = 2 * low - ic2;
            var env = Decay(t, attack, decay);
            if (env < 1e-4f && t > attack) break;
            Samples[i] += (lowPass ? low : band) * env * gain;
        }
        return this;
    }

    /// <summary>
    /// Adds short clicks at random moments (crackle, crunch), each a tiny ringing burst between
    /// the two frequencies; tapered clicks grow quieter towards the end so a burst dies away.
    /// </summary>
    public Synth Crackle(float start, float length, int count, float gain, float clickDecay,
        float lowHz = 900f, float highHz = 3500f, bool taper = false)
    {
        for (var c = 0; c < count; c++)
        {
            var offset = Random01() * length;
            var at = start + offset;
            var amp = gain * (0.4f + 0.6f * Random01()) * (taper ? 1f - 0.85f * offset / MathF.Max(1e-4f, length) : 1f);
            var sign = Random01() < 0.5f ? -1f : 1f;
            var begin = (int)(at * SampleRate);
            var f = lowHz + (highHz - lowHz) * Random01();
            for (var i = begin; i < Math.Min(Samples.Length, begin + (int)(clickDecay * 6 * SampleRate)); i++)
            {
                var t = (i - begin) / (float)SampleRate;
                Samples[i] += sign * amp * MathF.Exp(-t / clickDecay) * MathF.Sin(2 * MathF.PI * f * t + Noise() * 0.6f);
            }
        }
        return this;
    }

    /// <summary>
    /// Wobbles the loudness of what is there so far from start on (a wet, fleshy flutter): the
    /// level dips by up to depth (0..1) at rate Hz.
    /// </summary>
    public Synth Wobble(float start, float rate, float depth)
    {
        var begin = Math.Clamp((int)(start * SampleRate), 0, Samples.Length);
        for (var i = begin; i < Samples.Length; i++)
        {
            var t = (i - begin) / (float)SampleRate;
            Samples[i] *= 1f - depth * (0.5f - 0.5f * MathF.Cos(2 * MathF.PI * rate * t));
        }
        return this;
    }

    /// <summary>Removes DC, rounds off peaks, fades the ends and scales the peak to the level.</summary>
    public float[] Finish(float peak = 0.8f)
    {
        float prevIn = 0, prevOut = 0;
        for (var i = 0; i < Samples.Length; i++)
        {
            var x = Samples[i];
            var y = x - prevIn + 0.995f * prevOut; // DC blocker
            prevIn = x;
            prevOut = y;
            Samples[i] = y;
        }
        var max = 1e-6f;
        foreach (var s in Samples) max = MathF.Max(max, MathF.Abs(s));
        for (var i = 0; i < Samples.Length; i++) Samples[i] = MathF.Tanh(Samples[i] / max * 1.3f) / MathF.Tanh(1.3f) * peak;
        var fadeIn = Math.Min(Samples.Length, SampleRate / 1000);
        for (var i = 0; i < fadeIn; i++) Samples[i] *= i / (float)fadeIn;
        // 20 ms out, or a fifth of a very short clip, so its body is not faded away
        var fadeOut = Math.Min(Samples.Length / 5, SampleRate / 50);
        for (var i = 0; i < fadeOut; i++) Samples[Samples.Length - 1 - i] *= i / (float)fadeOut;
        return Samples;
    }
}
