/*
 * Turns the command line into one immutable record that AppRunner reads to choose between a window
 * and a headless run and to set either up. Parse starts from the defaults and replaces the record
 * with a changed copy for each option, so a repeated option takes its last value, while --host
 * adds up. Value and NoValue settle whether an option takes a value, and ParseSize and ParseFrames
 * turn text into checked numbers. Bad input ends in an AppOptionsException, never a half-filled
 * record. Options are not checked against each other: --tour-sizes without --tour parses and then
 * changes nothing.
 */
using System.Globalization;

namespace CollectionApp;

/// <summary>The command line of the collection.</summary>
public sealed record AppOptions
{
    /// <summary>
    /// AppRunner.OpenScene compares the requested name with this one: if this scene is missing it
    /// reports missing content, while another unknown name is reported as a bad option.
    /// </summary>
    public const string DefaultScene = CollectionStartup.LaunchScene;

    /// <summary>
    /// Nothing ties this text to the switch in Parse, so an option added or changed there must be
    /// edited here by hand.
    /// </summary>
    public const string Usage = """
        Usage: Collection [options]
          --headless          run without a window (nothing is drawn)
          --frames N          exit after N frames
          --screenshot FILE   write the last frame to FILE as a PNG (with --frames; window mode only)
          --data-dir DIR      folder for saves and preferences, one running copy each (default: $COLLECTION_DATA_DIR or ~/.local/share/casual-collection)
          --scene NAME        the scene to open (default: Launch, the collection's home)
          --blur-after N      from frame N on, act as if the window lost focus
          --tour DIR          play through the home screen and every game, writing a screenshot of each into DIR, then quit
          --tour-sizes        with --tour, also picture the home screen and the first game at 540x960, 900x600 and 1280x1005
          --window WxH        the window's size, e.g. 900x600 (default: 540x960 where the screen's work area holds it,
                              else the largest 9:16 size it holds); the game's 540x960 area is shown whole inside it
          --font PATH         a font file tried before the system's fonts (default: $COLLECTION_FONT)
          --host-settings FILE  switches of the desktop host stand-in (default: host-settings.json in its folder)
          --host KEY=VALUE    one switch of the host stand-in, over the settings file (repeatable)
          --help              show this text
        """;

    public bool Headless { get; init; }

    /// <summary>
    /// Null sets no limit: the run then lasts until something quits it, and a headless run without
    /// a tour sleeps between frames to keep real time.
    /// </summary>
    public int? Frames { get; init; }

    /// <summary>
    /// A headless run logs a warning and ignores this.
    /// </summary>
    public string? Screenshot { get; init; }

    /// <summary>
    /// Null picks the default folder; otherwise AppRunner makes the path absolute, so a relative
    /// one counts from the current directory.
    /// </summary>
    public string? DataDir { get; init; }

    public string Scene { get; init; } = DefaultScene;

    public string? FontPath { get; init; }

    public string? Tour { get; init; }

    /// <summary>
    /// Only the window run passes this on; a headless run does not read it.
    /// </summary>
    public int? BlurAfter { get; init; }

    /// <summary>--tour-sizes: the tour also takes its home and first-game pictures at several window sizes.</summary>
    public bool TourSizes { get; init; }

    /// <summary>The window's size from --window (null: chosen from the screen).</summary>
    public (int Width, int Height)? WindowSize { get; init; }

    public bool ShowHelp { get; init; }

    /// <summary>The host stand-in's settings file, when given.</summary>
    public string? HostSettingsFile { get; init; }

    /// <summary>"key=value" switches of the host stand-in, in command-line order.</summary>
    public IReadOnlyList<string> HostSettings { get; init; } = [];

    /// <summary>Reads "--name value" and "--name=value" options; throws <see cref="AppOptionsException"/> on a bad line.</summary>
    public static AppOptions Parse(IReadOnlyList<string> args)
    {
        var options = new AppOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? inline = null;
            var eq = arg.IndexOf('=', StringComparison.Ordinal);
            // Splits at the first '=' only, so "--host=a=b" gives the option "--host" and the
            // value "a=b". An '=' at index 2 means an empty name, as in "--=x"; that stays whole
            // and is refused as unknown.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                inline = arg[(eq + 1)..];
                arg = arg[..eq];
            }
            // Call this once per option: without an inline value it moves the loop's own index on,
            // so a second call would swallow another argument.
            string Value()
            {
                if (inline is not null)
                {
                    return inline.Length > 0 ? inline : throw new AppOptionsException($"{arg} needs a value.");
                }
                // A following word that begins with "--" counts as the next option, so "--frames
                // --headless" fails here. A value that really begins so must be written inline, as
                // "--name=--value".
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    throw new AppOptionsException($"{arg} needs a value.");
                }
                return args[++i];
            }
            void NoValue()
            {
                if (inline is not null)
                {
                    throw new AppOptionsException($"{arg} takes no value.");
                }
            }
            switch (arg)
            {
                case "--headless":
                    NoValue();
                    options = options with { Headless = true };
                    break;
                case "--frames":
                    options = options with { Frames = ParseFrames(Value()) };
                    break;
                case "--screenshot":
                    options = options with { Screenshot = Value() };
                    break;
                case "--data-dir":
                    options = options with { DataDir = Value() };
                    break;
                case "--scene":
                    options = options with { Scene = Value() };
                    break;
                case "--font":
                    options = options with { FontPath = Value() };
                    break;
                case "--blur-after":
                    options = options with { BlurAfter = ParseFrames(Value()) };
                    break;
                case "--host-settings":
                    options = options with { HostSettingsFile = Value() };
                    break;
                case "--host":
                    var line = Value();
                    if (!line.Contains('=', StringComparison.Ordinal))
                    {
                        throw new AppOptionsException($"--host needs KEY=VALUE, not '{line}'.");
                    }
                    options = options with { HostSettings = [.. options.HostSettings, line] };
                    break;
                case "--window":
                    options = options with { WindowSize = ParseSize(Value()) };
                    break;
                case "--tour-sizes":
                    NoValue();
                    options = options with { TourSizes = true };
                    break;
                case "--tour":
                    options = options with { Tour = Value() };
                    break;
                case "--help" or "-h":
                    NoValue();
                    // Reading goes on after this, so a bad option later on the line still throws.
                    options = options with { ShowHelp = true };
                    break;
                default:
                    // Uses args[i] rather than arg, so the message shows the word as typed, with
                    // any "=value" part.
                    throw new AppOptionsException($"Unknown option '{args[i]}'.");
            }
        }
        return options;
    }

    private static (int Width, int Height) ParseSize(string text)
    {
        // "900x600" gives two parts; "900" gives one and "1x2x3" three, and both are refused by
        // the length test.
        var parts = text.Split('x', 'X');
        // NumberStyles.None admits digits only, so signs, spaces and separators fail, as do an
        // empty part ("900x") and a number too big for int. Each side must lie in 1 to 16384, both
        // ends included.
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width) && width is > 0 and <= 16384
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height) && height is > 0 and <= 16384
            ? (width, height)
            : throw new AppOptionsException($"--window needs WIDTHxHEIGHT in pixels, such as 900x600, not '{text}'.");
    }

    /// <summary>
    /// Shared by --frames and --blur-after. "0", "-5", "+5" and "2147483648" are all refused, so
    /// callers get at least 1.
    /// </summary>
    private static int ParseFrames(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0
            ? n
            : throw new AppOptionsException($"--frames needs a whole number above 0, not '{text}'.");
}

/// <summary>A command line that cannot be run.</summary>
public sealed class AppOptionsException(string message) : Exception(message);
