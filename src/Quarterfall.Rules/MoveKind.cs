namespace Quarterfall.Rules;

/// <summary>What a player did: a tap on a block, a hammer strike, a quarter turn, giving up.</summary>
public enum MoveKind
{
    Tap,
    Hammer,
    Left,
    Right,
    GiveUp,

    /// <summary>Text that is not an action.</summary>
    Unreadable,
}
