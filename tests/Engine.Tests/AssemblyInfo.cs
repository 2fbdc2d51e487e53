// Each test class makes its own world (the engine's current world belongs to the running flow), so the classes run
// side by side; what changes state the whole process shares is in the collection that runs alone (RunsAlone).
[assembly: CollectionBehavior(DisableTestParallelization = false)]
