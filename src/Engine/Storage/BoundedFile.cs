using System.Text;

namespace Ragbrawl.Engine;

/// <summary>
/// Reads a whole file no larger than a limit, so a huge file or an endless one (/dev/zero, a pipe)
/// is refused with a message saying the limit instead of filling memory.
/// </summary>
public static class BoundedFile
{
    /// <summary>Limit of a content file (scene or template), an input timeline or the store.</summary>
    public const int DefaultLimit = 8 * 1024 * 1024;

    /// <summary>The file's bytes; a <see cref="FileTooLargeException"/> past <paramref name="limit"/> bytes.</summary>
    public static byte[] ReadAllBytes(string path, int limit = DefaultLimit)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.SequentialScan);
        var buffer = new byte[Math.Min(limit + 1L, stream.CanSeek && stream.Length > 0 ? stream.Length + 1 : 64 * 1024)];
        var count = 0;
        while (true)
        {
            if (count == buffer.Length)
            {
                if (count > limit) throw new FileTooLargeException(path, limit);
                Array.Resize(ref buffer, (int)Math.Min(limit + 1L, buffer.Length * 2L));
            }
            var read = stream.Read(buffer, count, buffer.Length - count);
            if (read == 0) break;
            count += read;
            if (count > limit) throw new FileTooLargeException(path, limit);
        }
        Array.Resize(ref buffer, count);
        return buffer;
    }

    /// <summary>The file as UTF-8 text (a leading byte-order mark dropped); invalid UTF-8 is a <see cref="DecoderFallbackException"/>.</summary>
    public static string ReadAllText(string path, int limit = DefaultLimit)
    {
        var bytes = ReadAllBytes(path, limit);
        var start = bytes.AsSpan().StartsWith(Encoding.UTF8.Preamble) ? Encoding.UTF8.Preamble.Length : 0;
        return StrictUtf8.GetString(bytes, start, bytes.Length - start);
    }

    /// <summary>"8 MB", "512 KB" or "100 bytes".</summary>
    public static string Describe(int limit) =>
        limit >= 1024 * 1024 && limit % (1024 * 1024) == 0 ? $"{limit / (1024 * 1024)} MB"
        : limit >= 1024 && limit % 1024 == 0 ? $"{limit / 1024} KB"
        : $"{limit} bytes";

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
}
