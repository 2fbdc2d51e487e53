/*
 * Checks that the reports the game sends through ADHelper reach the host as named events with the
 * expected JSON members. The theory enters the game, reports a start of level 4, notes how many
 * lines the host's event log holds, sends one kind of report and then searches the lines added
 * since. The mark is a line count, so LinesSoFar and SentSince have to read the same file. The
 * level start comes before the mark, which keeps its own events out of the search.
 */
using System.Text.Json;
using CollectionHost;
using Proj_vymo;
using Proj_vymo.Config;

namespace Collection.Tests.Vymo;

public sealed class VymoReportTests : IDisposable
{
    private readonly CollectionWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>The new-style events the host received since the mark, as "name json".</summary>
    private List<string> SentSince(int mark)
    {
        var path = Path.Combine(HostState.FolderBeside(world.Host.World.Options.PersistentDataPath), EventLogArea.FileName);
        // Lines other than onNewEvent calls are dropped; for those kept, args holds the event name
        // first and its JSON text second.
        return File.ReadAllLines(path).Skip(mark)
            .Select(static line => JsonDocument.Parse(line).RootElement)
            .Where(static e => e.GetProperty("method").GetString() == "onNewEvent")
            .Select(static e => e.GetProperty("args")[0].GetString() + " " + e.GetProperty("args")[1].GetString())
            .ToList();
    }

    private int LinesSoFar() =>
        File.ReadAllLines(Path.Combine(HostState.FolderBeside(world.Host.World.Options.PersistentDataPath), EventLogArea.FileName)).Length;

    // Each report reaches the host as its own event with the members the game fills.
    [Theory]
    [InlineData("guide start", "activity_start", "\"activity_mode\":\"101\"")]
    [InlineData("guide end", "activity_complete", "\"activity_mode\":\"105\"")]
    [InlineData("pause", "game_pause", "\"mode_level\":4")]
    [InlineData("continue", "game_continue", "\"mode_level\":4")]
    [InlineData("tool use", "item_use", "\"item_id\":11")]
    [InlineData("progress", "game_progress", "\"mode_level\":4")]
    public void GameReportsGoThroughTheSharedReportLayer(string report, string eventName, string member)
    {
        world.EnterVymo();
        var ads = ADHelper.Instance;
        ads.ReportLevelState(ReportLevelEnum.Start, 4);
        var mark = LinesSoFar();
        switch (report)
        {
            case "guide start":
                ads.ReportGuideState(Constant.GuideStageEnum.LineTie, true, true, 4);
                break;
            case "guide end":
                ads.ReportGuideState(Constant.GuideStageEnum.LineCut, false, false, 4);
                break;
            case "pause":
                ads.ReportGameRunOrPause(true, 4);
                break;
            case "continue":
                // A continue follows a pause, so both events land after the mark and the name
                // picks out the second.
                ads.ReportGameRunOrPause(true, 4);
                ads.ReportGameRunOrPause(false, 4);
                break;
            case "tool use":
                ads.ReportToolUse(11, 3);
                break;
            default:
                ads.LastLvTime = 0;
                ads.ReportLevelState(ReportLevelEnum.Running, 4);
                break;
        }
        var sent = SentSince(mark);
        // The space after the name makes it match whole, and the member is compared as raw JSON
        // text.
        Assert.Contains(sent, e => e.StartsWith(eventName + " ", StringComparison.Ordinal) && e.Contains(member, StringComparison.Ordinal));
    }
}
