/*
 * Gathers the JSON trees that the template builders and the sandbox scene produce, turns each into
 * text and saves it under a content folder. Files is a lazy iterator, so a tree is built and
 * serialised only when WriteAll reaches it. If a builder or a write throws, the files already
 * saved stay on disk.
 */
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Ragbrawl.Tools.FighterContent;

/// <summary>Writes every fighter template and the sandbox scene into a content folder.</summary>
public static class FighterContentWriter
{
    private static readonly JsonSerializerOptions Options = new() { WriteIndented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>The files this generator owns, relative to the content folder, with their text.</summary>
    public static IEnumerable<(string RelativePath, string Text)> Files()
    {
        foreach (var variant in Stickmen.Variants()) yield return Template(variant.File, Stickmen.Build(variant));
        foreach (var (file, root) in Weapons.Templates()) yield return Template(file, root);
        foreach (var (file, root) in Stands.Templates()) yield return Template(file, root);
        foreach (var (file, root) in Floors.Templates()) yield return Template(file, root);
        yield return Template("helmet", Helmets.Loose("Helmet", isHat: false));
        yield return Template("hat", Helmets.Hat(active: true));
        yield return ("scenes/sandbox.json", Text(Sandbox.Scene()));
    }

    /// <summary>
    /// Existing files are overwritten, but one whose template is no longer produced stays in the
    /// folder. The returned paths keep the order of Files and are relative when contentFolder is.
    /// </summary>
    public static IReadOnlyList<string> WriteAll(string contentFolder)
    {
        var written = new List<string>();
        foreach (var (relative, text) in Files())
        {
            var path = Path.Combine(contentFolder, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, text);
            written.Add(path);
        }
        return written;
    }

    private static (string, string) Template(string name, JsonNode root) => ($"templates/{name}.json", Text(root));

    private static string Text(JsonNode node) => node.ToJsonString(Options) + "\n";
}
