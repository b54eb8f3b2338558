/*
 * Writes, damages and reopens a key-value store and checks both what the next store reads and what
 * is left on disk. Each test has its own folder under the temporary path. Warnings arrive through
 * a static log listener, set in the constructor and taken off in Dispose. An open store holds its
 * folder, so it is disposed before the next one opens, except where two at once are the point;
 * meanwhile the file is read directly.
 */
using System.Text;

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

    /// <summary>
    /// Finds the copies set aside; they carry the store's file name with a varying ending.
    /// </summary>
    private string[] Damaged => Directory.GetFiles(folder, FileKeyValueStore.FileName + ".damaged-*");

    private void Write(string text) => Write(Encoding.UTF8.GetBytes(text));

    private void Write(byte[] bytes)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(StorePath, bytes);
    }

    [Fact]
    public void entries_survive_a_save_and_a_new_store_and_delete_all_is_kept_too()
    {
        using (var store = new FileKeyValueStore(folder)) // the folder does not exist yet
        {
            store.SetInt("picked_skin", 3);
            store.SetString("_data", "{\"Level\":12,\"Skulls\":\"ünïcode\"}");
            store.SetInt("was_string", 1);
            store.SetString("was_string", "now a string");
            store.Save();
        }

        using (var again = new FileKeyValueStore(folder))
        {
            Assert.Equal(3, again.GetInt("picked_skin"));
            Assert.Equal("{\"Level\":12,\"Skulls\":\"ünïcode\"}", again.GetString("_data"));
            // Setting a string under a key that held a number replaces the number, so asking for
            // the number gives the fallback 7.
            Assert.Equal(("now a string", 7), (again.GetString("was_string"), again.GetInt("was_string", 7)));
            Assert.Equal(5, again.GetInt("missing", 5));
            again.DeleteAll();
            again.Save();
        }
        using var last = new FileKeyValueStore(folder);
        Assert.False(last.HasKey("picked_skin"));
        Assert.Empty(log);
    }

    [Fact]
    public void only_a_change_marks_the_store_for_writing_and_save_if_changed_writes_it_once()
    {
        using var store = new FileKeyValueStore(folder);
        store.SetInt("a", 1);
        store.SetString("s", "x");
        store.SaveIfChanged();
        // Read from the file and not through a second store, which would find the folder taken and
        // come up read-only.
        Assert.Equal(1, new FileKeyValueStoreReader(StorePath).Int("a"));
        var written = File.GetLastWriteTimeUtc(StorePath);
        // The file's time is put back an hour, so that even a rewrite with the same content would
        // be seen.
        File.SetLastWriteTimeUtc(StorePath, written.AddHours(-1));

        // Setting the values already held must not count as a change.
        store.SetInt("a", 1);
        store.SetString("s", "x");
        Assert.False(store.IsDirty);
        store.SaveIfChanged();
        Assert.Equal(written.AddHours(-1), File.GetLastWriteTimeUtc(StorePath));

        store.SetInt("a", 2);
        store.SaveIfChanged();
        Assert.Equal(2, new FileKeyValueStoreReader(StorePath).Int("a"));
    }

    [Fact]
    public void temporary_files_of_interrupted_writes_are_removed_at_the_next_start()
    {
        Write("""{ "ints": { "a": 1 }, "strings": {} }""");
        File.WriteAllText(StorePath + ".tmp-99999", "{ half");
        File.WriteAllText(StorePath + ".tmp-12", "");

        using var store = new FileKeyValueStore(folder);
        Assert.Equal(1, store.GetInt("a"));
        store.SetInt("a", 2);
        store.Save();

        // Both leftovers are gone and the new save left none. The lock file is there because the
        // store is still open.
        Assert.Equal(new[] { FileKeyValueStore.FileName, FileKeyValueStore.FileName + ".lock" },
            Directory.GetFiles(folder).Select(Path.GetFileName).Order());
        Assert.False(store.IsDirty);
    }

    /// <summary>
    /// The three cases are JSON cut short, valid JSON whose root is an array, and an empty file.
    /// </summary>
    [Theory]
    [InlineData("{ \"ints\": { \"a\": 1 ")]
    [InlineData("[1, 2]")]
    [InlineData("")]
    public void a_store_that_is_not_a_json_object_is_set_aside_and_the_game_starts_empty(string damaged)
    {
        Write(damaged);

        using var store = new FileKeyValueStore(folder);

        Assert.False(store.HasKey("a"));
        // The damaged file is moved and not copied, so no store file exists until the next save;
        // its content is kept as it was.
        Assert.False(File.Exists(StorePath));
        var aside = Assert.Single(Damaged);
        Assert.Equal(damaged, File.ReadAllText(aside));
        var warning = Assert.Single(log);
        Assert.Equal("warn", warning.Level);
        Assert.Contains(Path.GetFileName(aside), warning.Line);

        store.SetInt("a", 1);
        store.Save();
        store.Dispose();
        using var again = new FileKeyValueStore(folder);
        Assert.Equal(1, again.GetInt("a"));
    }

    [Fact]
    public void a_partly_bad_store_loses_only_the_bad_entries_keeps_what_it_does_not_know_and_is_kept_aside_once()
    {
        // "bad" holds a byte that is not UTF-8 (written as @, then swapped).
        var original = Encoding.UTF8.GetBytes("""
            {
              "ints": { "a": 1, "b": "one", "c": 1.5, "d": 99999999999, "a": 5 },
              "strings": { "s": "x", "t": 3, "bad": "@" },
              "floats": { "k": [1, 2.5, {"deep": null}] },
              "version": 3
            }
            """).Select(b => b == (byte)'@' ? (byte)0xFF : b).ToArray();
        // Among the whole numbers are a text, a fraction and 99999999999, which is above the int
        // limit of 2147483647; among the strings are a number and the broken byte.
        Write(original);

        using (var store = new FileKeyValueStore(folder))
        {
            // The key "a" occurs twice, as 1 and as 5. The first value is kept and the repeat is
            // named in the warning.
            Assert.Equal((1, "x"), (store.GetInt("a"), store.GetString("s")));
            foreach (var key in new[] { "b", "c", "d", "t", "bad" }) Assert.False(store.HasKey(key), key);
            var warning = Assert.Single(log);
            Assert.Equal("warn", warning.Level);
            foreach (var name in new[] { "\"b\"", "\"c\"", "\"d\"", "\"t\"", "\"bad\"", "\"a\" repeated" }) Assert.Contains(name, warning.Line);
            Assert.DoesNotContain("\n", warning.Line);
            Assert.Equal(original, File.ReadAllBytes(Assert.Single(Damaged)));
            // Dropping entries marks the store as changed, so SaveIfChanged writes the repaired
            // file. Without that the next start would warn again and set a second copy aside.
            Assert.True(store.IsDirty);
            store.SaveIfChanged();
        }

        var rewritten = File.ReadAllText(StorePath);
        // Sections the store does not know are written back with their text unchanged, down to the
        // spacing.
        Assert.Contains("\"floats\": { \"k\": [1, 2.5, {\"deep\": null}] }", rewritten);
        Assert.Contains("\"version\": 3", rewritten);
        log.Clear();
        using var again = new FileKeyValueStore(folder);
        Assert.Empty(log);
        Assert.Single(Damaged);
    }

    [Fact]
    public void a_store_past_the_size_limit_is_set_aside_naming_the_limit()
    {
        // One byte over the limit. The zero bytes are not JSON either, but the warning must speak
        // of the size.
        Write(new byte[FileKeyValueStore.SizeLimit + 1]);

        using var store = new FileKeyValueStore(folder);

        Assert.Single(Damaged);
        Assert.Contains("larger than the limit of 8 MB", Assert.Single(log).Line);
    }

    [Fact]
    public void a_second_copy_on_the_same_save_folder_is_told_in_one_line_and_writes_nothing()
    {
        using var first = new FileKeyValueStore(folder);
        first.SetInt("level", 7);
        first.Save();

        using (var second = new FileKeyValueStore(folder))
        {
            Assert.True(second.IsReadOnly);
            Assert.Equal(7, second.GetInt("level"));
            second.SetInt("level", 1);
            // On a read-only store Save leaves the file alone and adds no second warning. The
            // value 1 stays in this copy's memory, and the file keeps 7.
            second.Save();
            var warning = Assert.Single(log);
            Assert.Contains("another copy of the game is using the save folder", warning.Line);
        }
        Assert.Equal(7, new FileKeyValueStoreReader(StorePath).Int("level"));

        // Frees the folder for the third store. The using declaration disposes the first store
        // again at the end, so a second Dispose must do no harm.
        first.Dispose();
        using var third = new FileKeyValueStore(folder);
        Assert.False(third.IsReadOnly);
    }

    [Theory]
    [InlineData("{ \"ints\": { \"a\": 1 ", "malformed JSON at line 1, column 20")]
    [InlineData("{\n  \"ints\": { \"a\": 1 },\n  oops\n}", "malformed JSON at line 3, column 3")]
    [InlineData("{ \"ints\": { \"a\": \"one\" } }", "entry \"a\" in \"ints\" is not a whole number")]
    [InlineData("{ \"ints\": [1] }", "\"ints\" is not an object")]
    public void a_damaged_store_is_told_in_one_line_naming_the_file_and_where_it_breaks(string damaged, string problem)
    {
        Write(damaged);

        using var _ = new FileKeyValueStore(folder);

        var warning = Assert.Single(log).Line;
        Assert.Contains(StorePath, warning);
        Assert.Contains(problem, warning);
        Assert.DoesNotContain("\n", warning);
        // System.Text.Json puts this word in its own messages, so finding it would mean the raw
        // exception text had been passed on.
        Assert.DoesNotContain("BytePositionInLine", warning);
    }

    public void Dispose()
    {
        Log.Listener = null;
        Log.WriteToConsole = true;
        // DirectoryNotFoundException is an IOException, so a folder that was never made does not
        // fail the test.
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    /// <summary>Reads an entry straight from the file, as the next start would, without taking the folder.</summary>
    private sealed class FileKeyValueStoreReader(string path)
    {
        /// <summary>
        /// Parses the file anew on each call, so it sees the latest save. A missing key throws and
        /// fails the test.
        /// </summary>
        public int Int(string key) => System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(path)).RootElement.GetProperty("ints").GetProperty(key).GetInt32();
    }
}
