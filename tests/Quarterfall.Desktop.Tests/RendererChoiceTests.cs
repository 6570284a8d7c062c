/*
 * Builds a small imitation of a device folder for each case and checks what
 * RendererChoice.HasGpuDevice finds in it.
 */
namespace Quarterfall.Desktop.Tests;

public sealed class RendererChoiceTests : IDisposable
{
    private readonly string devices = Directory.CreateTempSubdirectory("quarterfall-devices-").FullName;

    [Theory]
    [InlineData(new string[0], false)]
    [InlineData(new[] { "dri/" }, false)]
    [InlineData(new[] { "dri/by-path/" }, false)]
    [InlineData(new[] { "dri/renderD128" }, true)]
    [InlineData(new[] { "dri/card0" }, true)]
    [InlineData(new[] { "nvidia0" }, true)]
    [InlineData(new[] { "null", "fb0" }, false)]
    public void AGpuIsADrmNodeOrNvidiasDevice(string[] entries, bool hasGpu)
    {
        foreach (string entry in entries)
        {
            string path = Path.Combine(devices, entry);
            // A trailing slash marks an entry as an empty folder, so "dri/" and "dri/by-path/"
            // show that folders alone do not count as a GPU.
            if (entry.EndsWith('/')) Directory.CreateDirectory(path);
            else
            {
                // WriteAllText does not create missing parent folders, which "dri/card0" needs.
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                File.WriteAllText(path, "");
            }
        }
        Assert.Equal(hasGpu, RendererChoice.HasGpuDevice(devices));
    }

    public void Dispose() => Directory.Delete(devices, recursive: true);
}
