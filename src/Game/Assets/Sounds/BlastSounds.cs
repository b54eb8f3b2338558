using Ragbrawl.Engine;

namespace Ragbrawl.Assets.Sounds;

/// <summary>Blasts and flames: explosions and fireballs.</summary>
internal sealed class BlastSounds : IAssetGroup
{
    public void Register()
    {
        SoundLibrary.Register("explosion", Explosion);
        SoundLibrary.Register("fireball", Fireball);
    }

    // Boom: a low thump, a roar of noise closing down, a long low rumble under dying crackle.
    private static float[] Explosion() => new Synth(1.1f, 12)
        .Tone(0, 85, 30, 0.4f, 1.0f, 0.003f, 0.3f)
        .Noise(0, 2200, 120, 0.7f, 0.6f, 1.1f, 0.004f, 0.22f, lowPass: true)
        .Noise(0.02f, 180, 50, 0.9f, 0.7f, 1.2f, 0.04f, 0.32f, lowPass: true)
        .Crackle(0.03f, 0.6f, 45, 0.14f, 0.003f, taper: true)
        .Finish(0.9f);

    // Flames catching: a rising breathy whoosh with a low body and crackles.
    private static float[] Fireball() => new Synth(0.8f, 15)
        .Noise(0, 300, 2200, 0.3f, 0.7f, 1.0f, 0.15f, 0.25f)
        .Noise(0, 200, 120, 0.5f, 0.5f, 0.6f, 0.08f, 0.3f, lowPass: true)
        .Crackle(0.08f, 0.55f, 25, 0.15f, 0.002f, taper: true)
        .Finish(0.75f);
}
