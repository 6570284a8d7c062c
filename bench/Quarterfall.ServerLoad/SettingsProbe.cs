using System.Diagnostics;

namespace Quarterfall.ServerLoad;

/// <summary>One client of its own asking the settings port, one request at a time, until told to stop: what a player sees of a port that needs no database.</summary>
internal static class SettingsProbe
{
    public static async Task<List<double>> RunAsync(LoadTarget server, CancellationToken stop)
    {
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(30) };
        var latencies = new List<double>();
        for (var index = 0; !stop.IsCancellationRequested; index++)
        {
            var started = Stopwatch.GetTimestamp();
            using var request = LoadMix.Settings(server, index);
            using var response = await http.SendAsync(request, CancellationToken.None);
            await response.Content.LoadIntoBufferAsync(CancellationToken.None);
            response.EnsureSuccessStatusCode();
            latencies.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
        }

        return latencies;
    }
}
