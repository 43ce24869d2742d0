// The game's bus table, saved game and kept instances are process-wide by design; tests take turns.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
