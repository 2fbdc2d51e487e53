/*
 * Runs the app's entry point inside the test process and checks the exit status for a normal run,
 * a data folder it cannot use, a bad command line and a missing display. Where the message matters
 * too, Console.Error is swapped for a StringWriter and put back in a finally block, because that
 * stream belongs to the whole process. The tests share a scratch path under the temp folder that
 * is new for every test case, and Dispose removes it afterwards.
 */
using CollectionApp;

namespace Backend.Tests;

public sealed class ProgramTests : IDisposable
{
    /// <summary>
    /// Only a path: nothing is created here, so Dispose has to check that the folder exists. xUnit
    /// builds a new instance per test case, which gives each case its own GUID and keeps leftovers
    /// from one out of the next.
    /// </summary>
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "collection-program-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dataDir))
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

    [Fact]
    public void AHeadlessRunOfSomeFramesEndsWithStatusZero() =>
        Assert.Equal(0, Program.Main(["--headless", "--frames", "5", "--data-dir", dataDir]));

    [Fact]
    public void ASecondCopyOnTheSameDataFolderIsToldAndEndsWithStatusFour()
    {
        // The test itself plays the first copy, so the lock has to refuse a second holder even
        // within one process. It must stay held until Main has returned.
        using (var held = Engine.DataFolderLock.TryAcquire(dataDir))
        {
            Assert.NotNull(held);
            var error = new StringWriter();
            var before = Console.Error;
            Console.SetError(error);
            try
            {
                Assert.Equal(AppRunner.DataFolderInUse, Program.Main(["--headless", "--frames", "5", "--data-dir", dataDir]));
            }
            finally
            {
                Console.SetError(before);
            }
            Assert.Contains($"The data folder '{Path.GetFullPath(dataDir)}' is in use by another copy of the app", error.ToString());
        }
        // The using block has released the lock by now. The same arguments that gave
        // DataFolderInUse give zero, so the held lock was the only cause.
        Assert.Equal(0, Program.Main(["--headless", "--frames", "5", "--data-dir", dataDir]));
    }

    /// <summary>Runs the app headless on <paramref name="folder"/>; its status and what it wrote to the error stream.</summary>
    private static (int Status, string Error) RunOn(string folder)
    {
        var error = new StringWriter();
        var before = Console.Error;
        Console.SetError(error);
        try
        {
            // Tuple elements are evaluated from left to right, so Main has finished before the
            // error text is read.
            return (Program.Main(["--headless", "--frames", "5", "--data-dir", folder]), error.ToString());
        }
        finally
        {
            Console.SetError(before);
        }
    }

    [Theory]
    // /sys is a folder even root may not write in.
    [InlineData("unwritable", AppRunner.DataFolderNotWritable, "cannot be written")]
    [InlineData("file", AppRunner.DataFolderNotAFolder, "is a file, not a folder")]
    [InlineData("under a file", AppRunner.DataFolderNotAFolder, "cannot be made")]
    [InlineData("host folder blocked", AppRunner.HostFolderNotMade, "host stand-in's folder")]
    public void ADataFolderTheAppCannotUseEndsWithItsOwnStatusAndOneLineNamingIt(string setup, int status, string reason)
    {
        Directory.CreateDirectory(dataDir);
        var folder = setup switch
        {
            "unwritable" => "/sys",
            "file" => Path.Combine(dataDir, "saves"),
            "under a file" => Path.Combine(dataDir, "saves", "inner"),
            _ => Path.Combine(dataDir, "d"),
        };
        // One file named "saves" serves both cases: the app is given either the file itself or a
        // folder "inner" beneath it.
        if (setup is "file" or "under a file")
        {
            File.WriteAllText(Path.Combine(dataDir, "saves"), "x");
        }
        if (setup == "host folder blocked")
        {
            // The data folder "d" could be made, but a file already sits at "d.host", where the
            // host's folder would go.
            File.WriteAllText(folder + ".host", "x");
        }
        var (actual, error) = RunOn(folder);
        Assert.Equal(status, actual);
        // The message must name the path that failed, which for the host case is "d.host" and not
        // the folder given on the command line.
        var named = setup == "host folder blocked" ? folder + ".host" : folder;
        Assert.Contains(reason, error);
        Assert.Contains("'" + named + "'", error);
        // One line of its own, beside the log's lines.
        Assert.Single(error.Split('\n'), line => line.Length > 0 && !line.StartsWith('['));
    }

    [Fact]
    public void AMissingFirstSceneSaysTheContentIsMissingAndWhereItWasLookedFor()
    {
        Directory.CreateDirectory(dataDir);
        // The streaming assets path points at an empty folder, so the default scene cannot be
        // found there.
        var world = new Engine.World(new Engine.WorldOptions { StreamingAssetsPath = dataDir, PersistentDataPath = dataDir });
        var error = Assert.Throws<ContentMissingException>(() => AppRunner.OpenScene(world, AppOptions.DefaultScene));
        Assert.Contains(Path.Combine(dataDir, "Scenes", "Launch.scene.json"), error.Message);
    }

    [Theory]
    [InlineData("--headless", "--frames", "2", "--scene", "NoSuchScene")]
    [InlineData("--frames", "none")]
    [InlineData("--bogus")]
    public void ACommandLineThatCannotRunEndsWithStatusTwo(params string[] args) =>
        Assert.Equal(2, Program.Main([.. args, "--data-dir", dataDir]));

    [Theory]
    [InlineData("")]
    [InlineData(":9876")]
    public void AWindowWithoutADisplayEndsWithStatusThreeInsteadOfCrashing(string display)
    {
        // The variable is process-wide, so the old value is restored even when the assertion
        // fails; if it was unset, null removes it again.
        var before = Environment.GetEnvironmentVariable("DISPLAY");
        Environment.SetEnvironmentVariable("DISPLAY", display);
        try
        {
            Assert.Equal(3, Program.Main(["--frames", "2", "--data-dir", dataDir]));
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", before);
        }
    }
}
