// Each world is the running flow's, but the framework, services and common modules still keep state for the
// whole process (the module list, settings, singletons, static events), so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
