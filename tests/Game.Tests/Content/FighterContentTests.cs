/*
 * Compares the content folder with what FighterContentWriter.Files returns, in both directions:
 * each generated file must exist with exactly that text, and no other JSON file may carry the
 * generator's mark. The second test then instantiates the generated templates, which shows that
 * they load as well as match.
 */
using Ragbrawl.Engine;
using Ragbrawl.Tools.FighterContent;

namespace Ragbrawl.Game.Tests.Content;

/// <summary>The fighter templates in the content folder are the generator's output, and they all load.</summary>
public sealed class FighterContentTests
{
    [Fact]
    public void the_committed_fighter_files_are_what_the_generator_writes()
    {
        var folder = ContentRoot.Find()!;
        foreach (var (relative, text) in FighterContentWriter.Files())
        {
            var path = Path.Combine(folder, relative);
            Assert.True(File.Exists(path), $"{relative} is missing: run dotnet run --project tools/FighterContent -- content");
            Assert.True(text == File.ReadAllText(path), $"{relative} differs from the generator's output: edit the generator, then run it");
        }
        // A file the generator no longer writes must not still claim to be generated (nor linger unnoticed).
        var written = FighterContentWriter.Files().Select(f => f.RelativePath).ToHashSet();
        // A file is stale when its first line is the mark but its path is not in the written set.
        // Paths are taken relative to the folder and given forward slashes first, because the set
        // holds them in that form and on Windows nothing would match otherwise.
        var stale = Directory.GetFiles(folder, "*.json", SearchOption.AllDirectories)
            .Select(path => Path.GetRelativePath(folder, path).Replace(Path.DirectorySeparatorChar, '/'))
            .Where(relative => File.ReadLines(Path.Combine(folder, relative)).FirstOrDefault() == FighterContentWriter.Mark && !written.Contains(relative));
        Assert.Empty(stale);
    }

    [Fact]
    public void every_fighter_template_builds()
    {
        using var host = new HeadlessHost(Code.FighterFixture.Library);
        host.Runtime.RethrowErrors = true;
        host.Load("templates", _ => { });
        foreach (var (relative, _) in FighterContentWriter.Files())
        {
            // The generator's paths outside templates/ are not instantiated here; the comparison
            // above still covers them.
            if (!relative.StartsWith("templates/", StringComparison.Ordinal)) continue;
            var name = Path.GetFileNameWithoutExtension(relative);
            Assert.NotNull(Code.FighterFixture.Library.Instantiate(name));
        }
    }
}
