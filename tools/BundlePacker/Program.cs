/*
 * Reads the command line into PackOptions, runs Packer.Pack and reports the result. The exit code
 * is 0 on success, 1 when packing fails with one of the exceptions caught at the end, and 2 for an
 * unknown switch or a missing required one.
 */
using BundlePacker;

// Usage: BundlePacker --content FOLDER --game NAME --out STREAMING_PLATFORM_FOLDER [--folder NAME] [--release] [--version N]
string? content = null, game = null, output = null, folder = null;
var release = false;
var version = 1;
for (var i = 0; i < args.Length; i++)
{
    // Moves i onto the value, so the loop does not read it as a switch. With no value left i stays
    // put, and the message names the switch.
    string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException("Missing value after " + args[i]);
    switch (args[i])
    {
        case "--content": content = Next(); break;
        case "--game": game = Next(); break;
        case "--out": output = Next(); break;
        case "--folder": folder = Next(); break;
        case "--release": release = true; break;
        case "--version": version = int.Parse(Next(), System.Globalization.CultureInfo.InvariantCulture); break;
        default:
            Console.Error.WriteLine("Unknown argument " + args[i]);
            return 2;
    }
}
if (content is null || game is null || output is null)
{
    Console.Error.WriteLine("Usage: BundlePacker --content FOLDER --game NAME --out FOLDER [--folder NAME] [--release] [--version N]");
    return 2;
}
try
{
    var bundles = Packer.Pack(new PackOptions(content, game, output) { FolderName = folder, Release = release, Version = version });
    // The count includes the manifest's bundle.
    Console.WriteLine($"BundlePacker: {game}: {bundles.Count} bundles -> {Path.Combine(output, folder ?? game)}");
    return 0;
}
catch (Exception ex) when (ex is IOException or ArgumentException or UnauthorizedAccessException)
{
    Console.Error.WriteLine("BundlePacker: " + ex.Message);
    return 1;
}
