/*
 * Exercises the path helpers, the FileManager operations and the PathGuard checks, with the file
 * operations running on a real folder on disk. xUnit builds a new instance for each test, so each
 * one works in its own DataScratch, which Dispose releases, and At maps a relative name to a path
 * under that root. Saves are handed over and may fail later, so the failure tests run frames on
 * the scratch host, flush SafeFile or leave the game before they look at the outcome.
 * FileManager.Instance and the ShowToast hook are shared by the whole process, so a test that
 * swaps the hook has to put it back.
 */
using GameFrame;

namespace Framework.Tests.Data;

public sealed class FileManagerTests : IDisposable
{
    private readonly DataScratch scratch = new();

    public void Dispose() => scratch.Dispose();

    /// <summary>
    /// Backslashes are turned into slashes because the paths are compared as text later, for
    /// example inside the logged failure message, where a mixed separator would not match.
    /// </summary>
    private string At(string relative) => Path.Combine(scratch.Root, relative).Replace('\\', '/');

    /// <summary>
    /// Null stands for no extension. The dot in "a/b.c/file" belongs to a folder, the leading dot
    /// of "a/.hidden" starts a name, and "file.txt" gives null because the helper needs a separator
    /// before the name. With "x.tar.gz" the last dot decides, giving "gz".
    /// </summary>
    [Theory]
    [InlineData("a/b/file.txt", "txt")]
    [InlineData("a/b.c/file", null)]
    [InlineData("a\\b\\x.tar.gz", "gz")]
    [InlineData("file.txt", null)]
    [InlineData("a/.hidden", null)]
    public void ExtensionOfTheLastSegment(string path, string? extension) => Assert.Equal(extension, FilePathHelper.GetExName(path));

    [Fact]
    public void PathPartsByTheirPatterns()
    {
        Assert.Equal("x.tar.gz", FilePathHelper.GetFileName("a\\b\\x.tar.gz"));
        Assert.Equal("file.txt", FilePathHelper.GetFileName("a/b/file.txt"));
        Assert.Equal("pack", FilePathHelper.GetPackName("a\\b\\pack"));
        // A last segment with a dot in it is not a pack name, so the result is null rather than
        // "pack".
        Assert.Null(FilePathHelper.GetPackName("a\\b\\pack.x"));
        Assert.Equal("HeroConfig", FilePathHelper.GetTableName("C:\\tables\\HeroConfig.json"));
        Assert.Equal("a/b/file", FilePathHelper.RemoveExName("a/b/file.txt"));
        Assert.Equal("noext", FilePathHelper.RemoveExName("noext"));
    }

    [Fact]
    public void SaveFileCreatesTheFolderAndReplacesAFileInItsWay()
    {
        var files = FileManager.Instance;
        // The path blocker/inner is made a file first, though the save needs a folder of that
        // name. The save has to remove the file before it can create the folder.
        Directory.CreateDirectory(At("blocker"));
        File.WriteAllText(At("blocker/inner"), "in the way");
        files.SaveFile(At("blocker/inner/save.txt"), "content");
        Assert.Equal("content", files.ReadFileText(At("blocker/inner/save.txt")));
        // A missing file reads as an empty string but as null bytes, and its size is 0, so text
        // and size alone cannot tell a missing file from an empty one.
        Assert.Equal(string.Empty, files.ReadFileText(At("missing.txt")));
        Assert.Null(files.ReadFileBytes(At("missing.txt")));
        Assert.Equal(0, files.GetFileSize(At("missing.txt")));
        // "content" is seven ASCII characters, so a size of 7 also shows that no byte order mark
        // was written.
        Assert.Equal(7, files.GetFileSize(At("blocker/inner/save.txt")));
    }

    [Fact]
    public void SaveErrorNoticeShowsOncePerRun()
    {
        var toasts = new List<string>();
        var oldToast = FileManager.ShowToast;
        // The hook is static and outlives this test, hence the restore in the finally block.
        FileManager.ShowToast = toasts.Add;
        try
        {
            var target = At("locked/save.txt");
            // A folder placed where SafeFile wants its temporary file makes the write fail on any
            // platform, without touching permissions. It also creates the "locked" parent folder.
            Directory.CreateDirectory(target + Engine.SafeFile.TempSuffix);
            scratch.Host.RunFrame(0.25f);
            FileManager.Instance.SaveFile(target, "x");
            // The frames between the saves let the outcome of the first one be reported before the
            // second is made.
            scratch.Host.RunFrame(0.25f);
            scratch.Host.RunFrame(0.25f);
            FileManager.Instance.SaveFile(target, "x");
            scratch.Host.RunFrames(200);
            // The third failure comes through the byte method, so the notice is shown once for
            // both ways of saving, not once for each.
            FileManager.Instance.SaveFileBytes(target, [1]);
            Engine.SafeFile.Flush();
        }
        finally
        {
            FileManager.ShowToast = oldToast;
        }
        Assert.Single(toasts);
    }

    /// <summary>Leaving for another game waits for the saves handed over: one written, one failing and told before it goes on.</summary>
    [Fact]
    public void LeavingTheGameWaitsForItsSaves()
    {
        var saved = At("left/save.txt");
        var failing = At("locked/save.txt");
        Directory.CreateDirectory(failing + Engine.SafeFile.TempSuffix);
        FileManager.Instance.SaveFile(saved, "kept");
        FileManager.Instance.SaveFile(failing, "lost");
        // Has to wait for both saves handed over just before. The two checks below run with no
        // frame and no flush in between.
        GameFrameEntry.StartOtherEngineGame(2, "other");
        // No frame ran since: the failure was told by the wait itself.
        Assert.True(scratch.Logged("存储文件失败: " + failing));
        Assert.Equal("kept", File.ReadAllText(saved));
    }

    [Fact]
    public void ListingsFilterByExtensionWithOrWithoutCase()
    {
        var files = FileManager.Instance;
        // Extensions differ in case and two files lie in a subfolder, so the counts below tell
        // apart case rules and depth.
        foreach (var name in new[] { "d/a.png", "d/b.Png", "d/c.txt", "d/sub/e.png", "d/sub/f.PNG" })
        {
            files.SaveFile(At(name), "x");
        }
        var all = files.GetAllFiles(At("d"), "PNG")!;
        // Goes into subfolders and ignores case: a.png, b.Png, e.png and f.PNG make four.
        Assert.Equal(4, all.Count);
        // Stays in the folder itself and compares case exactly. f.PNG lies in sub, so nothing
        // matches here, and "png" below finds a.png alone.
        Assert.Empty(files.GetSubFiles(At("d"), "PNG"));
        Assert.Single(files.GetSubFiles(At("d"), "png"));
        // Leaves b.Png and c.txt, since the exclusion also respects case and does not descend into
        // sub.
        Assert.Equal(2, files.GetSubFilesExcept(At("d"), "png").Count);
        // An empty extension means no filter, so all five files come back; a missing folder gives
        // null instead of an empty list.
        Assert.Equal(5, files.GetAllFiles(At("d"), "")!.Count);
        Assert.Null(files.GetAllFiles(At("nope"), "png"));
        var extensions = new List<string> { "TXT" };
        Assert.Single(files.GetAllFilesIncludeList(At("d"), extensions));
        // The caller's own list is changed: its entries are lowered in place, "TXT" becoming
        // "txt".
        Assert.Equal("txt", extensions[0]);
        Assert.All(all, p => Assert.DoesNotContain('\\', p));
    }

    [Fact]
    public void MoveFolderOntoANonEmptyFolderFailsAndMovesNothing()
    {
        var files = FileManager.Instance;
        files.SaveFile(At("src/a.txt"), "a");
        files.SaveFile(At("dst/b.txt"), "b");
        Assert.ThrowsAny<IOException>(() => files.MoveFolder(At("src"), At("dst")));
        Assert.True(File.Exists(At("src/a.txt")));
        Assert.True(File.Exists(At("dst/b.txt")));
        // The parent "fresh" does not exist yet, so the move has to create it.
        files.MoveFolder(At("src"), At("fresh/target"));
        Assert.True(File.Exists(At("fresh/target/a.txt")));
    }

    [Fact]
    public void FolderRemovalKeepsOrDropsTheFolderAsNamed()
    {
        var files = FileManager.Instance;
        files.SaveFile(At("k/a.txt"), "a");
        files.SaveFile(At("k/s/b.txt"), "b");
        // DeletDir empties the folder but keeps it, while DelDir further down removes the folder
        // as well.
        files.DeletDir(At("k"));
        Assert.True(Directory.Exists(At("k")));
        Assert.Empty(Directory.EnumerateFileSystemEntries(At("k")));
        Directory.CreateDirectory(At("e/x/y"));
        // Nothing but empty folders lies below e, so the whole chain e/x/y goes and the result is
        // true. An empty path throws instead of returning false.
        Assert.True(files.RemoveEmptyDirectory(At("e")));
        Assert.False(Directory.Exists(At("e")));
        Assert.Throws<GameFrameworkException>(() => files.RemoveEmptyDirectory(""));
        files.SaveFile(At("z/s/c.txt"), "c");
        files.DelDir(At("z"));
        Assert.False(Directory.Exists(At("z")));
    }

    /// <summary>
    /// A name passes when it can serve as a single path segment. "x..y" has no separator and is
    /// still refused, because two dots in a row are not accepted even inside a name.
    /// </summary>
    [Theory]
    [InlineData("kelpo", true)]
    [InlineData("user_1001", true)]
    [InlineData("", false)]
    [InlineData("..", false)]
    [InlineData("a/b", false)]
    [InlineData("a\\b", false)]
    [InlineData("/etc", false)]
    [InlineData("C:", false)]
    [InlineData("x..y", false)]
    public void PlainNamesAreOneSafeSegment(string name, bool plain) => Assert.Equal(plain, PathGuard.IsPlainName(name));

    [Fact]
    public void IsUnderComparesFullPaths()
    {
        Assert.True(PathGuard.IsUnder("/data/root/", "/data/root/a/b.txt"));
        // The ".." is resolved before comparing: the path becomes /data/other.txt, outside the
        // root, although its text starts with the root.
        Assert.False(PathGuard.IsUnder("/data/root/", "/data/root/../other.txt"));
        // "/data/root" is a text prefix of "/data/rootless/x", so the comparison must stop at a
        // segment boundary.
        Assert.False(PathGuard.IsUnder("/data/root", "/data/rootless/x"));
    }
}
