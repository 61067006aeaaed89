// A game keeps what it holds for a run in its own app and scenes (its run state, its scene's registry and events),
// never in a static, so game tests run side by side, each on a fresh launch of its own.
[assembly: CollectionBehavior(DisableTestParallelization = false)]
