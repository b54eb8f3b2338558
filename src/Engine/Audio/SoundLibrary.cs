namespace Ragbrawl.Engine;

/// <summary>
/// The sound effects by name, synthesised from recipes the first time they are asked for (no
/// audio files): each clip is mono 16-bit PCM WAV bytes. The engine has no sounds of its own;
/// the game registers its recipes before the first scene loads.
/// </summary>
public static class SoundLibrary
{
    private static readonly Dictionary<string, Func<float[]>> Recipes = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, byte[]> Made = new(StringComparer.Ordinal);

    public static IEnumerable<string> Names
    {
        get
        {
            lock (Made) return Recipes.Keys.ToArray();
        }
    }

    /// <summary>Adds or replaces a recipe: samples −1..1 at <see cref="Synth.SampleRate"/>.</summary>
    public static void Register(string name, Func<float[]> recipe)
    {
        lock (Made)
        {
            Recipes[name] = recipe;
            Made.Remove(name);
        }
    }

    public static bool Contains(string name)
    {
        lock (Made) return Recipes.ContainsKey(name);
    }

    /// <summary>The clip's samples, −1..1 at <see cref="Synth.SampleRate"/>.</summary>
    public static float[] Samples(string name)
    {
        Func<float[]>? recipe;
        lock (Made) Recipes.TryGetValue(name, out recipe);
        return recipe != null ? recipe() : throw new KeyNotFoundException($"no sound named \"{name}\"");
    }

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
}
