// The toolkit's tests share the process-wide current world and package registry, so they run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
