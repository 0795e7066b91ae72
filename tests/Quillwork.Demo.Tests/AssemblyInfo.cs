// The demo world is the process-wide current world and its window is the only one, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
