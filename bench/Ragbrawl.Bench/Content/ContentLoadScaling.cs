/*
 * Builds a throwaway content folder under the temp path, fills it with generated scenes and times
 * how the engine loads them. Run writes the small and large scenes of both kinds before opening
 * the library, then passes each name to Load, which gives it a new headless host. Scene produces
 * the JSON text for both.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Ragbrawl.Engine;

namespace Ragbrawl.Bench.Content;

/// <summary>
/// Loads scenes of N and 4N static bodies (a floor template copy each, and bare objects) and prints
/// the seconds of each and the ratio: loading should grow linearly, so the ratio stays near 4.
/// </summary>
/// <remarks>dotnet run -c Release --project bench/Ragbrawl.Bench -- content-load [N]</remarks>
public static class ContentLoadScaling
{
    public static int Run(string[] args)
    {
        var n = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 20_000;
        // The process id keeps simultaneous runs apart, as each deletes its whole folder at the
        // end.
        var folder = Path.Combine(Path.GetTempPath(), "ragbrawl-load-" + Environment.ProcessId);
        var scenes = Directory.CreateDirectory(Path.Combine(folder, "scenes")).FullName;
        var templates = Directory.CreateDirectory(Path.Combine(folder, "templates")).FullName;
        try
        {
            File.WriteAllText(Path.Combine(templates, "slab.json"),
                """{ "name": "Slab", "components": [ { "type": "RigidBody", "BodyType": "Static" }, { "type": "BoxCollider", "Size": [8, 1] } ] }""");
            foreach (var count in new[] { n, 4 * n })
            {
                // Rows of 100, spaced wider than the 8 by 1 slab: i = 250 lands at x = 500, y = 6.
                File.WriteAllText(Path.Combine(scenes, $"slabs-{count}.json"), Scene(count, i => $$"""{ "template": "slab", "name": "s{{i}}", "position": [{{i % 100 * 10}}, {{i / 100 * 3}}] }"""));
                File.WriteAllText(Path.Combine(scenes, $"bare-{count}.json"), Scene(count, i => $$"""{ "name": "b{{i}}", "position": [{{i % 100}}, {{i / 100}}] }"""));
            }
            var library = new ContentLibrary(folder);
            Load(library, "slabs-100"); // warm-up
            foreach (var kind in new[] { "slabs", "bare" })
            {
                var small = Load(library, $"{kind}-{n}");
                var large = Load(library, $"{kind}-{4 * n}");
                Console.WriteLine($"{kind}: {n} objects {small:0.000} s, {4 * n} objects {large:0.000} s, ratio {large / small:0.0} (linear: 4)");
            }
            return 0;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static string Scene(int count, Func<int, string> item)
    {
        var text = new StringBuilder("{ \"objects\": [\n");
        for (var i = 0; i < count; i++) text.Append(i > 0 ? ",\n" : "").Append(item(i));
        return text.Append("\n] }").ToString();
    }

    /// <summary>
    /// The clock covers the scene load and first frame only: the host is built before it starts and
    /// disposed after the return value is computed.
    /// </summary>
    private static double Load(ContentLibrary library, string name)
    {
        // Run writes no warm-up scene unless N or 4N is 100, so any missing name gets 100 slabs
        // here, before the refresh.
        if (!File.Exists(Path.Combine(library.Folder, "scenes", name + ".json")))
            File.WriteAllText(Path.Combine(library.Folder, "scenes", name + ".json"), Scene(100, i => $$"""{ "template": "slab", "name": "w{{i}}" }"""));
        library.Refresh();
        using var host = new HeadlessHost(library);
        host.Runtime.RethrowErrors = true;
        var watch = Stopwatch.StartNew();
        host.Load(name);
        host.Frame();
        return watch.Elapsed.TotalSeconds;
    }
}
