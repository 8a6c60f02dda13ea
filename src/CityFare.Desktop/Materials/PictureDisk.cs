using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.RegularExpressions;
using CityFare.Desktop.Ui;
using CityFare.Engine.Rendering;
using Microsoft.Win32.SafeHandles;

namespace CityFare.Desktop.Materials;

/// <summary>What a kept picture says about itself besides its pixels.</summary>
/// <param name="Levels">Levels held in the file, one after the other, each half the one before.</param>
/// <param name="DriverLevels">The driver is to make the smaller levels (a size the CPU chain does not handle).</param>
public readonly record struct KeptPicture(int Width, int Height, int Levels, bool DriverLevels, float TileMetres, bool Scrolls, bool SeeThrough)
{
    /// <summary>Bytes of RGBA the levels take.</summary>
    public int Bytes
    {
        get
        {
            long total = 0;
            for (int level = 0, w = Width, h = Height; level < Levels; level++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
                total += (long)w * h * 4;
            return (int)Math.Min(total, int.MaxValue);
        }
    }
}

/// <summary>
/// Painted pictures kept on disk beside the records, as they go to the driver (lettering drawn,
/// smaller levels made), so a picture the current scene does not draw costs neither memory nor a
/// repaint: it is read back in a millisecond when first drawn. Each file carries a stamp of the build
/// and the fonts that painted it and a checksum of its pixels; a stale, short or damaged file is
/// ignored and painted again, and a folder that cannot be written simply keeps nothing.
/// </summary>
public sealed partial class PictureDisk
{
    private const uint Magic = 0x58504643; // "CFPX"
    private const int FormatVersion = 1;
    private const int HeaderBytes = 48;
    private const int LargestSide = 4096;

    private readonly ulong _stamp;
    private volatile bool _broken;

    public PictureDisk(string folder, ulong stamp)
    {
        Folder = folder;
        _stamp = stamp;
    }

    public string Folder { get; }

    /// <summary>False once a write has failed: nothing more is kept this run.</summary>
    public bool Writable => !_broken;

    /// <summary>The store beside a records folder, stamped with this build and the fonts; null for records kept in memory.</summary>
    public static PictureDisk? Beside(string recordsFolder) =>
        string.IsNullOrEmpty(recordsFolder) ? null : new PictureDisk(Path.Combine(recordsFolder, "pictures"), BuildStamp());

    /// <summary>
    /// The painters' code (this assembly and the engine's, whose identities change whenever their code
    /// does) and the font files the lettering comes from.
    /// </summary>
    public static ulong BuildStamp()
    {
        var text = new StringBuilder().Append(FormatVersion).Append('|')
            .Append(typeof(PictureDisk).Assembly.ManifestModule.ModuleVersionId).Append('|')
            .Append(typeof(Rgba).Assembly.ManifestModule.ModuleVersionId);
        foreach (var path in new[] { FontSet.RegularPath, FontSet.BoldPath })
        {
            var file = new FileInfo(path);
            text.Append('|').Append(file.Exists ? $"{file.Length}:{file.LastWriteTimeUtc.Ticks}" : "none");
        }
        return Checksum(Encoding.UTF8.GetBytes(text.ToString()));
    }

    public static string SurfaceKey(string name) => "surface-" + name;

    public static string PictureKey(string name) => "picture-" + name;

    public static string SkyKey(string name, int width, bool clouds) => $"sky-{name}-{width}-{(clouds ? "clouds" : "clear")}";

    /// <summary>True if a file for the key is there, current and whole (read through, on the calling thread).</summary>
    public unsafe bool Holds(string key)
    {
        if (PathFor(key) is not { } path) return false;
        try
        {
            using var file = File.OpenHandle(path);
            if (ReadHeader(file, key) is not (var info, var checksum)) return false;
            byte* buffer = (byte*)NativeMemory.Alloc((nuint)Math.Max(1, info.Bytes));
            try
            {
                return ReadPayload(file, new Span<byte>(buffer, info.Bytes), checksum);
            }
            finally
            {
                NativeMemory.Free(buffer);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>
    /// Reads a kept picture into the span <paramref name="room"/> gives for its size; false (and the
    /// span's contents undefined) if there is none, or it is stale or damaged.
    /// </summary>
    public bool TryRead(string key, Func<KeptPicture, Span<byte>> room, out KeptPicture info)
    {
        info = default;
        if (PathFor(key) is not { } path) return false;
        try
        {
            using var file = File.OpenHandle(path);
            if (ReadHeader(file, key) is not (var found, var checksum)) return false;
            var into = room(found);
            if (into.Length != found.Bytes || !ReadPayload(file, into, checksum)) return false;
            info = found;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>Keeps a picture's bytes under a key; false if it could not (the caller then holds the picture itself).</summary>
    public bool Keep(string key, KeptPicture info, ReadOnlySpan<byte> data)
    {
        if (_broken || PathFor(key) is not { } path || data.Length != info.Bytes) return false;
        // Written aside and moved over, so a reader never meets half a file.
        string temporary = $"{path}.{Environment.ProcessId}.part";
        try
        {
            Directory.CreateDirectory(Folder);
            Span<byte> header = stackalloc byte[HeaderBytes];
            WriteHeader(header, key, info, Checksum(data));
            using (var file = File.OpenHandle(temporary, FileMode.Create, FileAccess.Write))
            {
                RandomAccess.Write(file, header, 0);
                RandomAccess.Write(file, data, HeaderBytes);
            }
            File.Move(temporary, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A full disk or a read-only folder: keep nothing more this run; pictures stay uploaded instead.
            _broken = true;
            try { File.Delete(temporary); } catch (Exception again) when (again is IOException or UnauthorizedAccessException) { }
            return false;
        }
    }

    private string? PathFor(string key) => KeyPattern().IsMatch(key) ? Path.Combine(Folder, key + ".px") : null;

    // Names come from the game's own content, but only plain ones become file names.
    [GeneratedRegex("^[a-z0-9-]{1,80}$")]
    private static partial Regex KeyPattern();

    private void WriteHeader(Span<byte> h, string key, KeptPicture info, ulong checksum)
    {
        BinaryPrimitives.WriteUInt32LittleEndian(h, Magic);
        BinaryPrimitives.WriteUInt64LittleEndian(h[4..], _stamp);
        BinaryPrimitives.WriteUInt64LittleEndian(h[12..], Checksum(Encoding.UTF8.GetBytes(key)));
        BinaryPrimitives.WriteInt32LittleEndian(h[20..], info.Width);
        BinaryPrimitives.WriteInt32LittleEndian(h[24..], info.Height);
        BinaryPrimitives.WriteInt32LittleEndian(h[28..], info.Levels);
        BinaryPrimitives.WriteInt32LittleEndian(h[32..], (info.DriverLevels ? 1 : 0) | (info.Scrolls ? 2 : 0) | (info.SeeThrough ? 4 : 0));
        BinaryPrimitives.WriteSingleLittleEndian(h[36..], info.TileMetres);
        BinaryPrimitives.WriteUInt64LittleEndian(h[40..], checksum);
    }

    private (KeptPicture Info, ulong Checksum)? ReadHeader(SafeFileHandle file, string key)
    {
        Span<byte> h = stackalloc byte[HeaderBytes];
        if (RandomAccess.Read(file, h, 0) != HeaderBytes) return null;
        if (BinaryPrimitives.ReadUInt32LittleEndian(h) != Magic || BinaryPrimitives.ReadUInt64LittleEndian(h[4..]) != _stamp ||
            BinaryPrimitives.ReadUInt64LittleEndian(h[12..]) != Checksum(Encoding.UTF8.GetBytes(key)))
            return null;
        int w = BinaryPrimitives.ReadInt32LittleEndian(h[20..]), height = BinaryPrimitives.ReadInt32LittleEndian(h[24..]);
        int levels = BinaryPrimitives.ReadInt32LittleEndian(h[28..]), flags = BinaryPrimitives.ReadInt32LittleEndian(h[32..]);
        float tile = BinaryPrimitives.ReadSingleLittleEndian(h[36..]);
        if (w is < 1 or > LargestSide || height is < 1 or > LargestSide || levels < 1 || levels > MipChain.LevelCount(w, height) ||
            (flags & ~7) != 0 || !float.IsFinite(tile))
            return null;
        var info = new KeptPicture(w, height, levels, (flags & 1) != 0, tile, (flags & 2) != 0, (flags & 4) != 0);
        if (RandomAccess.GetLength(file) != HeaderBytes + info.Bytes) return null;
        return (info, BinaryPrimitives.ReadUInt64LittleEndian(h[40..]));
    }

    private static bool ReadPayload(SafeFileHandle file, Span<byte> into, ulong checksum)
    {
        int read = 0;
        while (read < into.Length)
        {
            int n = RandomAccess.Read(file, into[read..], HeaderBytes + read);
            if (n <= 0) return false;
            read += n;
        }
        return Checksum(into) == checksum;
    }

    /// <summary>A 64-bit checksum, eight bytes a step; any changed byte changes it.</summary>
    public static ulong Checksum(ReadOnlySpan<byte> data)
    {
        const ulong Prime = 0x9E3779B97F4A7C15UL;
        ulong h = 0xCBF29CE484222325UL ^ (ulong)data.Length;
        var words = MemoryMarshal.Cast<byte, ulong>(data);
        foreach (ulong w in words) h = ulong.RotateLeft((h ^ w) * Prime, 29);
        foreach (byte b in data[(words.Length * 8)..]) h = ulong.RotateLeft((h ^ b) * Prime, 29);
        return h ^ (h >> 31);
    }
}
