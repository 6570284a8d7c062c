// Every game, host and test world keeps its class-wide state in a game context of its own, so
// the tests run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = false)]
