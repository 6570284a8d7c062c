namespace Quarterfall.Rules;

/// <summary>How a level stands: under way, or over by a cleared board, a give-up or the end of its countdown.</summary>
public enum LevelEnd
{
    None,
    Cleared,
    GaveUp,
    TimedOut,
}
