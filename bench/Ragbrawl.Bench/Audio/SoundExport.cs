using Ragbrawl.Engine;

namespace Ragbrawl.Bench.Audio;

/// <summary>
/// Writes every synthesised clip as a WAV file, to measure them with sound tools:
///   sounds [folder]   (default: ./sounds)
/// </summary>
public static class SoundExport
{
    public static int Run(string[] args)
    {
        var folder = Path.GetFullPath(args.Length > 0 ? args[0] : "sounds");
        Directory.CreateDirectory(folder);
        foreach (var name in SoundLibrary.Names)
        {
            var path = Path.Combine(folder, name + ".wav");
            File.WriteAllBytes(path, SoundLibrary.WavBytes(name));
            Console.WriteLine(path);
        }
        return 0;
    }
}
