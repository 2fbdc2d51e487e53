namespace Framework.Tests;

/// <summary>
/// Tests that change what the whole process shares (the services' hooks, the engine's text drawability check) run
/// after the others, one at a time: while one of them runs, every world beside it would see the change.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RunsAlone
{
    public const string Name = "Runs alone";
}
