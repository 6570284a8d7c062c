using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Quarterfall.Engine.Rendering;

namespace Quarterfall.Art;

/// <summary>
/// Generated pictures, glyph-set layouts and sounds kept under the cache folder, in
/// "ArtCache/&lt;version&gt;/", so a later start loads them instead of making them again. Pictures are
/// kept as raw RGBA after a small header and sounds as raw samples, so loading them is a plain
/// file read: a warm start never needs the drawing library. The version changes whenever the game
/// assembly does, so a changed painter never shows a stale picture; older version folders are
/// removed when the first file of a new version is written. Writing happens in the background
/// and every failure is ignored: the cache only saves time, it never holds the only copy. So it
/// never takes the last of a disk: a write that would leave less than <see cref="FreeSpaceReserve"/>
/// free is skipped, a failed write leaves no partial file, and partial files an earlier run left
/// (one killed while writing) are removed.
/// </summary>
internal sealed class ArtCache
{
    public const string FolderName = "ArtCache";

    /// <summary>Raised by hand when the pictures change in a way the assembly version would not show.</summary>
    private const int PaintersRevision = 2;

    /// <summary>A picture file: these four bytes, then width and height (32-bit little-endian), then the pixels.</summary>
    private static ReadOnlySpan<byte> PictureMagic => "QFPX"u8;
    private const int PictureHeaderSize = 12;

    /// <summary>Free space a cache write leaves on the disk, for the saved progress and the rest of the system.</summary>
    public const long FreeSpaceReserve = 64L << 20;

    /// <summary>A partial file older than this is no write in progress but the remains of an interrupted one.</summary>
    private static readonly TimeSpan StaleAge = TimeSpan.FromMinutes(10);

    private readonly Func<string, long> freeSpace;
    private readonly object gate = new();
    private readonly List<Task> writes = new();
    private bool pruned;

    /// <param name="freeSpace">The bytes free on the disk of a folder; the real disk's when not given.</param>
    public ArtCache(string dataDirectory, Func<string, long>? freeSpace = null)
    {
        Root = Path.Combine(dataDirectory, FolderName);
        Folder = Path.Combine(Root, Version);
        this.freeSpace = freeSpace ?? (static folder => new DriveInfo(folder).AvailableFreeSpace);
    }

    public static string Version { get; } =
        $"{PaintersRevision}-{typeof(ArtCache).Assembly.ManifestModule.ModuleVersionId.ToString("N")[..12]}";

    public string Root { get; }
    public string Folder { get; }

    /// <summary>
    /// Moves the cache kept under <paramref name="oldDirectory"/> by earlier versions of the game
    /// to <paramref name="newDirectory"/>. When the new place already has a cache, or the move
    /// cannot be made (another file system), the old copy is removed instead: it only saves time.
    /// </summary>
    public static void Move(string oldDirectory, string newDirectory)
    {
        string from = Path.Combine(oldDirectory, FolderName), to = Path.Combine(newDirectory, FolderName);
        if (!Directory.Exists(from) || Path.GetFullPath(from) == Path.GetFullPath(to)) return;
        try
        {
            if (!Directory.Exists(to))
            {
                Directory.CreateDirectory(newDirectory);
                Directory.Move(from, to);
                return;
            }
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        try { Directory.Delete(from, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    public string PathOf(string name) => Path.Combine(Folder, name + ".rgba");

    /// <summary>The cached picture of a recipe, or null when it is missing, damaged or of another size.</summary>
    public Texture? TryLoad(ArtRecipe recipe)
    {
        try
        {
            string path = PathOf(recipe.Name);
            if (!File.Exists(path)) return null;
            using var file = File.OpenRead(path);
            Span<byte> header = stackalloc byte[PictureHeaderSize];
            if (file.Length != PictureHeaderSize + 4L * recipe.PixelWidth * recipe.PixelHeight) return null;
            file.ReadExactly(header);
            if (!header[..4].SequenceEqual(PictureMagic)
                || BinaryPrimitives.ReadInt32LittleEndian(header[4..]) != recipe.PixelWidth
                || BinaryPrimitives.ReadInt32LittleEndian(header[8..]) != recipe.PixelHeight) return null;
            var pixels = new byte[4 * recipe.PixelWidth * recipe.PixelHeight];
            file.ReadExactly(pixels);
            return new Texture(recipe.Name, recipe.PixelWidth, recipe.PixelHeight, pixels);
        }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
    }

    /// <summary>Writes a picture in the background.</summary>
    public void SaveLater(Texture texture)
    {
        // Taken now: the texture's pixels may be dropped once a host has uploaded them.
        var pixels = texture.Pixels;
        WriteLater(texture.Name + ".rgba", () =>
        {
            var bytes = new byte[PictureHeaderSize + pixels.Length];
            PictureMagic.CopyTo(bytes);
            BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), texture.Width);
            BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(8), texture.Height);
            pixels.CopyTo(bytes, PictureHeaderSize);
            return bytes;
        });
    }

    /// <summary>Whether a picture of the recipe's size is on disk (its content is checked when it is loaded).</summary>
    public bool Holds(ArtRecipe recipe)
    {
        try
        {
            var file = new FileInfo(PathOf(recipe.Name));
            return file.Exists && file.Length == PictureHeaderSize + 4L * recipe.PixelWidth * recipe.PixelHeight;
        }
        catch (IOException) { return false; }
        catch (UnauthorizedAccessException) { return false; }
    }

    /// <summary>The bytes of a small cached file (a glyph-set layout), or null when it is missing or unreadable.</summary>
    public byte[]? TryRead(string fileName)
    {
        try
        {
            string path = Path.Combine(Folder, fileName);
            return File.Exists(path) ? File.ReadAllBytes(path) : null;
        }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
    }

    /// <summary>Writes a small file in the background.</summary>
    public void SaveLater(string fileName, byte[] bytes) => WriteLater(fileName, () => bytes);

    /// <summary>Cached sound samples of that name (whole stereo frames), or null when missing or damaged.</summary>
    public short[]? TryLoadSamples(string name)
    {
        try
        {
            string path = Path.Combine(Folder, name + ".pcm");
            if (!File.Exists(path)) return null;
            long length = new FileInfo(path).Length;
            if (length == 0 || length % (2 * sizeof(short)) != 0 || length > int.MaxValue) return null;
            var samples = new short[length / sizeof(short)];
            using var file = File.OpenRead(path);
            file.ReadExactly(MemoryMarshal.AsBytes(samples.AsSpan()));
            return BitConverter.IsLittleEndian ? samples : null;
        }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
    }

    /// <summary>Writes sound samples (raw 16-bit little-endian) in the background.</summary>
    public void SaveSamplesLater(string name, short[] samples)
    {
        if (!BitConverter.IsLittleEndian) return;
        WriteLater(name + ".pcm", () => MemoryMarshal.AsBytes(samples.AsSpan()).ToArray());
    }

    /// <summary>Waits until every file handed over for writing is on disk (or has failed).</summary>
    public void Flush()
    {
        Task[] all;
        lock (gate) all = writes.ToArray();
        Task.WaitAll(all);
    }

    private void WriteLater(string fileName, Func<byte[]> bytes)
    {
        lock (gate) writes.Add(Task.Run(() => Write(fileName, bytes())));
    }

    /// <summary>
    /// Writes a file whole under a temporary name and then moves it into place, so a reader never
    /// sees half of it; when that fails, the temporary file goes.
    /// </summary>
    private void Write(string fileName, byte[] bytes)
    {
        string? temporary = null;
        try
        {
            Directory.CreateDirectory(Folder);
            Prune();
            if (!HasRoomFor(bytes.Length)) return;
            string path = Path.Combine(Folder, fileName);
            temporary = path + "." + Guid.NewGuid().ToString("N")[..8] + ".tmp";
            File.WriteAllBytes(temporary, bytes);
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (temporary != null) TryDelete(temporary);
        }
    }

    /// <summary>Whether the disk keeps its reserve after the write; a disk that cannot tell (a network share) is taken to have room.</summary>
    private bool HasRoomFor(long bytes)
    {
        try
        {
            return freeSpace(Folder) - bytes >= FreeSpaceReserve;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return true;
        }
    }

    /// <summary>Once a run: removes the folders of other versions and the stale partial files of this one.</summary>
    private void Prune()
    {
        lock (gate)
        {
            if (pruned) return;
            pruned = true;
        }
        foreach (var dir in Directory.EnumerateDirectories(Root))
        {
            if (Path.GetFileName(dir) == Version) continue;
            try { Directory.Delete(dir, recursive: true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
        var staleBefore = DateTime.UtcNow - StaleAge;
        foreach (var file in Directory.EnumerateFiles(Folder, "*.tmp"))
            if (File.GetLastWriteTimeUtc(file) < staleBefore) TryDelete(file);
    }

    private static void TryDelete(string file)
    {
        try { File.Delete(file); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
