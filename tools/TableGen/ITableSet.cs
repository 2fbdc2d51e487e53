namespace TableGen;

/// <summary>One game's config tables, built from code: the generator writes them and a test checks the shipped copies.</summary>
public interface ITableSet
{
    /// <summary>The game's name as the runner takes it ("kelpo").</summary>
    string Game { get; }

    /// <summary>Where the files ship, relative to the repository root.</summary>
    string ConfigFolder { get; }

    /// <summary>Every file of the set (name with extension, full text), in a fixed order.</summary>
    IReadOnlyList<TableFile> Build();
}

/// <summary>One generated file: its name in the config folder and its exact text.</summary>
public sealed record TableFile(string Name, string Text);
