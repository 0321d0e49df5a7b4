// Autoplay runs share the game's class-level state (the live instances, the mission index), as one process would.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
