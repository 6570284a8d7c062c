using System.Collections;
using Quarterfall.Engine.Context;
using Quarterfall.Engine.Imaging;
using Quarterfall.Engine.Net;
using Quarterfall.Engine.Rendering;
using Quarterfall.Engine.Routines;
using Quarterfall.Engine.Storage;
using Quillstone.Core.Events;

namespace Quarterfall.Platform;

/// <summary>
/// Loads one picture for its owner and says how it went by event: "http_locd_comleted" (the
/// picture is then in <see cref="GetTexture"/>) or "http_locd_error". The picture comes from the
/// cache folder when a copy is there, else from the resource server, and a fetched picture is
/// cached as PNG for the next time. Both ways finish on a later frame; nothing blocks a frame.
///
/// The owner puts the loader on a fresh copy of the stage's empty object under itself, listens
/// for both events, calls <see cref="Read"/> and disposes the loader when it is done with it.
/// Cache names are plain file names: a directory part is dropped, and names that could reach
/// outside the cache folder (empty, ".", "..", control characters) are refused. A name that is
/// not cached is requested only when it stays below the resource address (relative, no "." or
/// ".." parts, no backslash); any other is refused and nothing is requested. Pictures over
/// the size limits are refused before they are decoded, and decoding and caching run on a
/// worker, so a frame never waits for them.
/// </summary>
public class UHttp : EventDispatcher
{
    public const string EVENT_HTTP_LOCDCOMPLTE = "http_locd_comleted";
    public const string EVENT_HTTP_ERROR = "http_locd_error";

    public const int image = 1;
    public const int json = 2;

    /// <summary>The picture of the last successful load.</summary>
    public Texture? texture;

    /// <summary>Each game's pictures being cached on workers.</summary>
    private static readonly ContextSlot<PendingCacheWrites> CacheWrites = new(() => new PendingCacheWrites());

    private bool disposed;

    public Texture? GetTexture() => texture;

    /// <summary>
    /// Starts loading <paramref name="FileName"/>: with <paramref name="check"/> from the cache
    /// first, else (or when it is not cached) from <paramref name="Path"/> + the name. Only
    /// pictures (<see cref="image"/>) are loaded; <paramref name="isResources"/> is not used.
    /// </summary>
    public void Read(string FileName, int Type, bool check, bool isResources, string Path)
    {
        string? name = CacheName(FileName);
        if (Type != image || name == null)
        {
            world.Log.Write(Type != image
                ? $"UHttp: load type {Type} is not supported"
                : $"UHttp: refused the file name \"{Printable(FileName)}\"");
            StartRoutine(Fail());
            return;
        }
        if (check && CheckLocalFile(name)) StartRoutine(ReadLocal(name));
        else if (IsRequestable(FileName)) StartRoutine(Fetch(FileName, name, Path));
        else
        {
            world.Log.Write($"UHttp: refused to request \"{Printable(FileName)}\"");
            StartRoutine(Fail());
        }
    }

    /// <summary>Clears the picture and destroys the loader's object.</summary>
    public override void Dispose()
    {
        if (disposed) return;
        disposed = true;
        texture = null;
        base.Dispose();
    }

    // ---- the cache folder ----------------------------------------------------------------------

    /// <summary>The cache folder: the persistent data folder and "Resources/".</summary>
    public static string GetLocalDataPath() => System.IO.Path.Combine(PlatformServices.persistentDataPath, "Resources") + "/";

    /// <summary>
    /// Whether the cache holds the file; makes the folder (and answers false) when there is none
    /// yet. A data folder that takes no new folder (full, read-only) has nothing cached either.
    /// </summary>
    public static bool CheckLocalFile(string fileName)
    {
        string folder = GetLocalDataPath();
        if (!Directory.Exists(folder))
        {
            try { Directory.CreateDirectory(folder); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            return false;
        }
        string? path = CachePath(fileName);
        return path != null && File.Exists(path);
    }

    /// <summary>Writes the picture's PNG bytes to the cache, whole or not at all; a refused name writes nothing.</summary>
    public static void SaveImageToLocal(string fileName, byte[] pngData)
    {
        string? path = CachePath(fileName);
        if (path == null) return;
        Directory.CreateDirectory(GetLocalDataPath());
        // A temporary name of its own, so two loads of one name never write into the same file.
        string temp = path + "." + Guid.NewGuid().ToString("N") + ".part";
        try
        {
            File.WriteAllBytes(temp, pngData);
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A full disk keeps no partial picture.
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>
    /// The plain file name a requested name is cached under: everything up to the last slash or
    /// backslash is dropped. Null for a name that is empty, "." or "..", or holds a control character.
    /// </summary>
    public static string? CacheName(string? fileName)
    {
        if (fileName == null) return null;
        string name = fileName[(fileName.LastIndexOfAny(['/', '\\']) + 1)..];
        if (name.Length == 0 || name == "." || name == ".." || name.Any(char.IsControl)) return null;
        return name;
    }

    /// <summary>
    /// Whether a requested name stays below the address it is asked of: relative, with "/" between
    /// its parts, none of them empty, "." or "..", and no backslash or control character.
    /// </summary>
    public static bool IsRequestable(string? fileName) =>
        !string.IsNullOrEmpty(fileName)
        && !fileName.Any(c => c == '\\' || char.IsControl(c))
        && fileName.Split('/').All(part => part.Length > 0 && part != "." && part != "..");

    /// <summary>The full path of a cached name, or null when the name is refused or would land outside the folder.</summary>
    private static string? CachePath(string fileName)
    {
        string? name = CacheName(fileName);
        if (name == null) return null;
        string folder = System.IO.Path.GetFullPath(GetLocalDataPath());
        string path = System.IO.Path.GetFullPath(System.IO.Path.Combine(folder, name));
        return System.IO.Path.GetDirectoryName(path) + "/" == folder ? path : null;
    }

    // ---- loading -------------------------------------------------------------------------------

    private IEnumerator ReadLocal(string name)
    {
        string path = CachePath(name)!;
        var reading = Task.Run(() => ReadCapped(path) is byte[] bytes ? Decode(name, bytes) : null);
        yield return Wait.For(reading);
        var picture = reading.IsCompletedSuccessfully ? reading.Result : null;
        if (picture == null)
        {
            world.Log.Write($"UHttp: the cached {name} is unreadable and is dropped");
            TryDelete(path);
            Finish(null);
            yield break;
        }
        Finish(picture);
    }

    private IEnumerator Fetch(string fileName, string name, string basePath)
    {
        var http = PlatformServices.Http;
        var fetching = http == null
            ? Task.FromResult(new HttpResult(false, 0, [], "no HTTP client"))
            : http.GetBytesAsync(basePath + EscapePath(fileName), PlatformServices.RequestTimeout, PlatformServices.MaxImageBytes);
        yield return Wait.For(fetching);
        var result = fetching.Result;
        if (!result.ok)
        {
            world.Log.Write($"UHttp: {name} not loaded ({result.error})");
            Finish(null);
            yield break;
        }
        // Decoding and caching take milliseconds: a worker does them while the frames go on.
        var storing = Task.Run(() => DecodeAndCache(name, result.body));
        CacheWrites.ForWrite.Add(storing);
        yield return Wait.For(storing);
        var (picture, problem) = storing.Result;
        if (problem != null) world.Log.Write($"UHttp: {problem}");
        Finish(picture);
    }

    /// <summary>Waits, for at most <paramref name="limit"/>, for the pictures the current game is still caching.</summary>
    public static void WaitForCaching(TimeSpan limit) => CacheWrites.Value.WaitAll(limit);

    /// <summary>The picture and, when something went wrong, what; a picture that could not be cached is still used.</summary>
    private static (Texture? picture, string? problem) DecodeAndCache(string name, byte[] bytes)
    {
        var picture = Decode(name, bytes);
        if (picture == null) return (null, $"{name} is not a usable picture");
        try
        {
            SaveImageToLocal(name, ImageCodec.EncodePng(picture));
            return (picture, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (picture, $"{name} not cached ({e.Message})");
        }
    }

    private IEnumerator Fail()
    {
        yield return null;
        Finish(null);
    }

    private void Finish(Texture? picture)
    {
        if (disposed) return;
        texture = picture ?? texture;
        dispatchEvent(picture != null ? EVENT_HTTP_LOCDCOMPLTE : EVENT_HTTP_ERROR);
    }

    private static Texture? Decode(string name, byte[] bytes) => ImageCodec.Decode(name, bytes, PlatformServices.MaxImageSide);

    /// <summary>The file's bytes; null when it is gone, or is no regular file no larger than a picture may be (it is then never opened).</summary>
    private static byte[]? ReadCapped(string path)
    {
        try
        {
            return SmallFile.Read(path, (int)PlatformServices.MaxImageBytes);
        }
        catch (InvalidDataException)
        {
            return null;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left in place: the next load tries it again.
        }
    }

    /// <summary>Each part of the requested name escaped, so the name stays a path below the base address.</summary>
    private static string EscapePath(string fileName) =>
        string.Join('/', fileName.Replace('\\', '/').Split('/').Select(Uri.EscapeDataString));

    internal static string Printable(string? text) =>
        new((text ?? "").Select(c => char.IsControl(c) ? '?' : c).ToArray());
}
