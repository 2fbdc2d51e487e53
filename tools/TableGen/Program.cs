using TableGen;

// Writes a game's config tables (and its generated atlas pictures): dotnet run --project tools/TableGen -- <game>
if (args.Length != 1 || TableSets.Find(args[0]) is not { } set)
{
    Console.Error.WriteLine($"usage: TableGen <game>   (games: {string.Join(", ", TableSets.All.Select(s => s.Game))})");
    return 2;
}
var root = TableCheck.FindRoot(Directory.GetCurrentDirectory());
foreach (var path in TableCheck.Write(set, root))
{
    Console.WriteLine($"wrote {Path.GetRelativePath(root, path)}");
}
if (TableSets.FindPictures(set.Game) is { } pictures)
{
    foreach (var path in PictureCheck.Write(pictures, root))
    {
        Console.WriteLine($"wrote {Path.GetRelativePath(root, path)}");
    }
}
return 0;
