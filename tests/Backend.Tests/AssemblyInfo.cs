// The engine keeps static state (the running world), so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
