using Quarterfall.Hosting;

namespace Quarterfall.Desktop;

/// <summary>
/// The screenshot tour in the window: each wake-up walks to the next stop, as fast as its frames
/// run, and its frame is drawn with the window's renderer and saved in the folder as NN-name.png.
/// The tour is silent. A stop that is not reached, a picture that cannot be written, or a closed
/// window makes the exit code 1.
/// </summary>
public sealed class TourStops(GameRuntime runtime, GameLog log, string folder) : IFrameSource
{
    private IEnumerator<TourStep>? stops;
    private bool failed;

    public void Start(FrameLoop loop) { }

    public bool Next(FrameLoop loop)
    {
        try
        {
            stops ??= new Tour(runtime).Stops().GetEnumerator();
            return stops.MoveNext();
        }
        catch (InvalidOperationException e)
        {
            Fail(e.Message);
            return false;
        }
    }

    public void Run(FrameLoop loop) => loop.Present(Path.Combine(folder, stops!.Current.FileName));

    public int Finish(bool stopped)
    {
        if (stopped) Fail("the tour was stopped before its end");
        return failed ? 1 : 0;
    }

    private void Fail(string problem)
    {
        log.Problem($"Quarterfall: {problem}");
        failed = true;
    }

    public void Dispose() => stops?.Dispose();
}
