/*
 * Prints one Markdown table row per way of setting a text, each measured on a fresh headless host.
 * A local function hands all the texts new numbers and runs one frame; an unmeasured pass and then
 * the timed pass both call it, so they do the same work.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Engine;

namespace Bench;

/// <summary>
/// Bytes and microseconds per headless frame of a canvas of 20 number texts that all change every frame (a score
/// screen's worst case), set as strings and through the kept-character forms, laid out and recorded.
/// </summary>
public static class TextChangeReport
{
    private const int Texts = 20;
    private const int Frames = 2000;

    private static readonly NumberUnits Short = new(10_000, (10_000_000, 1_000, "K"), (long.MaxValue, 1_000_000, "M"));

    /// <summary>
    /// Forms come in pairs fed the same number, a string one and then its kept-character one, so
    /// neighbouring rows compare directly.
    /// </summary>
    private static readonly (string Name, Action<Text, long> Set)[] Forms =
    [
        ("string: number", static (t, n) => t.Content = n.ToString(CultureInfo.InvariantCulture)),
        ("kept: number", static (t, n) => t.SetNumber(n)),
        ("string: \"$\" + short form", static (t, n) => t.Content = "$" + Short.Format(n * 37)),
        ("kept: short form with prefix", static (t, n) => t.SetNumber(n * 37, Short, "$")),
        ("string: mm:ss", static (t, n) => t.Content = NumberChars.Time(n)),
        ("kept: mm:ss", static (t, n) => t.SetTime(n)),
    ];

    public static int Run()
    {
        Console.WriteLine($"| {Texts} texts changing every frame | bytes per frame | us per frame |");
        Console.WriteLine("| --- | ---: | ---: |");
        foreach (var (name, set) in Forms)
        {
            using var host = new HeadlessHost();
            var canvas = UIFactory.CreateCanvas("ui", new Vector2(540, 960));
            var texts = new Text[Texts];
            for (var i = 0; i < Texts; i++)
            {
                texts[i] = UIFactory.CreateText("n" + i, canvas.Transform, "", 30, new Vector2(200, 40));
                texts[i].RectTransform.AnchoredPosition = new Vector2(0, i * 44f);
            }
            long value = 1;
            void Frame()
            {
                // Text i gets value + i * 1000, so text 3 gets 3001, then 3002: no text receives
                // the same number in two successive frames.
                for (var i = 0; i < Texts; i++)
                {
                    set(texts[i], value + (i * 1000));
                }
                value++;
                host.RunFrame();
            }
            // Untimed pass, keeping one-off costs such as first-call compilation out of the
            // figures; value runs on, so timing starts at 2001.
            for (var f = 0; f < Frames; f++)
            {
                Frame();
            }
            var before = GC.GetAllocatedBytesForCurrentThread();
            var watch = Stopwatch.StartNew();
            for (var f = 0; f < Frames; f++)
            {
                Frame();
            }
            watch.Stop();
            // Counts this thread's allocations only. The integer division drops any total under
            // 2,000 bytes to 0, which absorbs the stopwatch's own object.
            var bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / Frames;
            Console.WriteLine($"| {name} | {bytes:N0} | {watch.Elapsed.TotalMicroseconds / Frames:F1} |");
        }
        return 0;
    }
}
