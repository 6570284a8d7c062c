namespace Quarterfall.Shell;

/// <summary>The keys the game answers, named as SDL names them; a gamepad's buttons stand in for some of them.</summary>
public static class KeyNames
{
    public const string Left = "Left";
    public const string Right = "Right";
    public const string Up = "Up";
    public const string Down = "Down";
    public const string Space = "Space";
    public const string Return = "Return";
    public const string Escape = "Escape";
    public const string Tab = "Tab";
    public const string TurnLeft = "Q";
    public const string TurnRight = "E";
    public const string Hammer = "H";
    public const string Pause = "P";
    public const string Watch = "W";

    /// <summary>The screen direction of an arrow key (x right, y down); zero for any other key.</summary>
    public static System.Numerics.Vector2 Direction(string name) => name switch
    {
        Left => new(-1, 0),
        Right => new(1, 0),
        Up => new(0, -1),
        Down => new(0, 1),
        _ => System.Numerics.Vector2.Zero,
    };

    public static bool IsPress(string name) => name is Space or Return;
}
