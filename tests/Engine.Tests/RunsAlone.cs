namespace Engine.Tests;

/// <summary>Tests that change what the whole process shares (standard error, the clock of files) run after the others, one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RunsAlone
{
    public const string Name = "Runs alone";
}
