using CollectionApp;

namespace Backend.Tests;

public sealed class ProgramTests : IDisposable
{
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
        Assert.Equal(0, Program.Main(["--headless", "--frames", "5", "--data-dir", dataDir]));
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
