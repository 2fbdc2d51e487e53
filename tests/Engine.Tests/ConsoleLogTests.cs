/*
 * Logs one line with markup and checks that the console text loses its tags while a subscriber
 * receives the line unchanged.
 */
using Engine;

namespace Engine.Tests;

/// <summary>Swaps the process' standard error, which every test writes to: in the collection that runs alone.</summary>
[Collection(RunsAlone.Name)]
public sealed class ConsoleLogTests
{
    [Fact]
    public void TheConsoleShowsLogLinesWithoutColourTagsWhileSubscribersKeepThem()
    {
        var seen = new List<string>();
        void Collect(LogEntry e) => seen.Add(e.Text);
        var console = Console.Error;
        var written = new StringWriter();
        Console.SetError(written);
        Log.Logged += Collect;
        try
        {
            // The lone "<" in "1 < 2" opens no tag, so it must survive the stripping.
            Log.Info("<color=#FF8000>[SYS:]</color>ready <b>now</b> 1 < 2");
        }
        finally
        {
            // Both the subscription and the error writer are process-wide, so they are restored
            // even if logging throws.
            Log.Logged -= Collect;
            Console.SetError(console);
        }
        Assert.Equal("[info] [SYS:]ready now 1 < 2", written.ToString().TrimEnd());
        Assert.Equal(["<color=#FF8000>[SYS:]</color>ready <b>now</b> 1 < 2"], seen);
    }
}
