// Each test starts its own server on a free port; they run one at a time like the other test projects.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
