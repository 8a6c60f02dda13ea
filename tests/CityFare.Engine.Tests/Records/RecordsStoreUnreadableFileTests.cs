/*
 * Checks how a RecordsStore opens when its file cannot be used: the file is renamed with its bytes
 * unchanged, one report names the new path, and the store starts empty and can save again. Each
 * case puts content in a temporary folder before calling RecordsStore.Open, since reading happens
 * there. Two further tests cover a file that starts with a byte order mark, which must load
 * normally, and the choice of the default folder.
 */
using System.Text;
using System.Text.RegularExpressions;
using CityFare.Engine.Records;

namespace CityFare.Engine.Tests.Records;

public class RecordsStoreUnreadableFileTests
{
    /// <summary>
    /// Each entry breaks the format in its own way. 3000000000 is above int.MaxValue (2147483647)
    /// and 1e39 is above the largest float, about 3.4e38. In the last one, 0xC3 needs a
    /// continuation byte that 0x28 is not, and 0xFF never occurs in UTF-8.
    /// </summary>
    private static readonly Dictionary<string, byte[]> Contents = new()
    {
        ["cut short"] = Utf8("{ \"format\": 1, \"entries\": { \"Level\": "),
        ["empty file"] = [],
        ["not an object"] = Utf8("[1, 2, 3]"),
        ["no format"] = Utf8("{ \"entries\": {} }"),
        ["newer format"] = Utf8("{ \"format\": 2, \"entries\": {} }"),
        ["entries not an object"] = Utf8("{ \"format\": 1, \"entries\": [] }"),
        ["int held as text"] = Utf8("{ \"format\": 1, \"entries\": { \"Level\": { \"type\": \"int\", \"value\": \"3\" } } }"),
        ["int out of range"] = Utf8("{ \"format\": 1, \"entries\": { \"Level\": { \"type\": \"int\", \"value\": 3000000000 } } }"),
        ["int with fraction"] = Utf8("{ \"format\": 1, \"entries\": { \"Level\": { \"type\": \"int\", \"value\": 1.5 } } }"),
        ["float too large"] = Utf8("{ \"format\": 1, \"entries\": { \"Sound\": { \"type\": \"float\", \"value\": 1e39 } } }"),
        ["unknown type"] = Utf8("{ \"format\": 1, \"entries\": { \"On\": { \"type\": \"bool\", \"value\": true } } }"),
        ["missing value"] = Utf8("{ \"format\": 1, \"entries\": { \"Name\": { \"type\": \"string\" } } }"),
        ["bytes that are not UTF-8"] = [.. Utf8("{ \"format\": 1, \"entries\": { \"Name\": { \"type\": \"string\", \"value\": \""), 0xC3, 0x28, 0xFF, .. Utf8("\" } } }")],
    };

    public static TheoryData<string> Cases => [.. Contents.Keys];

    [Theory]
    [MemberData(nameof(Cases))]
    public void An_unreadable_file_is_moved_aside_intact_reported_and_the_store_starts_empty(string name)
    {
        using var temp = new TempFolder();
        string path = temp.File(RecordsStore.FileName);
        File.WriteAllBytes(path, Contents[name]);
        var reports = new List<string>();

        var store = RecordsStore.Open(temp.Path, reports.Add);

        // Exactly one file in the folder means the unreadable one was moved, not copied.
        string kept = Assert.Single(Directory.GetFiles(temp.Path));
        Assert.Matches(new Regex(@"records\.json\.unreadable-\d{8}-\d{6}$"), kept);
        Assert.Equal(Contents[name], File.ReadAllBytes(kept));
        Assert.Contains(kept, Assert.Single(reports));
        Assert.Empty(store.Entries);
        Assert.False(store.IsDirty);

        // A new save creates a fresh main file next to the kept one, which must not be
        // overwritten.
        store.SetInt("Level", 1);
        store.Flush();
        Assert.Equal(1, RecordsStore.Open(temp.Path).GetInt("Level"));
        Assert.Equal(Contents[name], File.ReadAllBytes(kept));
    }

    [Fact]
    public void A_second_unreadable_file_in_the_same_second_gets_its_own_name()
    {
        using var temp = new TempFolder();
        string path = temp.File(RecordsStore.FileName);
        // A clock that stands still gives both files the same stamp, which runs only to the
        // second. The second file therefore needs the suffix -2, or it would collide with the
        // first.
        var at = () => new DateTime(2024, 3, 5, 7, 8, 9);

        File.WriteAllText(path, "first");
        RecordsStore.Open(temp.Path, null, at);
        File.WriteAllText(path, "second");
        RecordsStore.Open(temp.Path, null, at);

        Assert.Equal("first", File.ReadAllText(path + ".unreadable-20240305-070809"));
        Assert.Equal("second", File.ReadAllText(path + ".unreadable-20240305-070809-2"));
        Assert.False(File.Exists(path));
    }

    [Fact]
    public void A_file_with_a_byte_order_mark_is_read()
    {
        using var temp = new TempFolder();
        // The three leading bytes are the UTF-8 byte order mark, which some editors add when
        // saving.
        File.WriteAllBytes(temp.File(RecordsStore.FileName),
            [0xEF, 0xBB, 0xBF, .. Utf8("{ \"format\": 1, \"entries\": { \"Level\": { \"type\": \"int\", \"value\": 8 } } }")]);
        var reports = new List<string>();

        var store = RecordsStore.Open(temp.Path, reports.Add);

        Assert.Equal(8, store.GetInt("Level"));
        Assert.Empty(reports);
    }

    /// <summary>
    /// Null, empty and relative settings all fall back to .local/share under the home folder. Both
    /// values are passed in, so the result does not depend on the machine running the test.
    /// </summary>
    [Theory]
    [InlineData("/data", "/home/ana", "/data/cityfare")]
    [InlineData(null, "/home/ana", "/home/ana/.local/share/cityfare")]
    [InlineData("", "/home/ana", "/home/ana/.local/share/cityfare")]
    [InlineData("relative/data", "/home/ana", "/home/ana/.local/share/cityfare")]
    public void The_default_folder_follows_the_data_home_setting_only_when_absolute(string? dataHome, string home, string expected)
    {
        Assert.Equal(expected, RecordsStore.DefaultFolder(dataHome, home));
    }

    private static byte[] Utf8(string s) => Encoding.UTF8.GetBytes(s);
}
