using System.Globalization;
using Engine;

namespace PlaceholderGen;

/// <summary>
/// Writes placeholder content into a folder: sounds as WAV ("Sound/click.wav", tap, coin, win, fail, reward and the
/// looping "music_bed") and pictures as PNG ("UI/panel.png" and "UI/button.png" with slicing sidecars,
/// "UI/Icons/NAME.png", "UI/Letters/X.png"); with --sounds-only just the sounds; with --vymo-boss-sounds vymo's boss
/// sounds ("Sound/boss_*.wav").
/// Usage: PlaceholderGen [--sounds-only | --vymo-boss-sounds] OUTPUT-FOLDER
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var soundsOnly = args.Length == 2 && args[0] == "--sounds-only";
        var bossSounds = args.Length == 2 && args[0] == "--vymo-boss-sounds";
        if ((args.Length != 1 && !soundsOnly && !bossSounds) || args[^1].StartsWith('-'))
        {
            Console.Error.WriteLine("Usage: PlaceholderGen [--sounds-only | --vymo-boss-sounds] OUTPUT-FOLDER");
            return 2;
        }
        var root = Path.GetFullPath(args[^1]);
        if (bossSounds)
        {
            foreach (var (name, make) in BossSounds.Library)
            {
                Write(root, $"Sound/{name}.wav", SoundSynth.ToWav(make()));
            }
            Console.WriteLine($"vymo boss sounds written to {root}");
            return 0;
        }
        foreach (var (name, make) in SoundSynth.Library)
        {
            Write(root, $"Sound/{name}.wav", SoundSynth.ToWav(make()));
        }
        if (soundsOnly)
        {
            Console.WriteLine($"Placeholder sounds written to {root}");
            return 0;
        }
        WriteSliced(root, "UI/panel.png", PlaceholderArt.Panel(96, 28, Color.White, new Color(0.75f, 0.78f, 0.9f), 4, "panel"));
        WriteSliced(root, "UI/button.png", PlaceholderArt.Panel(96, 40, Color.White, new Color(0.85f, 0.9f, 1f), 3, "button"));
        foreach (var shape in Enum.GetValues<IconShape>())
        {
            Write(root, $"UI/Icons/{shape.ToString().ToLowerInvariant()}.png", PlaceholderArt.Icon(shape, 128, Color.White).Texture.EncodePng());
        }
        foreach (var letter in "ABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789")
        {
            Write(root, $"UI/Letters/{letter}.png", PlaceholderArt.Letter(letter, 96, Color.White).Texture.EncodePng());
        }
        Console.WriteLine($"Placeholder content written to {root}");
        return 0;
    }

    /// <summary>A sliced sprite's picture and the sidecar that gives its border.</summary>
    private static void WriteSliced(string root, string path, Sprite sprite)
    {
        Write(root, path, sprite.Texture.EncodePng());
        var b = sprite.Border;
        var meta = string.Create(CultureInfo.InvariantCulture, $"{{ \"pivot\": [0.5, 0.5], \"pixelsPerUnit\": 100, \"border\": [{b.X}, {b.Y}, {b.Z}, {b.W}] }}\n");
        SafeFile.WriteAllText(Path.Combine(root, path + ".sprite.json"), meta);
    }

    private static void Write(string root, string path, byte[] bytes)
    {
        var full = Path.Combine(root, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        SafeFile.WriteAllBytes(full, bytes);
    }
}
