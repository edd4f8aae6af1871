// The runtime is process-wide and there is one window at a time, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
