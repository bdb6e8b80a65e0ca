// Game tests share the process-wide service locator, so they run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
