using System.Diagnostics;

namespace Quarterfall.Tests.Shared;

/// <summary>
/// A real disk of 1 MB (a tmpfs mounted at a folder of its own) that a test can fill, free and
/// make read-only, to meet the failures a player's full or locked disk gives. Mounting needs root
/// on Linux; <see cref="SmallDiskFactAttribute"/> skips the test elsewhere.
/// </summary>
internal sealed class SmallDisk : IDisposable
{
    private readonly string filler;

    public SmallDisk()
    {
        Folder = Directory.CreateTempSubdirectory("quarterfall-disk-").FullName;
        filler = Path.Combine(Folder, "filler");
        try
        {
            Run("mount", "-t", "tmpfs", "-o", "size=1m", "tmpfs", Folder);
        }
        catch
        {
            Directory.Delete(Folder);
            throw;
        }
        DataFolder = Directory.CreateDirectory(Path.Combine(Folder, "data")).FullName;
    }

    public string Folder { get; }

    /// <summary>The data folder on the disk.</summary>
    public string DataFolder { get; }

    /// <summary>Takes every free byte.</summary>
    public void Fill()
    {
        using var stream = new FileStream(filler, FileMode.Append);
        var block = new byte[4096];
        try
        {
            while (true) stream.Write(block);
        }
        catch (IOException)
        {
            // Full.
        }
        // Whatever a buffer still held is dropped with the handle.
        try { stream.Dispose(); } catch (IOException) { }
    }

    public void Free() => File.Delete(filler);

    public void MakeReadOnly() => Run("mount", "-o", "remount,ro", Folder);

    public void MakeWritable() => Run("mount", "-o", "remount,rw", Folder);

    public void Dispose()
    {
        Run("umount", "-l", Folder);
        Directory.Delete(Folder, recursive: true);
    }

    /// <summary>Whether a tmpfs can be mounted here: tried once, since root in a container may still be refused.</summary>
    public static bool CanMount => canMount.Value;

    private static readonly Lazy<bool> canMount = new(static () =>
    {
        if (!OperatingSystem.IsLinux() || !Environment.IsPrivilegedProcess) return false;
        try
        {
            new SmallDisk().Dispose();
            return true;
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or IOException)
        {
            return false;
        }
    });

    private static void Run(string program, params string[] args)
    {
        using var process = Process.Start(new ProcessStartInfo(program, args) { RedirectStandardError = true, UseShellExecute = false })!;
        string error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException($"{program} {string.Join(' ', args)}: {error}");
    }
}

/// <summary>A test on a <see cref="SmallDisk"/>: skipped where no tmpfs can be mounted (not Linux, not root, a container that forbids it).</summary>
public sealed class SmallDiskFactAttribute : FactAttribute
{
    public SmallDiskFactAttribute()
    {
        if (!SmallDisk.CanMount) Skip = "needs root on Linux to mount a small tmpfs";
    }
}
