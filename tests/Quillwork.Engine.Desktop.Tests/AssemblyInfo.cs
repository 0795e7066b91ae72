// One window at a time, and the engine's current world is process-wide.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
