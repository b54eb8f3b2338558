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
        ["crunch-1"] = () => Crunch(1, 0.22f, 1400f),
        ["crunch-2"] = () => Crunch(2, 0.28f, 1000f),
        ["crunch-3"] = () => Crunch(3, 0.18f, 1800f),
        ["gore-1"] = () => Gore(1, 0.34f, 420f),
        ["gore-2"] = () => Gore(2, 0.42f, 330f),
        ["gore-3"] = () => Gore(3, 0.30f, 520f),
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
    private static float[] Click() => new Synth(0.07f, 11)
        .Tone(0, 1900, 1100, 0.03f, 0.7f, 0.001f, 0.012f)
        .Noise(0, 5000, 3000, 0.02f, 1.2f, 0.25f, 0.0005f, 0.004f)
        .Finish(0.6f);

    // Boom: a low thump, a roar of noise closing down, then rumble and crackle.
    private static float[] Explosion() => new Synth(1.6f, 12)
        .Tone(0, 90, 32, 0.5f, 1.0f, 0.003f, 0.35f)
        .Noise(0, 2400, 140, 0.9f, 0.6f, 1.3f, 0.004f, 0.32f, lowPass: true)
        .Noise(0.05f, 600, 60, 1.2f, 0.5f, 0.9f, 0.05f, 0.55f, lowPass: true)
        .Crackle(0.05f, 0.7f, 40, 0.12f, 0.003f)
        .Finish(0.9f);

    // A body hit: a dull thud with a little slap on top.
    private static float[] HitLight() => new Synth(0.22f, 13)
        .Tone(0, 210, 80, 0.09f, 1.0f, 0.002f, 0.06f)
        .Noise(0, 1800, 500, 0.05f, 0.8f, 0.5f, 0.001f, 0.025f)
        .Finish(0.75f);

    // Metal on metal: inharmonic partials ringing out over a sharp strike.
    private static float[] HitMetal()
    {
        var s = new Synth(0.9f, 14).Noise(0, 6000, 3500, 0.02f, 1f, 0.5f, 0.0005f, 0.008f);
        float[] partials = { 620f, 1487f, 2310f, 3160f, 4415f };
        for (var i = 0; i < partials.Length; i++) s.Tone(0, partials[i], partials[i] * 0.995f, 0.5f, 0.5f / (1 + i * 0.6f), 0.0008f, 0.35f / (1 + i * 0.5f));
        return s.Finish(0.7f);
    }

    // Flames catching: a rising breathy whoosh with a low body and crackles.
    private static float[] Fireball() => new Synth(0.9f, 15)
        .Noise(0, 300, 2200, 0.35f, 0.7f, 1.0f, 0.18f, 0.3f)
        .Noise(0, 200, 120, 0.6f, 0.5f, 0.6f, 0.1f, 0.35f, lowPass: true)
        .Crackle(0.1f, 0.6f, 25, 0.15f, 0.002f)
        .Finish(0.75f);

    // Coins: three bright bell pings climbing a little.
    private static float[] Coins()
    {
        var s = new Synth(0.7f, 16);
        float[] notes = { 1568f, 2093f, 2637f };
        for (var i = 0; i < notes.Length; i++)
        {
            var at = i * 0.075f;
            s.Tone(at, notes[i], notes[i], 0.01f, 0.55f, 0.001f, 0.16f);
            s.Tone(at, notes[i] * 2.76f, notes[i] * 2.76f, 0.01f, 0.18f, 0.001f, 0.05f);
        }
        return s.Finish(0.65f);
    }

    // Wood: a hollow knock, two resonances decaying fast.
    private static float[] Wood() => new Synth(0.3f, 17)
        .Noise(0, 480, 440, 0.05f, 8f, 0.9f, 0.0008f, 0.05f)
        .Noise(0, 1150, 1100, 0.05f, 6f, 0.5f, 0.0008f, 0.03f)
        .Tone(0, 240, 200, 0.05f, 0.5f, 0.001f, 0.04f)
        .Finish(0.75f);

    // Bonk: a rounded cartoon knock with a falling pitch.
    private static float[] Bonk() => new Synth(0.35f, 18)
        .Tone(0, 520, 170, 0.12f, 1.0f, 0.001f, 0.1f, harmonics: 0.6f)
        .Noise(0, 900, 400, 0.03f, 1f, 0.3f, 0.0005f, 0.01f)
        .Finish(0.75f);

    // Crunch: a burst of dry crackles over a short low crack.
    private static float[] Crunch(int seed, float length, float colour) => new Synth(length + 0.1f, 100 + seed)
        .Crackle(0, length, 28 + seed * 6, 0.5f, 0.0018f)
        .Noise(0, colour, colour * 0.4f, length, 1.5f, 0.6f, 0.001f, length * 0.35f)
        .Tone(0, 160, 70, 0.06f, 0.5f, 0.001f, 0.04f)
        .Finish(0.75f);

    // Gore: a wet squelch — low wobbling noise with a sliding resonance and a few drips.
    private static float[] Gore(int seed, float length, float centre)
    {
        var s = new Synth(length + 0.15f, 200 + seed)
            .Noise(0, centre * 2.2f, centre * 0.6f, length, 3f, 1.0f, 0.004f, length * 0.4f)
            .Noise(0, 700, 200, length, 0.6f, 0.6f, 0.002f, length * 0.3f, lowPass: true)
            .Tone(0, 140, 60, length, 0.4f, 0.002f, length * 0.3f);
        for (var d = 0; d < 3; d++) s.Tone(length * (0.4f + 0.2f * d), 900 + 300 * d + seed * 50, 400, 0.05f, 0.18f, 0.001f, 0.02f);
        return s.Finish(0.75f);
    }
}
