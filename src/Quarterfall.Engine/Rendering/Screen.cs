namespace Quarterfall.Engine.Rendering;

/// <summary>The pixel size of the screen the game is shown on, as the host reports it.</summary>
public sealed class Screen
{
    public int width { get; set; } = 480;
    public int height { get; set; } = 800;
}
