/*
 * Writes a template with an out-of-range copy count to a temporary folder and checks that loading
 * its prototype throws a ContentException naming file, object, field and allowed range. The cases
 * cover both ends, below 0 and above PoolLimit.MaxLength.
 */
using Ragbrawl.Engine;

namespace Ragbrawl.Game.Tests.Code.Pooling;

/// <summary>A pool or spawner asking for absurd numbers of copies is a content error, not gigabytes of copies.</summary>
public sealed class PoolLimitTests : IDisposable
{
    /// <summary>
    /// The random part gives each test its own folder, whose last name also begins the file path
    /// expected in the error.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "ragbrawl-pool-limit-" + Guid.NewGuid().ToString("N"));

    [Theory]
    [InlineData("SparksPool", "InitLength", 100_000_000)]
    [InlineData("SparksPool", "InitLength", -1)]
    [InlineData("Spawner", "PoolSize", 5_000)]
    public void a_copy_count_past_the_limit_names_the_file_the_object_and_the_field(string type, string field, int value)
    {
        Directory.CreateDirectory(Path.Combine(folder, "templates"));
        File.WriteAllText(Path.Combine(folder, "templates", "many.json"),
            $$"""{ "name": "Many", "components": [ { "type": "{{type}}", "{{field}}": {{value}} } ] }""");

        var e = Assert.Throws<ContentException>(() => new ContentLibrary(folder).Prototype("many"));

        Assert.Equal((Path.GetFileName(folder) + "/templates/many.json", "Many", field), (e.File, e.ObjectPath, e.Field));
        Assert.Contains($"expected a number from 0 to {PoolLimit.MaxLength}, got {value}", e.Problem);
    }

    public void Dispose()
    {
        // A folder that cannot be deleted because of an IO error does not fail the test.
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}
