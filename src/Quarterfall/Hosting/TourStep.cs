namespace Quarterfall.Hosting;

/// <summary>One stop of the screenshot tour: its place in the tour (from 1) and its name.</summary>
public sealed record TourStep(int Number, string Name)
{
    /// <summary>The file the stop's screenshot is saved as: "NN-name.png".</summary>
    public string FileName => $"{Number:D2}-{Name}.png";
}
