namespace Quarterfall.Art;

/// <summary>One sine component of a voice: frequency ratio to the note, relative level and how much faster it dies away.</summary>
internal readonly record struct Partial(double Ratio, float Level, double DecayFactor = 1.0);
