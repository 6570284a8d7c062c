namespace Quarterfall.Server.Storage;

/// <summary>A game the server replayed: which game it was, the seed of its deal and its moves as sent.</summary>
internal sealed record KeptGame(string Game, int Seed, string Moves);
