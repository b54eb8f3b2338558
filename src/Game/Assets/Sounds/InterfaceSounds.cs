using Ragbrawl.Engine;

namespace Ragbrawl.Assets.Sounds;

/// <summary>The interface's sounds: the button click and the coins of a reward.</summary>
internal sealed class InterfaceSounds : IAssetGroup
{
    public void Register()
    {
        SoundLibrary.Register("click", Click);
        SoundLibrary.Register("coins", Coins);
    }

    // A soft, short UI tick: a high blip gliding down, a touch of noise for the edge.
    private static float[] Click() => new Synth(0.04f, 11)
        .Tone(0, 2400, 1500, 0.015f, 0.7f, 0.0005f, 0.007f)
        .Noise(0, 6000, 4000, 0.01f, 1.2f, 0.25f, 0.0003f, 0.003f)
        .Finish(0.6f);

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
}
