/*
 * Turns a JSON file on disk into a parsed document that carries the name used in error messages.
 * Load is the way in, as the constructor is private: it reads the text under a size limit, parses
 * it, then checks the root and the text before an instance exists. Failures it expects on the way
 * are rethrown as ContentException with the display name, so callers need not know the reader's or
 * parser's own exceptions.
 */
using System.Text.Json;

namespace Ragbrawl.Engine;

/// <summary>One parsed content file; <see cref="DisplayName"/> is how messages name it.</summary>
internal sealed class ContentFile
{
    /// <summary>
    /// Lets hand-written files keep comments and a comma after the last item, as in [1, 2,].
    /// </summary>
    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>The largest content file read.</summary>
    public const int SizeLimit = BoundedFile.DefaultLimit;

    private ContentFile(string path, string displayName, JsonDocument document)
    {
        Path = path;
        DisplayName = displayName;
        Document = document;
    }

    public string Path { get; }

    /// <summary>The path from the content folder's parent, e.g. "content/scenes/012-level.json".</summary>
    public string DisplayName { get; }

    public JsonDocument Document { get; }

    /// <summary>
    /// A view into Document, usable only while that document is not disposed.
    /// </summary>
    public JsonElement Root => Document.RootElement;

    /// <summary>Reads and parses a file; unreadable or malformed JSON is a <see cref="ContentException"/>.</summary>
    public static ContentFile Load(string path, string displayName)
    {
        string text;
        try
        {
            text = BoundedFile.ReadAllText(path, SizeLimit);
        }
        catch (FileTooLargeException)
        {
            throw new ContentException(displayName, null, null, $"is larger than the limit of {BoundedFile.Describe(SizeLimit)}");
        }
        catch (System.Text.DecoderFallbackException)
        {
            throw new ContentException(displayName, null, null, "is not UTF-8 text");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(displayName, null, null, $"cannot be read: {e.Message}");
        }
        try
        {
            var document = JsonDocument.Parse(text, Options);
            // Valid JSON such as [] or 3 is refused here, so Root is an object in every instance.
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                throw new ContentException(displayName, null, null, "expected a JSON object at the top of the file");
            // A non-null result is the problem text itself and becomes the message.
            if (JsonTextCheck.Find(document.RootElement) is { } unsound)
                throw new ContentException(displayName, null, null, unsound);
            return new ContentFile(path, displayName, document);
        }
        catch (JsonException e)
        {
            throw new ContentException(displayName, null, null, JsonProblem.Describe(e));
        }
    }
}
