using TableGen;

// Writes a game's config tables and its generated pictures (either may be missing): dotnet run --project tools/TableGen -- <game>
var set = args.Length == 1 ? TableSets.Find(args[0]) : null;
var pictures = args.Length == 1 ? TableSets.FindPictures(args[0]) : null;
if (set is null && pictures is null)
{
    var names = TableSets.All.Select(s => s.Game).Concat(TableSets.Pictures.Select(s => s.Game)).Distinct(StringComparer.OrdinalIgnoreCase);
    Console.Error.WriteLine($"usage: TableGen <game>   (games: {string.Join(", ", names)})");
    return 2;
}
var root = TableCheck.FindRoot(Directory.GetCurrentDirectory());
if (set is not null)
{
    foreach (var path in TableCheck.Write(set, root))
    {
        Console.WriteLine($"wrote {Path.GetRelativePath(root, path)}");
    }
}
if (pictures is not null)
{
    foreach (var path in PictureCheck.Write(pictures, root))
    {
        Console.WriteLine($"wrote {Path.GetRelativePath(root, path)}");
    }
}
return 0;
