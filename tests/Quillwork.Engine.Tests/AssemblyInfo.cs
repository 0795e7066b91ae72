// Engine tests share the process-wide current world and engine log, so they run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
