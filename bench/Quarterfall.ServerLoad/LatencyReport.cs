namespace Quarterfall.ServerLoad;

/// <summary>Throughput, latency percentiles and errors of a finished run.</summary>
internal static class LatencyReport
{
    /// <summary>The answers of a run beside its errors: successes, and refusals of a busy server (503 with Retry-After, nothing saved).</summary>
    public static void PrintAnswers(int succeeded, int busy)
    {
        Console.WriteLine($"answered 2xx {succeeded}");
        Console.WriteLine($"busy 503     {busy} (each with Retry-After)");
    }

    public static void Print(double[] latenciesMs, int completed, int errors, TimeSpan elapsed, bool stoppedByTimeLimit)
    {
        // Slots past `completed` are still zero and would drag the percentiles down; the range
        // also copies, so sorting leaves the caller's array alone.
        var done = latenciesMs[..completed];
        Array.Sort(done);
        Console.WriteLine($"requests     {completed}{(stoppedByTimeLimit ? " (stopped by the time limit)" : "")}");
        Console.WriteLine($"elapsed      {elapsed.TotalSeconds:F2} s");
        Console.WriteLine($"throughput   {completed / elapsed.TotalSeconds:F0} requests/s");
        Console.WriteLine($"latency p50  {Percentile(done, 0.50):F2} ms");
        Console.WriteLine($"latency p99  {Percentile(done, 0.99):F2} ms");
        Console.WriteLine($"latency max  {(done.Length > 0 ? done[^1] : 0):F2} ms");
        Console.WriteLine($"errors       {errors}");
    }

    /// <summary>
    /// Nearest rank: with 10 samples, 0.99 gives ceil(9.9) - 1 = index 9, and 0.50 gives index 4.
    /// </summary>
    private static double Percentile(double[] sorted, double fraction) =>
        sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(fraction * sorted.Length) - 1)];
}
