namespace Quarterfall.Server.Leaderboards;

/// <summary>A device's place on a board. Equal scores share a rank.</summary>
internal sealed record BoardEntry(int Rank, string PhoneId, int Score);

/// <summary>What a board shows the asking device: the top ten, its own entry, and its neighbours around it.</summary>
internal sealed record BoardView(Board Board, int Size, IReadOnlyList<BoardEntry> Top, BoardEntry? Own, IReadOnlyList<BoardEntry> Around);
