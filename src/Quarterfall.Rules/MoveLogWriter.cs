using System.Text;

namespace Quarterfall.Rules;

/// <summary>Writes a game's move log as it is played: a new level section at each deal, then each action taken in it.</summary>
public sealed class MoveLogWriter
{
    private readonly StringBuilder text;
    private bool levelEmpty;

    public MoveLogWriter() => text = new StringBuilder(MoveLog.Version);

    /// <summary>Goes on writing the log <paramref name="soFar"/> of a game played before.</summary>
    public MoveLogWriter(string soFar)
    {
        text = new StringBuilder(soFar);
        levelEmpty = soFar.EndsWith('/');
    }

    public void BeginLevel()
    {
        text.Append('/');
        levelEmpty = true;
    }

    public void Add(Move move)
    {
        if (!levelEmpty) text.Append(';');
        text.Append(move.ToString());
        levelEmpty = false;
    }

    public override string ToString() => text.ToString();
}
