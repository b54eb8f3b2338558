using Ragbrawl.Engine;

namespace Ragbrawl;

/// <summary>
/// Plays every sound effect. Six sources graded by loudness: fixed-loudness sounds go to
/// <see cref="Source100"/> at its own volume; hit sounds whose loudness depends on the hit go to
/// the source of their grade, set to the hit's own volume. One switch silences everything.
/// </summary>
public class SoundManager : Singleton<SoundManager>
{
    public AudioSource? Source100;
    public AudioSource? Source080;
    public AudioSource? Source060;
    public AudioSource? Source040;
    public AudioSource? Source020;
    public AudioSource? Source000;

    public string Click = "";
    public string Explosion = "";
    public string MarketHit = "";
    public string MetallHit = "";
    public string Fireball = "";
    public string Coins = "";
    public string Wood = "";
    public string Bonk = "";
    public string[] Crunches = Array.Empty<string>();
    public string[] Gore = Array.Empty<string>();

#pragma warning disable CS0169, IDE0051 // kept with the designer's data; nothing reads them yet
    private int _volumable;
    private bool _canPlayMusic;
#pragma warning restore CS0169, IDE0051

    private bool _canPlaySfx;

    /// <summary>Whether sound effects play; false until the effect settings have set it.</summary>
    public bool CanPlaySfx => _canPlaySfx;

    public void EnableSound(bool value) => _canPlaySfx = value;

    public void PlayClick() => Play(Click);

    /// <summary>The grab pop: the click, quieter, on the 40 % source.</summary>
    public void PlayPop() => PlayOn(Source040, Click, 0.5f);

    public void PlayBodyHit() => PlayOn(Source020, MarketHit, 0.3f);

    public void PlayCoins() => Play(Coins);

    public void PlayFireball() => Play(Fireball);

    public void PlayExplosion() => Play(Explosion);

    public void PlayCrunch() => PlayRandom(Crunches);

    public void PlayGore() => PlayRandom(Gore);

    public void PlayArmorHit(float volume) => PlayVolumable(MetallHit, volume);

    public void PlayWoodHit(float volume) => PlayVolumable(Wood, volume);

    public void PlayBonkHit(float volume) => PlayVolumable(Bonk, volume);

    /// <summary>Plays a clip on the source of its loudness grade, at exactly that loudness.</summary>
    public void PlayVolumable(string clip, float volume)
    {
        if (!_canPlaySfx) return;
        PlayOn(SourceFor(volume), clip, volume);
    }

    /// <summary>The source of a loudness grade; each boundary belongs to the louder grade.</summary>
    public AudioSource? SourceFor(float volume)
    {
        if (volume >= 0.8f) return Source080;
        if (volume >= 0.6f) return Source060;
        if (volume >= 0.4f) return Source040;
        if (volume >= 0.2f) return Source020;
        return Source000;
    }

    private void PlayRandom(string[] clips)
    {
        if (!_canPlaySfx || clips.Length == 0) return;
        Play(clips[GameRandom.Range(0, clips.Length)]);
    }

    private void Play(string clip)
    {
        if (!_canPlaySfx || Source100 is null || Source100.IsDestroyed) return;
        Source100.PlayOneShot(clip);
    }

    private void PlayOn(AudioSource? source, string clip, float volume)
    {
        if (!_canPlaySfx || source is null || source.IsDestroyed) return;
        source.Volume = volume;
        source.PlayOneShot(clip);
    }
}
