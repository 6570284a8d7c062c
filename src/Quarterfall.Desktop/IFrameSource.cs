namespace Quarterfall.Desktop;

/// <summary>What the window's <see cref="FrameLoop"/> runs: the game played at its frame rate, or the screenshot tour's stops.</summary>
public interface IFrameSource : IDisposable
{
    /// <summary>Runs once the viewport is fitted, before the first wake-up.</summary>
    void Start(FrameLoop loop);

    /// <summary>Waits for the next wake-up and readies it; false when the run has come to its end.</summary>
    bool Next(FrameLoop loop);

    /// <summary>Runs the wake-up's frames, presenting them through the loop.</summary>
    void Run(FrameLoop loop);

    /// <summary>After the world has quit: the run's exit code; <paramref name="stopped"/> when the window closed or a quit signal came first.</summary>
    int Finish(bool stopped);
}
