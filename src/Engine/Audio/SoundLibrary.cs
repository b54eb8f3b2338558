namespace Ragbrawl.Engine;

/// <summary>
/// The game's sound effects, synthesised from recipes the first time they are asked for (no
/// audio files): each clip is mono 16-bit PCM WAV bytes.
/// </summary>
public static class SoundLibrary
{
    private static readonly Dictionary<string, Func<float[]>> Recipes = new(StringComparer.Ordinal)
    {
        ["click"] = Click,
        ["explosion"] = Explosion,
        ["hit-light"] = HitLight,
        ["hit-metal"] = HitMetal,
        ["fireball"] = Fireball,
        ["coins"] = Coins,
        ["wood"] = Wood,
        ["bonk"] = Bonk,
        ["crunch-1"] = CrunchSnap,
        ["crunch-2"] = CrunchGrind,
        ["crunch-3"] = CrunchCrisp,
        ["gore-1"] = GoreSquelch,
        ["gore-2"] = GoreSplat,
        ["gore-3"] = GoreSquish,
    };

    private static readonly Dictionary<string, byte[]> Made = new(StringComparer.Ordinal);

    public static IEnumerable<string> Names => Recipes.Keys;

    public static bool Contains(string name) => Recipes.ContainsKey(name);

    /// <summary>The clip's samples, −1..1 at <see cref="Synth.SampleRate"/>.</summary>
    public static float[] Samples(string name) =>
        Recipes.TryGetValue(name, out var recipe) ? recipe() : throw new KeyNotFoundException($"no sound named \"{name}\"");

    /// <summary>The clip as WAV bytes (made once, then kept).</summary>
    public static byte[] WavBytes(string name)
    {
        lock (Made)
        {
            if (Made.TryGetValue(name, out var bytes)) return bytes;
            bytes = Wav.Encode(Samples(name), Synth.SampleRate);
            Made[name] = bytes;
            return bytes;
        }
    }

    // A soft, short UI tick: a high blip gliding down, a touch of noise for the edge.
    private static float[] Click() => new Synth(0.04f, 11)
        .Tone(0, 2400, 1500, 0.015f, 0.7f, 0.0005f, 0.007f)
        .Noise(0, 6000, 4000, 0.01f, 1.2f, 0.25f, 0.0003f, 0.003f)
        .Finish(0.6f);

    // Boom: a low thump, a roar of noise closing down, a long low rumble under dying crackle.
    private static float[] Explosion() => new Synth(1.1f, 12)
        .Tone(0, 85, 30, 0.4f, 1.0f, 0.003f, 0.3f)
        .Noise(0, 2200, 120, 0.7f, 0.6f, 1.1f, 0.004f, 0.22f, lowPass: true)
        .Noise(0.02f, 180, 50, 0.9f, 0.7f, 1.2f, 0.04f, 0.32f, lowPass: true)
        .Crackle(0.03f, 0.6f, 45, 0.14f, 0.003f, taper: true)
        .Finish(0.9f);

    // A body hit: a dull thud with a little slap on top.
    private static float[] HitLight() => new Synth(0.15f, 13)
        .Tone(0, 180, 75, 0.06f, 1.0f, 0.002f, 0.035f)
        .Noise(0, 1500, 400, 0.04f, 0.8f, 0.55f, 0.001f, 0.015f)
        .Finish(0.75f);

    // Metal on metal: a sharp strike and the inharmonic modes of a struck bar (1 : 2.76 : 5.40 :
    // 8.93), the lowest doubled a little sharp so it beats as it rings out.
    private static float[] HitMetal()
    {
        var s = new Synth(0.2f, 14).Noise(0, 7000, 4000, 0.01f, 1f, 0.45f, 0.0004f, 0.004f);
        float[] ratios = { 1f, 2.76f, 5.40f, 8.93f };
        float[] gains = { 0.7f, 0.5f, 0.3f, 0.18f };
        float[] decays = { 0.07f, 0.05f, 0.035f, 0.022f };
        const float fundamental = 760f;
        for (var i = 0; i < ratios.Length; i++)
            s.Tone(0, fundamental * ratios[i], fundamental * ratios[i] * 0.997f, 0.2f, gains[i], 0.0006f, decays[i]);
        s.Tone(0, fundamental * 1.012f, fundamental * 1.01f, 0.2f, 0.35f, 0.0006f, 0.06f);
        return s.Finish(0.7f);
    }

    // Flames catching: a rising breathy whoosh with a low body and crackles.
    private static float[] Fireball() => new Synth(0.8f, 15)
        .Noise(0, 300, 2200, 0.3f, 0.7f, 1.0f, 0.15f, 0.25f)
        .Noise(0, 200, 120, 0.5f, 0.5f, 0.6f, 0.08f, 0.3f, lowPass: true)
        .Crackle(0.08f, 0.55f, 25, 0.15f, 0.002f, taper: true)
        .Finish(0.75f);

    // Coins: two quick bright chimes, the second a fourth higher and ringing longer.
    private static float[] Coins()
    {
        var s = new Synth(0.42f, 16);
        Chime(s, 0f, 1976f, 0.5f, 0.05f);
        Chime(s, 0.075f, 2637f, 0.6f, 0.12f);
        return s.Finish(0.65f);
    }

    private static void Chime(Synth s, float at, float note, float gain, float decay)
    {
        s.Tone(at, note, note, 0.01f, gain, 0.0008f, decay);
        s.Tone(at, note * 2f, note * 2f, 0.01f, gain * 0.25f, 0.0008f, decay * 0.5f);
        s.Tone(at, note * 2.76f, note * 2.76f, 0.01f, gain * 0.2f, 0.0008f, decay * 0.3f);
    }

    // Wood: a hollow knock, the body's few low modes dying within a tenth of a second.
    private static float[] Wood() => new Synth(0.14f, 17)
        .Noise(0, 3000, 2500, 0.01f, 0.7f, 0.35f, 0.0003f, 0.002f)
        .Tone(0, 520, 505, 0.05f, 0.9f, 0.0008f, 0.028f)
        .Tone(0, 1390, 1370, 0.05f, 0.45f, 0.0008f, 0.016f)
        .Tone(0, 2610, 2600, 0.05f, 0.2f, 0.0008f, 0.008f)
        .Noise(0, 320, 300, 0.05f, 8f, 0.5f, 0.0008f, 0.02f)
        .Finish(0.75f);

    // Bonk: a rounded cartoon knock whose pitch drops an octave and a half.
    private static float[] Bonk() => new Synth(0.26f, 18)
        .Tone(0, 600, 160, 0.12f, 1.0f, 0.001f, 0.07f, harmonics: 0.5f)
        .Noise(0, 900, 400, 0.02f, 1f, 0.3f, 0.0005f, 0.006f)
        .Finish(0.75f);

    // Crunch, a bone snapping: one sharp crack, a short spray of splinters, a low crack under it.
    private static float[] CrunchSnap() => new Synth(0.2f, 101)
        .Noise(0, 4000, 3000, 0.01f, 0.5f, 3f, 0.0003f, 0.004f)
        .Crackle(0.004f, 0.12f, 18, 0.45f, 0.0015f, 1500f, 4500f, taper: true)
        .Tone(0, 170, 70, 0.04f, 0.5f, 0.001f, 0.03f)
        .Finish(0.75f);

    // Crunch, grinding: dense, duller crackles over a gritty low band, a little longer.
    private static float[] CrunchGrind() => new Synth(0.3f, 102)
        .Crackle(0, 0.24f, 45, 0.4f, 0.0025f, 700f, 2400f, taper: true)
        .Noise(0, 1200, 700, 0.2f, 2f, 0.55f, 0.004f, 0.09f)
        .Tone(0, 120, 60, 0.08f, 0.35f, 0.002f, 0.05f)
        .Finish(0.75f);

    // Crunch, crisp: two quick high cracks, like a knuckle and then a rib.
    private static float[] CrunchCrisp() => new Synth(0.22f, 103)
        .Noise(0, 2600, 2200, 0.01f, 0.6f, 1.0f, 0.0003f, 0.006f)
        .Noise(0.07f, 3200, 2600, 0.01f, 0.6f, 0.8f, 0.0003f, 0.006f)
        .Crackle(0.002f, 0.14f, 24, 0.35f, 0.0012f, 2500f, 6000f, taper: true)
        .Finish(0.75f);

    // Gore, a squelch: a resonance sliding down through wet noise, fluttering as it goes.
    private static float[] GoreSquelch() => new Synth(0.4f, 201)
        .Noise(0, 900, 250, 0.3f, 4f, 1.0f, 0.01f, 0.13f)
        .Noise(0, 400, 150, 0.3f, 0.6f, 0.6f, 0.006f, 0.1f, lowPass: true)
        .Wobble(0.02f, 17f, 0.55f)
        .Finish(0.75f);

    // Gore, a splat: a soft thump and wet slap, then a few bubbling drips.
    private static float[] GoreSplat()
    {
        var s = new Synth(0.36f, 202)
            .Tone(0, 120, 50, 0.06f, 0.8f, 0.001f, 0.05f)
            .Noise(0, 1200, 350, 0.05f, 2f, 1.0f, 0.0008f, 0.03f);
        float[] drips = { 0.12f, 0.19f, 0.27f };
        for (var d = 0; d < drips.Length; d++) s.Tone(drips[d], 500 + 100 * d, 1100 + 150 * d, 0.02f, 0.3f - 0.06f * d, 0.001f, 0.012f);
        return s.Finish(0.75f);
    }

    // Gore, a squish: a resonance rising through a slow wet flutter, low and fleshy.
    private static float[] GoreSquish() => new Synth(0.45f, 203)
        .Noise(0, 250, 1100, 0.35f, 6f, 1.0f, 0.04f, 0.16f)
        .Noise(0, 300, 200, 0.3f, 0.6f, 0.5f, 0.02f, 0.12f, lowPass: true)
        .Wobble(0, 11f, 0.6f)
        .Finish(0.75f);
}
