/*
 * Checks which leftover folders ScratchRecordsFolder.Create clears out of a root, and that the
 * folder it returns lasts until Dispose. The test lays out folders of different names, ages and
 * marks, calls Create to set off the clean-up, then looks at what is left.
 */
using CityFare.Engine.Records;

namespace CityFare.Engine.Tests.Records;

public class ScratchRecordsFolderTests
{
    [Fact]
    public void Only_the_folders_of_runs_that_are_gone_are_removed()
    {
        using var root = new TempFolder();
        var now = DateTime.UtcNow;
        string Folder(string name, bool marked, TimeSpan age)
        {
            string path = Path.Combine(root.Path, ScratchRecordsFolder.Prefix + name);
            Directory.CreateDirectory(path);
            File.WriteAllText(Path.Combine(path, RecordsStore.FileName), "{}");
            if (marked) File.WriteAllText(Path.Combine(path, ".in-use"), "");
            // The age is set last, because writing files into the folder refreshes its
            // modification time and would make it look new.
            Directory.SetLastWriteTimeUtc(path, now - age);
            return path;
        }
        // This marker was written and closed, so nothing holds it: the folder must go although it
        // is younger than the unmarked one that stays.
        string killed = Folder("killed", marked: true, TimeSpan.FromMinutes(1));
        string oldUnmarked = Folder("old", marked: false, TimeSpan.FromHours(3));
        string newUnmarked = Folder("new", marked: false, TimeSpan.FromMinutes(5));
        // Without the prefix even nine days of age must not get a folder removed.
        string other = Path.Combine(root.Path, "someone-elses");
        Directory.CreateDirectory(other);
        Directory.SetLastWriteTimeUtc(other, now - TimeSpan.FromDays(9));

        using var live = ScratchRecordsFolder.Create(root.Path);

        Assert.False(Directory.Exists(killed));
        Assert.False(Directory.Exists(oldUnmarked));
        Assert.True(Directory.Exists(newUnmarked), "an unmarked folder this young may belong to a run still going");
        Assert.True(Directory.Exists(other));
        Assert.True(Directory.Exists(live.Path));

        // A second run leaves the first one's folder alone while it runs.
        using (var second = ScratchRecordsFolder.Create(root.Path)) Assert.True(Directory.Exists(live.Path));
        Assert.True(Directory.Exists(live.Path));
        string path = live.Path;
        live.Dispose();
        Assert.False(Directory.Exists(path));
    }
}
