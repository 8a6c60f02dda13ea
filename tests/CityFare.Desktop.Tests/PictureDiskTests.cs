/*
 * Checks PictureDisk, which keeps painted pictures as files and gives them back only if they are
 * whole and belong to the key and build stamp asked for. Each test writes to a temporary folder,
 * some then spoil a file or block the folder, and the answers of Holds, TryRead and Keep are
 * compared. A refusal has to come back as false, so that the caller can paint the picture again
 * and keep it.
 */
using CityFare.Desktop.Materials;

namespace CityFare.Desktop.Tests;

public sealed class PictureDiskTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each one gets its own folder and Dispose
    /// removes it afterwards.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("cityfare-pictures-").FullName;

    public void Dispose() => Directory.Delete(_folder, true);

    private static readonly KeptPicture Info = new(4, 2, 3, DriverLevels: false, TileMetres: 3.5f, Scrolls: true, SeeThrough: true);

    // 4x2, 2x1 and 1x1 levels of RGBA.
    private static byte[] Bytes() => Enumerable.Range(0, Info.Bytes).Select(i => (byte)(i * 7 + 1)).ToArray();

    private static (bool Found, KeptPicture Info, byte[] Bytes) Read(PictureDisk disk, string key)
    {
        byte[]? into = null;
        // TryRead asks the caller for the buffer once it knows the picture's size. If it never
        // asks, the buffer stays null and an empty array is returned instead.
        bool found = disk.TryRead(key, i => into = new byte[i.Bytes], out var info);
        return (found, info, into ?? []);
    }

    [Fact]
    public void A_kept_picture_reads_back_whole_with_what_it_says_about_itself()
    {
        var disk = new PictureDisk(Path.Combine(_folder, "pictures"), stamp: 1);
        // The three levels take 32 + 8 + 4 = 44 bytes.
        Assert.Equal(4 * 2 * 4 + 2 * 1 * 4 + 1 * 1 * 4, Info.Bytes);
        Assert.False(disk.Holds("surface-brick"));
        Assert.True(disk.Keep("surface-brick", Info, Bytes()));

        var (found, info, bytes) = Read(disk, "surface-brick");
        Assert.True(found);
        Assert.Equal(Info, info);
        Assert.Equal(Bytes(), bytes);
        Assert.True(disk.Holds("surface-brick"));
        Assert.False(disk.Holds("surface-glass"));
    }

    /// <summary>
    /// These names must match the switch below exactly; a name without a case would leave the file
    /// whole, and the test would fail.
    /// </summary>
    public static TheoryData<string> Damage => ["another build", "a pixel changed", "cut short", "grown", "header scribbled", "another picture's file"];

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_stale_or_damaged_file_is_never_trusted_and_painting_again_replaces_it(string damage)
    {
        string folder = Path.Combine(_folder, "pictures");
        var disk = new PictureDisk(folder, stamp: 1);
        disk.Keep("picture-logo", Info, Bytes());
        // The second picture has the same size as the first, so its copied file is sound and of
        // the right length and can only be refused for belonging to another key.
        disk.Keep("picture-coin", Info with { Scrolls = false }, Bytes());
        string file = Path.Combine(folder, "picture-logo.px");
        var reader = disk;
        switch (damage)
        {
            case "another build": reader = new PictureDisk(folder, stamp: 2); break;
            // Flipping one bit leaves the length as it was, so only a check of the contents can
            // notice it.
            case "a pixel changed": Patch(file, b => b[^5] ^= 0x10); break;
            case "cut short": File.WriteAllBytes(file, File.ReadAllBytes(file)[..^1]); break;
            case "grown": File.WriteAllBytes(file, [.. File.ReadAllBytes(file), 0]); break;
            case "header scribbled": Patch(file, b => b[22] = 0xFF); break;
            case "another picture's file": File.Copy(Path.Combine(folder, "picture-coin.px"), file, overwrite: true); break;
        }

        Assert.False(reader.Holds("picture-logo"));
        Assert.False(Read(reader, "picture-logo").Found);
        // Keeping goes through the same reader, so in the "another build" case the new file
        // carries stamp 2 and is accepted by it.
        Assert.True(reader.Keep("picture-logo", Info, Bytes()));
        Assert.Equal(Bytes(), Read(reader, "picture-logo").Bytes);
    }

    private static void Patch(string file, Action<byte[]> change)
    {
        var bytes = File.ReadAllBytes(file);
        change(bytes);
        File.WriteAllBytes(file, bytes);
    }

    [Fact]
    public void A_folder_that_cannot_be_written_keeps_nothing_and_odd_names_never_become_files()
    {
        string blocked = Path.Combine(_folder, "taken");
        File.WriteAllText(blocked, "a file where the folder would go");
        var disk = new PictureDisk(blocked, stamp: 1);
        // A plain file stands where the folder should be, so it cannot be created, and Keep must
        // report that by its result and not by an exception.
        Assert.False(disk.Keep("surface-brick", Info, Bytes()));
        Assert.False(Read(disk, "surface-brick").Found);

        var open = new PictureDisk(Path.Combine(_folder, "pictures"), stamp: 1);
        foreach (var key in new[] { "../escape", "Surface-Brick", "sky/1", "" })
            Assert.False(open.Keep(key, Info, Bytes()));
        // One byte is cut off, leaving 43 where the picture's own description calls for 44.
        Assert.False(open.Keep("surface-short", Info, Bytes().AsSpan(1)));
        // Only files are listed, so an empty pictures folder would not matter; the one file left
        // is the one written above to block the path.
        Assert.Equal([blocked], Directory.GetFiles(_folder, "*", SearchOption.AllDirectories));
    }
}
