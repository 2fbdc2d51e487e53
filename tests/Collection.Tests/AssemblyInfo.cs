// Each test class makes its own world (the engine's current world belongs to the running flow, and the games, the
// framework, the services and the common modules keep their run's state in it), so the classes run side by side;
// what changes state the whole process shares is in the collection that runs alone (RunsAlone).
[assembly: CollectionBehavior(DisableTestParallelization = false)]
