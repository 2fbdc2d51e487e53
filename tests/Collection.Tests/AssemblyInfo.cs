// The engine and the framework keep static state (the running world, the module list), so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
