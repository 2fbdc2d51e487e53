// Each test class makes its own world, and the framework, services and common modules keep their run state in the
// current world, so the classes run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = false)]
