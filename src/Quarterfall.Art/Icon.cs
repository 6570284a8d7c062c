namespace Quarterfall.Art;

/// <summary>The symbols drawn on buttons and in pictures.</summary>
internal enum Icon
{
    TurnLeft, TurnRight, Flag, Pause, Play, Question, Back, Music, Speaker, Trophy, Home, Next, Replay, Check, Cross, Star,
}
