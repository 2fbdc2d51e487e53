/*
 * Checks how AppOptions.Parse turns a command line into options: the defaults, both ways of giving
 * a value, the host switches, and the refusals. Each test parses its own argument list, so they
 * share no state. The comparisons of whole options rest on AppOptions having value equality, so
 * one wrongly read option fails them.
 */
using CollectionApp;

namespace Backend.Tests;

public sealed class AppOptionsTests
{
    [Fact]
    public void NoArgumentsOpenTheCollectionInAWindowUntilClosed()
    {
        var options = AppOptions.Parse([]);
        Assert.Equal(new AppOptions(), options);
        Assert.False(options.Headless);
        Assert.Null(options.Frames);
        Assert.Equal("Launch", options.Scene);
    }

    [Fact]
    public void EveryOptionInBothSpellings()
    {
        var expected = new AppOptions
        {
            Headless = true,
            Frames = 300,
            Screenshot = "out/shot.png",
            DataDir = "/tmp/data dir",
            Scene = "Other",
            FontPath = "/f/a.ttc#1",
            Tour = "out/tour",
            BlurAfter = 120,
            WindowSize = (900, 600),
        };
        Assert.Equal(expected, AppOptions.Parse(
            ["--headless", "--frames", "300", "--screenshot", "out/shot.png", "--data-dir", "/tmp/data dir", "--scene", "Other", "--font", "/f/a.ttc#1",
             "--tour", "out/tour", "--blur-after", "120", "--window", "900x600"]));
        // The same options in another order, with the switch last instead of first and a capital X
        // in the size, must still give an equal result.
        Assert.Equal(expected, AppOptions.Parse(
            ["--frames=300", "--screenshot=out/shot.png", "--data-dir=/tmp/data dir", "--scene=Other", "--font=/f/a.ttc#1", "--headless",
             "--tour=out/tour", "--blur-after=120", "--window=900X600"]));
        // These two switches are parsed apart because the expected options above leave them unset.
        Assert.True(AppOptions.Parse(["--help"]).ShowHelp);
        Assert.True(AppOptions.Parse(["--tour", "t", "--tour-sizes"]).TourSizes);
    }

    [Fact]
    public void HostSwitchesKeepTheirOrderAndTheSettingsFile()
    {
        var options = AppOptions.Parse(["--host", "videoOutcome=watch", "--host=feedStatus=2", "--host-settings", "s.json"]);
        Assert.Equal(["videoOutcome=watch", "feedStatus=2"], options.HostSettings);
        Assert.Equal("s.json", options.HostSettingsFile);
    }

    /// <summary>
    /// The cases cover missing or empty values, numbers that are not positive whole ones, values
    /// given to plain switches, malformed sizes, and unknown words. In "--screenshot --headless"
    /// the next option must not be swallowed as the file name.
    /// </summary>
    [Theory]
    [InlineData("--host", "videoOutcome")]
    [InlineData("--host")]
    [InlineData("--host-settings")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "-3")]
    [InlineData("--frames", "ten")]
    [InlineData("--frames", "1e3")]
    [InlineData("--frames")]
    [InlineData("--blur-after", "0")]
    [InlineData("--tour")]
    [InlineData("--scene")]
    [InlineData("--screenshot", "--headless")]
    [InlineData("--frames=")]
    [InlineData("--headless=yes")]
    [InlineData("--tour-sizes=3")]
    [InlineData("--window", "900")]
    [InlineData("--window", "0x600")]
    [InlineData("--window", "900x600x2")]
    [InlineData("--window", "wide")]
    [InlineData("--fullscreen")]
    [InlineData("extra")]
    public void BadCommandLinesAreRefusedWithAReason(params string[] args)
    {
        // Throws accepts the exact type only, so a FormatException escaping from number parsing
        // would fail here.
        var error = Assert.Throws<AppOptionsException>(() => AppOptions.Parse(args));
        Assert.False(string.IsNullOrWhiteSpace(error.Message));
    }
}
