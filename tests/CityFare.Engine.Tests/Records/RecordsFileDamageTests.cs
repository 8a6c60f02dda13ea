using CityFare.Engine.Records;
using CsCheck;

namespace CityFare.Engine.Tests.Records;

/// <summary>
/// A records file damaged any way a disk, an editor or a half-finished copy can damage it: the store
/// either reads it or sets it aside intact with one line, and never throws.
/// </summary>
public class RecordsFileDamageTests
{
    private static byte[] GoodFile()
    {
        using var temp = new TempFolder();
        var store = RecordsStore.Open(temp.Path);
        store.SetInt("Sco", 1400);
        store.SetInt("levels3", 1);
        store.SetFloat("Music", 0.75f);
        store.SetString("name", "Zoë \U0001F695 \"quoted\"");
        store.SetString("imag", "Image4");
        store.Flush();
        return File.ReadAllBytes(store.FilePath!);
    }

    private static readonly byte[] Good = GoodFile();

    // Cut short, bytes changed, bytes put in: what a full disk, a bad sector or a careless edit leaves.
    private static readonly Gen<byte[]> Damaged = Gen.Frequency(
        (2, Gen.Int[0, Good.Length - 1].Select(n => Good[..n])),
        (3, Gen.Select(Gen.Int[0, Good.Length - 1], Gen.Byte, Gen.Int[1, 3], (at, b, count) =>
        {
            var copy = (byte[])Good.Clone();
            for (int i = 0; i < count && at + i < copy.Length; i++) copy[at + i] = (byte)(b + i * 37);
            return copy;
        })),
        (1, Gen.Select(Gen.Int[0, Good.Length], Gen.Byte.Array[1, 8], (at, bytes) => (byte[])[.. Good[..at], .. bytes, .. Good[at..]])));

    [Fact]
    public void A_damaged_file_is_read_or_set_aside_intact_with_one_line()
    {
        Damaged.Sample(bytes =>
        {
            using var temp = new TempFolder();
            File.WriteAllBytes(temp.File(RecordsStore.FileName), bytes);
            var reports = new List<string>();
            var store = RecordsStore.Open(temp.Path, reports.Add);

            if (reports.Count == 0)
            {
                // Still a valid file (a change inside a text or a key, say): the five records, each readable.
                Assert.InRange(store.Entries.Count, 4, 5); // 4 only if a change made two keys the same
                foreach (var (key, value) in store.Entries)
                    Assert.Equal(value.Kind, store.KindOf(key));
                Assert.Empty(Directory.GetFiles(temp.Path, "*.unreadable-*"));
                return;
            }
            var line = Assert.Single(reports);
            Assert.Contains("unreadable because", line);
            Assert.Empty(store.Entries);
            var kept = Assert.Single(Directory.GetFiles(temp.Path, RecordsStore.FileName + ".unreadable-*"));
            Assert.Equal(bytes, File.ReadAllBytes(kept));
        }, iter: FuzzCases.Or(2000));
    }
}
