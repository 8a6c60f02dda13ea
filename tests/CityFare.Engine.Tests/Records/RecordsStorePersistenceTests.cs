/*
 * Checks what a RecordsStore leaves on disk and what it does when saving fails. The usual path is
 * to open a store on a temporary folder, set values, call Flush, then open a second store on the
 * same folder, so that whatever it returns came from the file. Other tests read the bytes
 * directly, or plant files and folders where the store wants to write. Flush is the call that
 * saves, so a test must make it before it looks at the disk.
 */
using System.Text;
using System.Text.Json;
using CityFare.Engine.Records;

namespace CityFare.Engine.Tests.Records;

public class RecordsStorePersistenceTests
{
    /// <summary>
    /// Picked for what text can lose: the sign of -0f, the last digits of 1f / 3f, the extremes of
    /// the range, and NaN and the infinities, which JSON has no number for. 16777217f is not
    /// representable and is already 16777216 here.
    /// </summary>
    public static TheoryData<float> Floats => new()
    {
        0.5f, 0.1f, 1f / 3f, -0f, float.Epsilon, float.MaxValue, float.MinValue, 16777217f, 3.4028233e38f,
        float.NaN, float.PositiveInfinity, float.NegativeInfinity,
    };

    [Theory]
    [MemberData(nameof(Floats))]
    public void Floats_survive_a_new_store_bit_for_bit(float value)
    {
        using var temp = new TempFolder();
        var store = RecordsStore.Open(temp.Path);
        store.SetFloat("Sound", value);
        store.Flush();

        var reopened = RecordsStore.Open(temp.Path);

        Assert.Equal(RecordKind.Float, reopened.KindOf("Sound"));
        // Compares bits because -0f == 0f is true: a lost sign would pass an ordinary comparison
        // but shows here as two different integers.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(reopened.GetFloat("Sound")));
    }

    [Fact]
    public void Ints_and_texts_survive_a_new_store_with_their_types()
    {
        using var temp = new TempFolder();
        // Covers the empty text, characters JSON must escape, letters outside ASCII, an emoji that
        // takes two UTF-16 units, and markup characters that a JSON writer may escape.
        var texts = new[] { "", "Ana", "two\nlines\ttab", "quote \" and \\ slash", "Zürich 東京 🚕", "</script>&<" };
        var store = RecordsStore.Open(temp.Path);
        store.SetInt("Min", int.MinValue);
        store.SetInt("Max", int.MaxValue);
        store.SetInt("Zero", 0);
        for (int i = 0; i < texts.Length; i++) store.SetString("Text" + i, texts[i]);
        store.SetString("é key with spaces", "x");
        store.Flush();

        var reopened = RecordsStore.Open(temp.Path);

        Assert.Equal(int.MinValue, reopened.GetInt("Min"));
        Assert.Equal(int.MaxValue, reopened.GetInt("Max"));
        // An absent key also reads as 0, so only the kind proves that the zero was saved.
        Assert.Equal(RecordKind.Int, reopened.KindOf("Zero"));
        for (int i = 0; i < texts.Length; i++)
        {
            Assert.Equal(RecordKind.String, reopened.KindOf("Text" + i));
            Assert.Equal(texts[i], reopened.GetString("Text" + i));
        }
        Assert.Equal("x", reopened.GetString("é key with spaces"));
        // Ten on both sides: three ints, six texts and the key with spaces.
        Assert.Equal(store.Entries.Count, reopened.Entries.Count);
        // Loading fills the store without counting as a change, so a store that was only opened
        // has nothing to save.
        Assert.False(reopened.IsDirty);
    }

    [Fact]
    public void A_text_with_a_lone_surrogate_reads_the_same_before_and_after_a_new_store()
    {
        using var temp = new TempFolder();
        var store = RecordsStore.Open(temp.Path);
        store.SetString("Name", "a\uD800b 🚕");
        store.Flush();

        var reopened = RecordsStore.Open(temp.Path);

        // The replacement character is already there in the store that was written to, so a
        // player's text does not change between one run and the next.
        Assert.Equal("a\uFFFDb 🚕", store.GetString("Name"));
        Assert.Equal(store.GetString("Name"), reopened.GetString("Name"));
    }

    [Fact]
    public void The_file_is_readable_json_with_a_version_and_typed_entries()
    {
        using var temp = new TempFolder();
        var store = RecordsStore.Open(temp.Path);
        store.SetFloat("Sound", 0.5f);
        store.SetInt("Level", 3);
        store.SetString("Name", "Zoë");
        store.Flush();

        byte[] bytes = File.ReadAllBytes(store.FilePath!);
        // This encoding throws on malformed bytes, so decoding the file is itself a check that it
        // is valid UTF-8.
        string text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);
        using var doc = JsonDocument.Parse(bytes);
        var entries = doc.RootElement.GetProperty("entries");

        Assert.Equal(temp.File(RecordsStore.FileName), store.FilePath);
        Assert.Equal(1, doc.RootElement.GetProperty("format").GetInt32());
        Assert.Equal("float", entries.GetProperty("Sound").GetProperty("type").GetString());
        Assert.Equal(0.5, entries.GetProperty("Sound").GetProperty("value").GetDouble());
        Assert.Equal("int", entries.GetProperty("Level").GetProperty("type").GetString());
        Assert.Equal(3, entries.GetProperty("Level").GetProperty("value").GetInt32());
        Assert.Equal("string", entries.GetProperty("Name").GetProperty("type").GetString());
        // Looks at the raw text, because a JSON parser would return the same name from an escaped
        // form and hide that the file is hard to read.
        Assert.Contains("Zoë", text);
        // A line break inside a JSON string has to be escaped, so a raw one shows that the file is
        // laid out over several lines.
        Assert.Contains('\n', text);
    }

    [Fact]
    public void Every_flush_leaves_a_complete_file_holding_the_latest_values()
    {
        using var temp = new TempFolder();
        var store = RecordsStore.Open(temp.Path);

        for (int i = 1; i <= 40; i++)
        {
            store.SetInt("Fares", i);
            // Sizes that grow and shrink, so a file cut to an older length would show.
            store.SetString("Route", new string('r', (i * 97) % 1500));
            store.Flush();

            // Decodes the bytes without opening another store. A null result means the file is
            // unreadable, and the error text becomes the assertion's message.
            var onDisk = RecordsFile.TryRead(File.ReadAllBytes(store.FilePath!), out string error);
            Assert.True(onDisk is not null, error);
            Assert.Equal(i, onDisk["Fares"].IntValue);
            Assert.Equal((i * 97) % 1500, onDisk["Route"].StringValue.Length);
            // The records file must be alone in the folder after each save, with no temporary file
            // left beside it.
            Assert.Equal([RecordsStore.FileName], Directory.GetFiles(temp.Path).Select(Path.GetFileName));
        }
    }

    /// <summary>
    /// A save cut off midway, one that wrote nothing, and one that is complete and valid. The last
    /// holds Level 99 and must still lose to the 4 in the main file.
    /// </summary>
    public static TheoryData<string> LeftoverTempFiles => new()
    {
        "{ \"format\": 1, \"entries\": { \"Level\": { \"type\": \"int\", \"val",
        "",
        "{ \"format\": 1, \"entries\": { \"Level\": { \"type\": \"int\", \"value\": 99 } } }",
    };

    [Theory]
    [MemberData(nameof(LeftoverTempFiles))]
    public void A_temp_file_left_by_a_killed_save_is_removed_and_the_main_file_is_kept(string leftover)
    {
        using var temp = new TempFolder();
        var first = RecordsStore.Open(temp.Path);
        first.SetInt("Level", 4);
        first.SetString("Name", "Ana");
        first.Flush();
        string tempPath = first.FilePath + ".tmp";
        File.WriteAllText(tempPath, leftover);
        var reports = new List<string>();

        var reopened = RecordsStore.Open(temp.Path, reports.Add);

        Assert.Equal(4, reopened.GetInt("Level"));
        Assert.Equal("Ana", reopened.GetString("Name"));
        // Clearing away a leftover is routine, so it produces no report.
        Assert.Empty(reports);
        Assert.False(File.Exists(tempPath));
    }

    [Fact]
    public void Flush_writes_only_when_something_changed()
    {
        using var temp = new TempFolder();
        var store = RecordsStore.Open(temp.Path);

        // A new store holds no change, so this creates no file.
        store.Flush();
        Assert.False(File.Exists(store.FilePath));

        store.SetInt("Level", 1);
        Assert.True(store.IsDirty);
        store.Flush();
        Assert.False(store.IsDirty);
        Assert.Equal(1, RecordsStore.Open(temp.Path).GetInt("Level"));

        // Mark the file so any rewrite would show.
        const string marker = "{ \"format\": 1, \"entries\": { \"Marker\": { \"type\": \"int\", \"value\": 5 } } }";
        // Written behind the store's back: the store still holds Level = 1 in memory and does not
        // notice the new content.
        File.WriteAllText(store.FilePath!, marker);
        store.Flush();
        // Setting the value already held is not a change, so the marker outlives this flush as
        // well.
        store.SetInt("Level", 1);
        store.Flush();
        Assert.Equal(marker, File.ReadAllText(store.FilePath!));

        store.SetInt("Level", 2);
        store.Flush();
        var reopened = RecordsStore.Open(temp.Path);
        Assert.Equal(2, reopened.GetInt("Level"));
        // A save writes what the store holds in memory and does not merge with the file, so the
        // marker is gone.
        Assert.False(reopened.HasKey("Marker"));
    }

    [Fact]
    public void A_failed_save_is_reported_once_kept_in_memory_and_retried()
    {
        using var temp = new TempFolder();
        string folder = Path.Combine(temp.Path, "save");
        var reports = new List<string>();
        // Opening creates the folder, which the delete below relies on.
        var store = RecordsStore.Open(folder, reports.Add);
        store.SetInt("Level", 6);
        // A file where the folder should be makes every save fail.
        Directory.Delete(folder, recursive: true);
        File.WriteAllText(folder, "in the way");

        // Flush returns normally although the save fails, and five calls in a row yield a single
        // report.
        for (int frame = 0; frame < 5; frame++) store.Flush();

        var line = Assert.Single(reports);
        Assert.Contains(store.FilePath!, line);
        Assert.True(store.IsDirty);
        Assert.Equal(6, store.GetInt("Level"));

        File.Delete(folder);
        // A new write is what makes the next flush try again. Level, set before the failure, must
        // be saved along with it, and the deleted folder has to be made anew.
        store.SetFloat("Sound", 0.25f);
        store.Flush();

        Assert.False(store.IsDirty);
        Assert.Single(reports);
        var reopened = RecordsStore.Open(folder);
        Assert.Equal(6, reopened.GetInt("Level"));
        Assert.Equal(0.25f, reopened.GetFloat("Sound"));
    }

    [Fact]
    public void Open_creates_a_missing_folder()
    {
        using var temp = new TempFolder();
        // Two levels are missing, so creating only the last one would not be enough.
        string folder = Path.Combine(temp.Path, "a", "b");

        var store = RecordsStore.Open(folder);

        Assert.True(Directory.Exists(folder));
        Assert.Equal(folder, store.Folder);
        Assert.Empty(store.Entries);
    }
}

/// <summary>
/// Follows one failure through its stages. SaveProblem holds the text while saving fails and is
/// null once it succeeds, ProblemCount stays at 1 over repeated failures, and the callback receives
/// one line.
/// </summary>
public class RecordsStoreSaveProblemTests
{
    [Fact]
    public void A_failing_save_tells_the_player_once_and_waits_for_the_next_write_to_try_again()
    {
        using var temp = new TempFolder();
        var reports = new List<string>();
        var store = RecordsStore.Open(temp.Path, reports.Add);
        // A folder where the save's temporary file goes makes every save fail, each time with a new message.
        string blocker = store.FilePath + ".tmp";
        Directory.CreateDirectory(blocker);
        store.SetInt("Sco", 200);
        store.Flush();

        Assert.Single(reports);
        Assert.StartsWith("Progress could not be saved", store.SaveProblem);
        Assert.Equal(1, store.ProblemCount);

        // Nothing new to save: no retry every frame. A new write tries again, and fails quietly.
        Directory.Delete(blocker);
        // The way is clear now, so an attempt would succeed and create the file; its absence below
        // proves that none was made.
        store.Flush();
        Assert.False(File.Exists(store.FilePath));
        Directory.CreateDirectory(blocker);
        store.SetInt("Sco", 400);
        store.Flush();
        Assert.Single(reports);
        Assert.Equal(1, store.ProblemCount);

        // Once the disk takes it, the values kept in memory are all saved and the notice goes.
        Directory.Delete(blocker);
        // Only levels0 is new here, but the 400 from the failed attempt must reach the file too.
        store.SetInt("levels0", 1);
        store.Flush();
        Assert.Null(store.SaveProblem);
        var reopened = RecordsStore.Open(temp.Path);
        Assert.Equal(400, reopened.GetInt("Sco"));
        Assert.Equal(1, reopened.GetInt("levels0"));
    }

    [Fact]
    public void A_folder_that_cannot_be_made_is_the_one_save_problem_told()
    {
        using var temp = new TempFolder();
        // A file occupies the folder's path, so opening cannot create the folder. That is reported
        // once, and the two failing flushes after it add no further line.
        string blocked = Path.Combine(temp.Path, "a-file");
        File.WriteAllText(blocked, "in the way");
        var reports = new List<string>();
        var store = RecordsStore.Open(blocked, reports.Add);
        store.SetInt("Oncee", 1);
        store.Flush();
        store.SetInt("Sco", 200);
        store.Flush();

        var line = Assert.Single(reports);
        Assert.Contains("could not create", line);
        Assert.NotNull(store.SaveProblem);
        // The store stays usable without its folder: values are held in memory.
        Assert.Equal(200, store.GetInt("Sco"));
    }

    /// <summary>
    /// The second value is a fragment the report must contain. A text value keeps its quotes there,
    /// so "1" can be told from the number 1, and a whole number that is not supported is named as a
    /// format.
    /// </summary>
    [Theory]
    [InlineData("{\"format\": \"1\", \"entries\": {}}", "its format version \"1\" is not a whole number")]
    [InlineData("{\"format\": 1.5, \"entries\": {}}", "its format version 1.5 is not a whole number")]
    [InlineData("{\"format\": 2, \"entries\": {}}", "it has format 2")]
    public void A_wrong_format_value_is_reported_as_what_it_is(string content, string reason)
    {
        using var temp = new TempFolder();
        File.WriteAllText(Path.Combine(temp.Path, RecordsStore.FileName), content);
        var reports = new List<string>();
        RecordsStore.Open(temp.Path, reports.Add);

        var line = Assert.Single(reports);
        Assert.Contains(reason, line);
        Assert.DoesNotContain("cannot be decoded", line);
    }
}
