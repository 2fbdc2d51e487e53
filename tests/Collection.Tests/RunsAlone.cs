namespace Collection.Tests;

/// <summary>
/// Tests that change what the whole process shares (the engine's text measure and drawability check, kept canvas
/// drawings, the read-failure notice's teller) run after the others, one at a time.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RunsAlone
{
    public const string Name = "Runs alone";
}
