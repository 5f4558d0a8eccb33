// The game's singletons and its event bus are process-wide, as the game's design has them; tests that touch them
// must not run at the same time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
