namespace Ragbrawl.Engine.Tests.Storage;

public sealed class FileKeyValueStoreTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "ragbrawl-store-" + Guid.NewGuid().ToString("N"));
    private readonly List<(string Level, string Line)> log = new();

    public FileKeyValueStoreTests()
    {
        Log.Listener = (level, line) => log.Add((level, line));
        Log.WriteToConsole = false;
    }

    private string StorePath => Path.Combine(folder, FileKeyValueStore.FileName);

    [Fact]
    public void entries_survive_a_save_and_a_new_store_and_delete_all_is_kept_too()
    {
        var store = new FileKeyValueStore(folder); // the folder does not exist yet
        store.SetInt("picked_skin", 3);
        store.SetString("_data", "{\"Level\":12,\"Skulls\":\"ünïcode\"}");
        store.SetInt("was_string", 1);
        store.SetString("was_string", "now a string");
        store.Save();

        var again = new FileKeyValueStore(folder);
        Assert.Equal(3, again.GetInt("picked_skin"));
        Assert.Equal("{\"Level\":12,\"Skulls\":\"ünïcode\"}", again.GetString("_data"));
        Assert.Equal(("now a string", 7), (again.GetString("was_string"), again.GetInt("was_string", 7)));
        Assert.Equal(5, again.GetInt("missing", 5));

        again.DeleteAll();
        again.Save();
        Assert.False(new FileKeyValueStore(folder).HasKey("picked_skin"));
    }

    [Fact]
    public void saving_replaces_the_file_whole_and_leaves_no_temporary_file()
    {
        var store = new FileKeyValueStore(folder);
        store.SetInt("a", 1);
        store.Save();
        // A temporary file left by a save that died half way changes nothing.
        File.WriteAllText(StorePath + ".tmp-99999", "{ half");
        store.SetInt("a", 2);
        store.Save();

        Assert.Equal(2, new FileKeyValueStore(folder).GetInt("a"));
        Assert.Equal(new[] { FileKeyValueStore.FileName, FileKeyValueStore.FileName + ".tmp-99999" },
            Directory.GetFiles(folder).Select(Path.GetFileName).Order());
        Assert.False(store.IsDirty);
    }

    [Theory]
    [InlineData("{ \"ints\": { \"a\": 1 ")]
    [InlineData("{ \"ints\": { \"a\": \"one\" } }")]
    [InlineData("[1, 2]")]
    public void an_unreadable_store_is_set_aside_and_the_game_starts_empty(string damaged)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(StorePath, damaged);

        var store = new FileKeyValueStore(folder);

        Assert.False(store.HasKey("a"));
        Assert.False(File.Exists(StorePath));
        var aside = Assert.Single(Directory.GetFiles(folder, FileKeyValueStore.FileName + ".damaged-*"));
        Assert.Equal(damaged, File.ReadAllText(aside));
        var warning = Assert.Single(log);
        Assert.Equal("warn", warning.Level);
        Assert.Contains(Path.GetFileName(aside), warning.Line);

        store.SetInt("a", 1);
        store.Save();
        Assert.Equal(1, new FileKeyValueStore(folder).GetInt("a"));
    }

    [Theory]
    [InlineData("{ \"ints\": { \"a\": 1 ", "malformed JSON at line 1, column 20")]
    [InlineData("{\n  \"ints\": { \"a\": 1 },\n  oops\n}", "malformed JSON at line 3, column 3")]
    [InlineData("{ \"ints\": { \"a\": \"one\" } }", "bad entry \"a\" in \"ints\"")]
    public void a_damaged_store_is_told_in_one_line_naming_the_file_and_where_it_breaks(string damaged, string problem)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(StorePath, damaged);

        _ = new FileKeyValueStore(folder);

        var warning = Assert.Single(log).Line;
        Assert.Contains(StorePath, warning);
        Assert.Contains(problem, warning);
        Assert.DoesNotContain("\n", warning);
        Assert.DoesNotContain("BytePositionInLine", warning);
    }

    public void Dispose()
    {
        Log.Listener = null;
        Log.WriteToConsole = true;
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}
