namespace Quarterfall.Tests.Data;

/// <summary>
/// The game data is class-wide state, so these tests run on their own, after every test that
/// may run in parallel has finished.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameDataCollection
{
    public const string Name = "Game data";
}
