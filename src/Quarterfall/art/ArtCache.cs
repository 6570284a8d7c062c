using Quarterfall.Engine.Imaging;
using Quarterfall.Engine.Rendering;

namespace Quarterfall.Art;

/// <summary>
/// Generated pictures (PNG files) and sounds (raw samples) kept under the data folder, in "ArtCache/&lt;version&gt;/", so a
/// later start loads them instead of drawing them again. The version changes whenever the game
/// assembly does, so a changed painter never shows a stale picture; older version folders are
/// removed when the first picture of a new version is written. Writing happens in the
/// background and every failure is ignored: the cache only saves time, it never holds the only copy.
/// </summary>
internal sealed class ArtCache
{
    public const string FolderName = "ArtCache";

    /// <summary>Raised by hand when the pictures change in a way the assembly version would not show.</summary>
    private const int PaintersRevision = 1;

    private readonly object gate = new();
    private readonly List<Task> writes = new();
    private bool pruned;

    public ArtCache(string dataDirectory)
    {
        Root = Path.Combine(dataDirectory, FolderName);
        Folder = Path.Combine(Root, Version);
    }

    public static string Version { get; } =
        $"{PaintersRevision}-{typeof(ArtCache).Assembly.ManifestModule.ModuleVersionId.ToString("N")[..12]}";

    public string Root { get; }
    public string Folder { get; }

    public string PathOf(string name) => Path.Combine(Folder, name + ".png");

    /// <summary>The cached picture of a recipe, or null when it is missing, unreadable or of another size.</summary>
    public Texture? TryLoad(ArtRecipe recipe)
    {
        try
        {
            string path = PathOf(recipe.Name);
            if (!File.Exists(path)) return null;
            var texture = ImageCodec.Decode(recipe.Name, File.ReadAllBytes(path), maxSide: 8192);
            return texture != null && texture.Width == recipe.PixelWidth && texture.Height == recipe.PixelHeight ? texture : null;
        }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
    }

    /// <summary>Cached sound samples of that name (whole stereo frames), or null when missing or damaged.</summary>
    public float[]? TryLoadSamples(string name)
    {
        try
        {
            string path = Path.Combine(Folder, name + ".pcm");
            if (!File.Exists(path)) return null;
            long length = new FileInfo(path).Length;
            if (length == 0 || length % (2 * sizeof(float)) != 0 || length > int.MaxValue) return null;
            var samples = new float[length / sizeof(float)];
            using var file = File.OpenRead(path);
            file.ReadExactly(System.Runtime.InteropServices.MemoryMarshal.AsBytes(samples.AsSpan()));
            return BitConverter.IsLittleEndian ? samples : null;
        }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
    }

    /// <summary>Writes sound samples (raw 32-bit floats) in the background.</summary>
    public void SaveSamplesLater(string name, float[] samples)
    {
        if (!BitConverter.IsLittleEndian) return;
        lock (gate) writes.Add(Task.Run(() => Write(name + ".pcm", System.Runtime.InteropServices.MemoryMarshal.AsBytes(samples.AsSpan()).ToArray())));
    }

    /// <summary>Writes a picture in the background.</summary>
    public void SaveLater(Texture texture)
    {
        lock (gate) writes.Add(Task.Run(() => Save(texture)));
    }

    /// <summary>Waits until every picture handed to <see cref="SaveLater"/> is on disk (or has failed).</summary>
    public void Flush()
    {
        Task[] all;
        lock (gate) all = writes.ToArray();
        Task.WaitAll(all);
    }

    private void Save(Texture texture) => Write(texture.Name + ".png", ImageCodec.EncodePng(texture));

    /// <summary>Writes a file whole under a temporary name and then moves it into place, so a reader never sees half of it.</summary>
    private void Write(string fileName, byte[] bytes)
    {
        try
        {
            Directory.CreateDirectory(Folder);
            PruneOtherVersions();
            string path = Path.Combine(Folder, fileName);
            string temporary = path + "." + Guid.NewGuid().ToString("N")[..8] + ".tmp";
            File.WriteAllBytes(temporary, bytes);
            File.Move(temporary, path, overwrite: true);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    private void PruneOtherVersions()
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
    }
}
