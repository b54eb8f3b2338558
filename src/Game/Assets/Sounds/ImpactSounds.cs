using Ragbrawl.Engine;

namespace Ragbrawl.Assets.Sounds;

/// <summary>Things striking things: bodies, metal, wood and the cartoon bonk.</summary>
internal sealed class ImpactSounds : IAssetGroup
{
    public void Register()
    {
        SoundLibrary.Register("hit-light", HitLight);
        SoundLibrary.Register("hit-metal", HitMetal);
        SoundLibrary.Register("wood", Wood);
        SoundLibrary.Register("bonk", Bonk);
    }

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
}
