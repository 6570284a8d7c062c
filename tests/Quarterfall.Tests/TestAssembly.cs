// The game keeps class-wide state (object ids, window registry, game data) that every host resets
// when it boots, so tests that boot hosts or touch that state must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
