/*
 * Builds a whole WAV file in memory, a 44-byte header followed by two little-endian bytes per
 * sample.
 */
namespace Ragbrawl.Engine;

/// <summary>Writes mono 16-bit PCM WAV bytes.</summary>
public static class Wav
{
    public static byte[] Encode(ReadOnlySpan<float> samples, int sampleRate)
    {
        var data = samples.Length * 2;
        var bytes = new byte[44 + data];
        using var w = new BinaryWriter(new MemoryStream(bytes));
        w.Write("RIFF"u8);
        // Counts the bytes after this field: 100 samples give data = 200, so 236 of 244.
        w.Write(36 + data);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);          // PCM
        w.Write((short)1);          // mono
        w.Write(sampleRate);
        w.Write(sampleRate * 2);    // bytes per second
        w.Write((short)2);          // block align
        w.Write((short)16);         // bits per sample
        w.Write("data"u8);
        w.Write(data);
        // 1.0 becomes 32767 and −1.0 becomes −32767; 1.5 is clamped to 32767.
        foreach (var s in samples) w.Write((short)Math.Clamp(MathF.Round(s * 32767f), -32768f, 32767f));
        return bytes;
    }
}
