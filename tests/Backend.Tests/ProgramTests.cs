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
