/*
 * Checks the key and value store that UserDataPrefs keeps in memory and writes to one JSON file.
 * OnInit loads the file, the setters change memory only, and OnSave writes it out. Reset forgets
 * the memory, so a following OnInit shows what the disk really holds. Much of the effort goes into
 * damaged files: they must be kept under another name, reported to log and player, and never
 * overwritten or partly read. ShowToast is a static hook that cases replace to count player
 * notices.
 */
using System.Text;
using GameFrame;

namespace Framework.Tests.Data;

public sealed class UserDataPrefsTests : IDisposable
{
    private readonly DataScratch scratch = new();

    public void Dispose() => scratch.Dispose();

    private static string FileText()
    {
        // File reads go past the engine's writer, so pending saves have to reach the disk first.
        Engine.SafeFile.Flush();
        return File.ReadAllText(UserDataPrefs.FilePath, Encoding.UTF8);
    }

    [Fact]
    public void FileIsWrittenByteForByte()
    {
        UserDataPrefs.OnInit();
        UserDataPrefs.SetInt(UserDataKey.Vibration, 1);
        UserDataPrefs.SetInt("a", 5);
        // The same key as the line above, but another slot: both values end up in one entry of the
        // file.
        UserDataPrefs.SetString("a", "x");
        UserDataPrefs.SetFloat("v", 0.5f);
        UserDataPrefs.OnSave();
        Engine.SafeFile.Flush();
        var bytes = File.ReadAllBytes(UserDataPrefs.FilePath);
        // 0xEF would be the first byte of a UTF-8 byte order mark, which the file must not have.
        Assert.NotEqual(0xEF, bytes[0]);
        // Entries keep the order in which their keys were first set. Slots never set are written
        // too, as null or 0, so this exact text also fixes the field order.
        Assert.Equal(
            "{\"UserDataList\":[{\"Key\":\"GF_Vibration\",\"StrVar\":null,\"IntVar\":1,\"FloatVar\":0},"
            + "{\"Key\":\"a\",\"StrVar\":\"x\",\"IntVar\":5,\"FloatVar\":0},{\"Key\":\"v\",\"StrVar\":null,\"IntVar\":0,\"FloatVar\":0.5}]}",
            Encoding.UTF8.GetString(bytes));
        Assert.EndsWith("LocalFile/UserData/UserData.txt", UserDataPrefs.FilePath);
    }

    [Fact]
    public void DeleteAllThenSaveWritesAnEmptyList()
    {
        UserDataPrefs.OnInit();
        UserDataPrefs.SetInt("a", 1);
        UserDataPrefs.DeleteAll();
        UserDataPrefs.OnSave();
        Assert.Equal("{\"UserDataList\":[]}", FileText());
    }

    [Fact]
    public void SlotsAreIndependentAndDefaultsApplyOnlyToMissingKeys()
    {
        UserDataPrefs.OnInit();
        UserDataPrefs.SetInt("a", 5);
        UserDataPrefs.SetString("a", "x");
        UserDataPrefs.SetString("t", "only text");
        UserDataPrefs.SetInt("i", 3);
        Assert.Equal((5, "x"), (UserDataPrefs.GetInt("a"), UserDataPrefs.GetString("a")));
        // The key exists with only a text, so its number slot answers 0 and the default 7 is not
        // used. Text differs: an unset text slot is null and gives the default, as two lines
        // below.
        Assert.Equal(0, UserDataPrefs.GetInt("t", 7));
        Assert.Equal(0f, UserDataPrefs.GetFloat("t", 7f));
        Assert.Equal("d", UserDataPrefs.GetString("i", "d"));
        Assert.Equal(7, UserDataPrefs.GetInt("missing", 7));
        // A null text is ignored rather than stored, so the old "x" stays. An empty key is ignored
        // too.
        UserDataPrefs.SetString("a", null);
        UserDataPrefs.SetInt("", 1);
        Assert.Equal("x", UserDataPrefs.GetString("a"));
        Assert.False(UserDataPrefs.HasKey(""));
        UserDataPrefs.DeleteKey("a");
        Assert.False(UserDataPrefs.HasKey("a"));
    }

    [Fact]
    public void BeforeInitEverythingAnswersDefaults()
    {
        // Values set before OnInit are dropped, not queued, and OnSave then creates no file.
        UserDataPrefs.SetInt("a", 1);
        Assert.Equal(9, UserDataPrefs.GetInt("a", 9));
        Assert.False(UserDataPrefs.HasKey("a"));
        UserDataPrefs.OnSave();
        Assert.False(File.Exists(UserDataPrefs.FilePath));
    }

    [Fact]
    public void SecondInitKeepsUnsavedValuesAndLogsTheRepeat()
    {
        UserDataPrefs.OnInit();
        UserDataPrefs.SetInt("a", 2);
        // A repeated init does not reload the file, which would lose the unsaved 2; it only logs.
        UserDataPrefs.OnInit();
        Assert.Equal(2, UserDataPrefs.GetInt("a"));
        Assert.True(scratch.Logged("UserDataPrefs已经初始化"));
    }

    [Theory]
    [InlineData("say \"hi\"")]
    [InlineData("back\\slash\\")]
    [InlineData("{\"json\":[1,2]}")]
    [InlineData("中文 and spaces")]
    public void TextsRoundTripThroughTheFile(string text)
    {
        UserDataPrefs.OnInit();
        UserDataPrefs.SetString("k", text);
        // This entry follows the text in the file, so a text whose quotes, slashes or brackets
        // were escaped wrongly would spoil it as well.
        UserDataPrefs.SetInt("after", 4);
        UserDataPrefs.OnSave();
        // Without this, OnInit would keep the values in memory and the file would never be read.
        UserDataPrefs.Reset();
        UserDataPrefs.OnInit();
        Assert.Equal(text, UserDataPrefs.GetString("k"));
        Assert.Equal(4, UserDataPrefs.GetInt("after"));
    }

    [Fact]
    public void LaterEntryOfARepeatedKeyWinsAndEmptyKeysAreSkipped()
    {
        // File.WriteAllText does not create folders, so the folder has to exist before the test
        // plants its own file.
        Directory.CreateDirectory(GamePath.Instance.UserDataPath);
        File.WriteAllText(UserDataPrefs.FilePath,
            "{\"UserDataList\":[{\"Key\":\"a\",\"IntVar\":1},{\"Key\":\"\",\"IntVar\":8},{\"Key\":\"a\",\"IntVar\":2}]}");
        UserDataPrefs.OnInit();
        Assert.Equal(2, UserDataPrefs.GetInt("a"));
        Assert.False(UserDataPrefs.HasKey(""));
        // A repeated or empty key is not damage: the file is used as it is and not set aside.
        Assert.False(File.Exists(UserDataPrefs.FilePath + ".corrupt-1"));
    }

    [Fact]
    public void ACorruptFileIsKeptAsideAndTheStoreStartsEmpty()
    {
        Directory.CreateDirectory(GamePath.Instance.UserDataPath);
        // "12abc" breaks the number, so parsing fails on the whole file and not just on this
        // entry.
        File.WriteAllText(UserDataPrefs.FilePath, "{\"UserDataList\":[{\"Key\":\"a\",\"IntVar\":12abc}]}");
        UserDataPrefs.OnInit();
        Assert.False(UserDataPrefs.HasKey("a"));
        // The damaged file is moved, not copied, so its place is free for the next save.
        Assert.False(File.Exists(UserDataPrefs.FilePath));
        var kept = UserDataPrefs.FilePath + ".corrupt-1";
        Assert.Contains("12abc", File.ReadAllText(kept));
        Assert.Contains(scratch.Errors, e => e.Contains("UserData.txt无法解析", StringComparison.Ordinal) && e.Contains(kept, StringComparison.Ordinal));
        UserDataPrefs.SetInt("b", 1);
        UserDataPrefs.OnSave();
        // Checked again after a save, since that is when the kept copy could be lost.
        Assert.Contains("12abc", File.ReadAllText(kept));
    }

    /// <summary>
    /// These are valid JSON, but the list is an object, holds numbers, or is a text. They must
    /// count as damage, because reading them as an empty store would let the next save wipe them.
    /// </summary>
    [Theory]
    [InlineData("{\"UserDataList\":{\"Key\":5}}")]
    [InlineData("{\"UserDataList\":[5,6]}")]
    [InlineData("{\"UserDataList\":\"none\"}")]
    public void AFileOfTheWrongShapeIsKeptAsideAndLoggedBeforeTheNextSave(string text)
    {
        Directory.CreateDirectory(GamePath.Instance.UserDataPath);
        File.WriteAllText(UserDataPrefs.FilePath, text);
        var toasts = new List<string>();
        var oldToast = FileManager.ShowToast;
        FileManager.ShowToast = toasts.Add;
        try
        {
            UserDataPrefs.OnInit();
        }
        finally
        {
            FileManager.ShowToast = oldToast;
        }
        var kept = UserDataPrefs.FilePath + ".corrupt-1";
        Assert.Contains(scratch.Errors, e => e.Contains("UserData.txt无法解析", StringComparison.Ordinal) && e.Contains(kept, StringComparison.Ordinal));
        UserDataPrefs.SetInt("b", 1);
        UserDataPrefs.OnSave();
        Assert.Equal(text, File.ReadAllText(kept));
        // One damaged file brings the player exactly one notice.
        Assert.Single(toasts);
    }

    /// <summary>
    /// Every prefix of a real saved file, and the file with other text after it: none is read as fewer values. Each
    /// is kept aside as it was, the store starts from defaults, and the player is told.
    /// </summary>
    [Fact]
    public void AFileCutShortOrFollowedByTextIsKeptAsideAndNeverReadAsFewerValues()
    {
        UserDataPrefs.OnInit();
        UserDataPrefs.SetInt("a", 1);
        UserDataPrefs.SetString("b", "two");
        UserDataPrefs.OnSave();
        var save = FileText();
        // Lengths run from 0 to one less than the full text, so the empty file counts as damaged
        // and the intact file is left out. The second group adds trailing text, including a second
        // complete document.
        var broken = Enumerable.Range(0, save.Length).Select(length => save[..length])
            .Concat(new[] { "x", "}", "]", ",{}", "{\"UserDataList\":[]}" }.Select(after => save + after));
        var toasts = new List<string>();
        var oldToast = FileManager.ShowToast;
        FileManager.ShowToast = toasts.Add;
        try
        {
            foreach (var text in broken)
            {
                File.WriteAllText(UserDataPrefs.FilePath, text);
                UserDataPrefs.Reset();
                // Lets the notice appear again; without it, the single toast expected in each
                // round could not be counted.
                ProgressReadNotice.Reset();
                toasts.Clear();
                UserDataPrefs.OnInit();
                Assert.False(UserDataPrefs.HasKey("a") || UserDataPrefs.HasKey("b"), text);
                var kept = UserDataPrefs.FilePath + ".corrupt-1";
                Assert.Equal(text, File.ReadAllText(kept));
                Assert.False(File.Exists(UserDataPrefs.FilePath), text);
                Assert.Single(toasts);
                // Frees the name, so that the next round's copy is again number 1.
                File.Delete(kept);
            }
        }
        finally
        {
            FileManager.ShowToast = oldToast;
        }
    }

    [Fact]
    public void AWriteThatFailsMidwayLeavesTheOldFileLoadable()
    {
        UserDataPrefs.OnInit();
        UserDataPrefs.SetString("k", "old");
        UserDataPrefs.OnSave();
        var toasts = new List<string>();
        var oldToast = FileManager.ShowToast;
        FileManager.ShowToast = toasts.Add;
        try
        {
            // A folder standing where the temporary file goes makes the write fail before the old file is touched.
            Engine.SafeFile.Flush();
            Directory.CreateDirectory(UserDataPrefs.FilePath + Engine.SafeFile.TempSuffix);
            UserDataPrefs.SetString("k", "new");
            UserDataPrefs.OnSave();
            // The write has to fail while the toast hook is still replaced, so the flush belongs
            // inside the try block.
            Engine.SafeFile.Flush();
        }
        finally
        {
            FileManager.ShowToast = oldToast;
        }
        Assert.Single(toasts);
        // Drops the "new" still held in memory, so the answer below comes from the file.
        UserDataPrefs.Reset();
        UserDataPrefs.OnInit();
        Assert.Equal("old", UserDataPrefs.GetString("k"));
    }

    [Fact]
    public void AHalfWrittenTemporaryFileFromACrashIsIgnoredAndReplaced()
    {
        UserDataPrefs.OnInit();
        UserDataPrefs.SetString("k", "old");
        UserDataPrefs.OnSave();
        Engine.SafeFile.Flush();
        // Looks like a save interrupted partway. Loading ignores this file and reads the finished
        // one.
        File.WriteAllText(UserDataPrefs.FilePath + Engine.SafeFile.TempSuffix, "{\"UserDataList\":[{\"Key\":\"k\",\"StrVar\":\"ne");
        UserDataPrefs.Reset();
        UserDataPrefs.OnInit();
        Assert.Equal("old", UserDataPrefs.GetString("k"));
        UserDataPrefs.SetString("k", "new");
        UserDataPrefs.OnSave();
        Engine.SafeFile.Flush();
        // After a completed save no temporary file is left, so the planted one has been replaced
        // and used up.
        Assert.False(File.Exists(UserDataPrefs.FilePath + Engine.SafeFile.TempSuffix));
        Assert.Contains("\"new\"", FileText());
    }
}
