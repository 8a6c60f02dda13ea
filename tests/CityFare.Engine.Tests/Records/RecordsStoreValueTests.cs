/*
 * Checks the typed reads and writes of a RecordsStore held only in memory, so no disk is involved.
 * Every key holds one value of one kind: a read under another kind gives that kind's default, and
 * a write under another kind replaces the value. IsDirty is checked throughout, as it tells
 * whether a write really changed something. The private Write helper supplies one fixed value per
 * kind for the tests that run over pairs of kinds.
 */
using CityFare.Engine.Records;

namespace CityFare.Engine.Tests.Records;

public class RecordsStoreValueTests
{
    [Fact]
    public void Absent_keys_read_as_the_defaults_of_each_type()
    {
        var store = RecordsStore.InMemory();

        Assert.Equal(0, store.GetInt("Level"));
        Assert.Equal(0f, store.GetFloat("Sound"));
        Assert.Equal("", store.GetString("Name"));
        Assert.Equal("Driver", store.GetString("Name", "Driver"));
        Assert.False(store.HasKey("Level"));
        // An absent key has no kind, which tells it apart from a stored 0 or empty text.
        Assert.Null(store.KindOf("Level"));
        Assert.Empty(store.Entries);
        // None of the reads above may create a record or count as a change.
        Assert.False(store.IsDirty);
    }

    [Fact]
    public void Writes_are_visible_to_the_next_read_and_mark_the_store_dirty()
    {
        var store = RecordsStore.InMemory();

        store.SetInt("Level", 12);
        store.SetFloat("Sound", 0.75f);
        store.SetString("Name", "Ana");

        Assert.Equal(12, store.GetInt("Level"));
        Assert.Equal(0.75f, store.GetFloat("Sound"));
        Assert.Equal("Ana", store.GetString("Name"));
        Assert.Equal("Ana", store.GetString("Name", "Driver"));
        Assert.True(store.IsDirty);
        Assert.Equal(RecordKind.Float, store.KindOf("Sound"));
        Assert.Equal(3, store.Entries.Count);
        Assert.Equal(RecordKind.Int, store.Entries["Level"].Kind);
        Assert.Equal(12, store.Entries["Level"].IntValue);
    }

    /// <summary>
    /// All six ordered pairs of two different kinds.
    /// </summary>
    public static TheoryData<RecordKind, RecordKind> Mismatches => new()
    {
        { RecordKind.Float, RecordKind.Int },
        { RecordKind.Float, RecordKind.String },
        { RecordKind.Int, RecordKind.Float },
        { RecordKind.Int, RecordKind.String },
        { RecordKind.String, RecordKind.Int },
        { RecordKind.String, RecordKind.Float },
    };

    [Theory]
    [MemberData(nameof(Mismatches))]
    public void Reading_under_another_type_gives_that_types_default(RecordKind written, RecordKind read)
    {
        var store = RecordsStore.InMemory();
        // The stored value is never a default, so a conversion would show: an int 7 read as a
        // float must give 0, not 7.
        Write(store, "Sound", written);

        switch (read)
        {
            case RecordKind.Int: Assert.Equal(0, store.GetInt("Sound")); break;
            case RecordKind.Float: Assert.Equal(0f, store.GetFloat("Sound")); break;
            default:
                Assert.Equal("", store.GetString("Sound"));
                Assert.Equal("fallback", store.GetString("Sound", "fallback"));
                break;
        }
        // The mismatched read leaves the record as it was.
        Assert.True(store.HasKey("Sound"));
        Assert.Equal(written, store.KindOf("Sound"));
    }

    [Theory]
    [MemberData(nameof(Mismatches))]
    public void Writing_another_type_replaces_the_key_and_its_old_value(RecordKind first, RecordKind second)
    {
        var store = RecordsStore.InMemory();
        Write(store, "Sound", first);
        Write(store, "Sound", second);

        Assert.Equal(second, store.KindOf("Sound"));
        Assert.Single(store.Entries);
        // Only the getter for the second kind sees a value. After Float then Int, the reads give
        // 7, 0 and an empty text, so the old 0.5 is gone.
        Assert.Equal(second == RecordKind.Int ? 7 : 0, store.GetInt("Sound"));
        Assert.Equal(second == RecordKind.Float ? 0.5f : 0f, store.GetFloat("Sound"));
        Assert.Equal(second == RecordKind.String ? "seven" : "", store.GetString("Sound"));
    }

    [Fact]
    public void Rewriting_the_same_value_is_not_a_change_but_a_different_float_bit_pattern_is()
    {
        var store = RecordsStore.InMemory();
        store.SetFloat("Sound", 0f);
        store.SetString("Name", "Ana");
        // Clears the dirty mark, so the checks below reflect only the writes that follow.
        store.Flush();

        store.SetFloat("Sound", 0f);
        store.SetString("Name", "Ana");
        Assert.False(store.IsDirty);

        // -0f == 0f is true, so the store must compare bits to see this as a change; otherwise the
        // new sign would not be saved.
        store.SetFloat("Sound", -0f);
        Assert.True(store.IsDirty);
        Assert.True(float.IsNegative(store.GetFloat("Sound")));
    }

    [Fact]
    public void Null_keys_and_texts_are_refused()
    {
        var store = RecordsStore.InMemory();

        // Null is refused for a text as well as for a key, and for reads as well as writes. The
        // refused writes leave the store clean.
        Assert.Throws<ArgumentNullException>(() => store.SetString("Name", null!));
        Assert.Throws<ArgumentNullException>(() => store.SetInt(null!, 1));
        Assert.Throws<ArgumentNullException>(() => store.GetFloat(null!));
        Assert.False(store.IsDirty);
    }

    [Fact]
    public void An_in_memory_store_has_no_file_and_flushing_clears_dirty()
    {
        var store = RecordsStore.InMemory();
        store.SetInt("Level", 3);

        // With no file to write, flushing only clears the mark and the values stay readable.
        store.Flush();

        Assert.Null(store.FilePath);
        Assert.False(store.IsDirty);
        Assert.Equal(3, store.GetInt("Level"));
    }

    /// <summary>
    /// Stores 7, 0.5 or "seven", each different from its kind's default. The replacement test
    /// repeats these values in its assertions, so change them together.
    /// </summary>
    private static void Write(RecordsStore store, string key, RecordKind kind)
    {
        switch (kind)
        {
            case RecordKind.Int: store.SetInt(key, 7); break;
            case RecordKind.Float: store.SetFloat(key, 0.5f); break;
            default: store.SetString(key, "seven"); break;
        }
    }
}
