using Ragbrawl.Engine;

namespace Ragbrawl.Assets.Sounds;

/// <summary>Bones breaking and gore, three of each so repeats vary.</summary>
internal sealed class BodySounds : IAssetGroup
{
    public void Register()
    {
        SoundLibrary.Register("crunch-1", CrunchSnap);
        SoundLibrary.Register("crunch-2", CrunchGrind);
        SoundLibrary.Register("crunch-3", CrunchCrisp);
        SoundLibrary.Register("gore-1", GoreSquelch);
        SoundLibrary.Register("gore-2", GoreSplat);
        SoundLibrary.Register("gore-3", GoreSquish);
    }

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
