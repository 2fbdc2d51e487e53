using BenchmarkDotNet.Attributes;
using GameFrame;
using GameFrame.NewReport.JsonProperties;

namespace Bench;

/// <summary>
/// Event records written as their JSON text: 100,000 a run, a mix of a level step, a window opening, an item gain
/// and an error text that needs escaping. The mean and the allocation are per record.
/// </summary>
[MemoryDiagnoser]
public class ReportRecordBenchmarks
{
    private const int Records = 100_000;

    private NewReportJsonProperties[] mix = [];

    [GlobalSetup]
    public void Fill() =>
        mix =
        [
            new level_gaming { mode_name = "LevelModel", mode_level = 12, _duration = 30, game_name = "kelpo" },
            new ui_open { ui_name = "Kelpo/ShopUI", ui_name_last = "Kelpo/MainUI", game_name = "kelpo" },
            new item_get { item_id = 1001, item_number = 50, item_count = 1250, economy_type = "coin", mode_name = "LevelModel", mode_level = 12, game_name = "kelpo" },
            new login_nethttperror { login_uid = "HTTP/1.1 502 \"Bad Gateway\"\nretry", login_errorcode = ReportManager.InvalidValue, game_name = "kelpo" },
        ];

    [Benchmark(OperationsPerInvoke = Records)]
    public int Serialise()
    {
        var length = 0;
        for (var i = 0; i < Records; i++)
        {
            length += mix[i & 3].ToJson().Length;
        }
        return length;
    }
}
