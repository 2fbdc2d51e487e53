/*
 * Compares a text set through SetNumber or SetTime with a second text given the finished string.
 * Forms pairs the name of each number form with the string it should show, and Apply turns that
 * name into the call. For every form, Pair makes both texts under several box and wrapping
 * settings, and the test compares their layouts, preferred sizes and recorded draws. A last test
 * moves one text between both ways of setting it and clones it on the way.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests;

/// <summary>Texts set from kept characters (the number forms) read, lay out and draw as the same string set as text.</summary>
public sealed class TextCharsTests : IDisposable
{
    /// <summary>
    /// Below 10,000 a number is shown whole. Above that, each entry gives an upper limit, a divisor
    /// and a suffix: 12,345 is under 10,000,000, so it is divided by 1,000 and shown as 12K, while
    /// 30,000,000,000 passes the M limit and becomes 30B.
    /// </summary>
    private static readonly NumberUnits Short = new(10_000, (10_000_000, 1_000, "K"), (10_000_000_000, 1_000_000, "M"), (long.MaxValue, 1_000_000_000, "B"));

    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    public static TheoryData<string, string> Forms => new()
    {
        { "number 0", "0" },
        { "number -42", "-42" },
        { "number max", "9223372036854775807" },
        { "prefix x3", "x3" },
        { "prefix and suffix +30s", "+30s" },
        { "short 9999", "9999" },
        { "short 12345", "12K" },
        { "short 30 billion", "30B" },
        { "short with prefix", "$ 250M" },
        { "time 15 s", "00:15" },
        { "time 61 min", "61:05" },
        { "time below 0", "00:00" },
        { "time with hours", "01:02:03" },
        { "time with an unpadded hour", "1:02:03" },
        { "time with prefix", "Countdown 09:59" },
        { "wide prefix", "金币 × 1200" },
    };

    /// <summary>
    /// Every name in Forms needs a case here; one without a case throws, so it can't pass
    /// unchecked.
    /// </summary>
    private static void Apply(Text text, string form)
    {
        switch (form)
        {
            case "number 0": text.SetNumber(0); break;
            case "number -42": text.SetNumber(-42); break;
            case "number max": text.SetNumber(long.MaxValue); break;
            case "prefix x3": text.SetNumber(3, "x"); break;
            case "prefix and suffix +30s": text.SetNumber(30, "+", "s"); break;
            case "short 9999": text.SetNumber(9999, Short); break;
            case "short 12345": text.SetNumber(12_345, Short); break;
            case "short 30 billion": text.SetNumber(30_000_000_000, Short); break;
            case "short with prefix": text.SetNumber(250_000_000, Short, "$ "); break;
            case "time 15 s": text.SetTime(15); break;
            // The default form has no hours, so 3,665 seconds show as 61:05.
            case "time 61 min": text.SetTime((61 * 60) + 5); break;
            // Times below zero are shown as 00:00, without a sign.
            case "time below 0": text.SetTime(-3); break;
            // 3,723 seconds are 1 hour, 2 minutes and 3 seconds. The two forms with hours differ
            // only in whether the hour is padded to two digits.
            case "time with hours": text.SetTime(3723, TimeTextForm.HoursMinutesSeconds); break;
            case "time with an unpadded hour": text.SetTime(3723, TimeTextForm.HourMinutesSeconds); break;
            case "time with prefix": text.SetTime(599, prefix: "Countdown "); break;
            case "wide prefix": text.SetNumber(1200, "金币 × "); break;
            default: throw new ArgumentException(form);
        }
    }

    /// <summary>Everything a layout says, as one line per text line.</summary>
    private static string Describe(TextLayout layout) =>
        $"size {layout.FontSize} width {layout.Width} height {layout.Height}: "
        + string.Join(" | ", layout.Lines.Select(static l => $"{l.Width}=" + string.Join(",", l.Runs.Select(static r => $"'{r.Text}'@{r.X}{r.Color}"))));

    /// <summary>
    /// The text under test is created before the plain one, and the comparison of draws depends on
    /// that order.
    /// </summary>
    private (Text Chars, Text Plain) Pair(Vector2 box, Action<Text> settings)
    {
        var canvas = UIFactory.CreateCanvas("ui", new Vector2(540, 960));
        var chars = UIFactory.CreateText("chars", canvas.Transform, "", 30, box);
        var plain = UIFactory.CreateText("plain", canvas.Transform, "", 30, box);
        settings(chars);
        settings(plain);
        return (chars, plain);
    }

    [Theory]
    [MemberData(nameof(Forms))]
    public void ANumberFormReadsLaysOutAndDrawsAsItsString(string form, string expected)
    {
        // Four ways to lay out the same characters: on one line, wrapped in a narrow box, with the
        // font size fitted to the box, and wrapped but cut off at the box's height.
        var settings = new (Vector2 Box, Action<Text> Set)[]
        {
            (new Vector2(400, 60), static _ => { }),
            (new Vector2(50, 300), static t => t.HorizontalOverflow = HorizontalWrapMode.Wrap),
            (new Vector2(120, 40), static t => (t.ResizeTextForBestFit, t.ResizeTextMinSize, t.ResizeTextMaxSize) = (true, 6, 60)),
            (new Vector2(30, 30), static t => (t.HorizontalOverflow, t.VerticalOverflow, t.Alignment) = (HorizontalWrapMode.Wrap, VerticalWrapMode.Truncate, TextAnchor.MiddleRight)),
        };
        foreach (var (box, set) in settings)
        {
            var (chars, plain) = Pair(box, set);
            // A value before the one checked: the kept layout is built again in place.
            chars.SetNumber(987_654);
            chars.Layout();
            Apply(chars, form);
            plain.Content = expected;
            Assert.Equal(Describe(plain.Layout()), Describe(chars.Layout()));
            Assert.Equal(plain.PreferredSize, chars.PreferredSize);
            // The preferred height for a given width is asked for separately, as wrapping can make
            // it differ from the height in PreferredSize.
            Assert.Equal(plain.PreferredHeightFor(box.X), chars.PreferredHeightFor(box.X));

            host.RunFrame();
            var drawn = host.Renderer.LastFrame.Items.Where(static i => i.Kind == RecordedDrawKind.Text).ToList();
            var half = drawn.Count / 2;
            // The first half of the draws belongs to the text under test and the second half to
            // the plain one, and they must match item by item.
            Assert.Equal(drawn.Skip(half), drawn.Take(half));
            // Content is read only after layout and drawing have been compared, so those checks
            // ran before the test asked for a string.
            Assert.Equal(expected, chars.Content);
            Assert.Equal(expected, chars.PlainText);
            // Removes the canvas at once, so that the next setting's frame holds only its own pair
            // of texts.
            EngineObject.DestroyImmediate(chars.Transform.Parent!.GameObject);
        }
    }

    [Fact]
    public void ATextMovesBetweenKeptCharactersAndStringsAndClonesWithItsValue()
    {
        var canvas = UIFactory.CreateCanvas("ui", new Vector2(540, 960));
        var text = UIFactory.CreateText("gold", canvas.Transform, "12", 30, new Vector2(300, 40));
        var version = LayoutRebuilder.Version;
        text.SetNumber(12);
        // The text already shows "12", so setting the number 12 changes nothing and must not ask
        // for a new layout; 13 must.
        Assert.Equal(version, LayoutRebuilder.Version);
        text.SetNumber(13);
        Assert.NotEqual(version, LayoutRebuilder.Version);
        // Two reads without a change between them return the same string object, not a new one
        // each time.
        Assert.Same(text.Content, text.Content);

        var copy = GameObject.Instantiate(text.GameObject, canvas.Transform).GetComponent<Text>()!;
        text.SetNumber(14);
        // The clone took the value 13 and keeps it when the source moves on to 14, so the two do
        // not share their characters.
        Assert.Equal(("13", "14"), (copy.Content, text.Content));

        text.Content = "done";
        text.SetTime(75);
        host.RunFrame();
        Assert.Contains("01:15", host.Renderer.LastFrame.Texts);
        Assert.Contains("13", host.Renderer.LastFrame.Texts);
        text.Content = "done";
        host.RunFrame();
        // The clone is still on the canvas with its 13. Sorting makes the check independent of the
        // order in which the texts are drawn.
        Assert.Equal(["13", "done"], host.Renderer.LastFrame.Texts.Order());
    }
}
