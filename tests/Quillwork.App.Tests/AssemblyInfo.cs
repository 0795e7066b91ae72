// The app runs a process-wide world and engine log, so its tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
