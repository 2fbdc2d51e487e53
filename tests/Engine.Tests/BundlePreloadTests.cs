/*
 * Tests a world's BundlePreload, whose worker reads bundle files before AssetBundle.LoadFromFile
 * asks for them. A test writes a bundle to a temporary folder, queues its path, waits for the
 * worker to be idle and then opens the bundle, which must give what a direct read gives. Replacing
 * the ReadFile delegate lets a test count, fail or hold the worker's reads. Log entries are
 * captured so that the messages of both ways can be compared.
 */
namespace Engine.Tests;

public sealed class BundlePreloadTests : IDisposable
{
    /// <summary>
    /// An upper limit for waits, so that a stuck worker fails the test instead of hanging the run.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    private readonly HeadlessHost host = new();
    private readonly string folder = Directory.CreateTempSubdirectory("preload").FullName;
    private readonly List<string> lines = [];
    private readonly IDisposable log;

    public BundlePreloadTests() => log = Log.CaptureFlow(e =>
    {
        // List is not thread-safe, and an entry may be logged from a thread other than the test's.
        lock (lines)
        {
            lines.Add(e.Text);
        }
    });

    public void Dispose()
    {
        // The folder goes last, after the host whose world reads from it.
        log.Dispose();
        host.Dispose();
        Directory.Delete(folder, true);
    }

    private BundlePreload Preload => BundlePreload.Of(host.World);

    /// <summary>A bundle with a picture, a sound and a text, written at <paramref name="offset"/> behind a header.</summary>
    private string WriteBundle(string name, int offset = 0, string text = "hello")
    {
        var bundle = new BundleFile(name);
        bundle.Files["Textures/Icon.png"] = PlaceholderArt.Icon(IconShape.Star, 24, Color.White).Texture.EncodePng();
        bundle.Assets.Add(new BundleAssetEntry("Icon", "Texture2D", "Textures/Icon.png"));
        bundle.Files["Sound/Click.wav"] = AudioDecoding.EncodeWav([0f, 0.25f, -0.5f, 0.75f, 1f, -1f], 1, 8000);
        bundle.Assets.Add(new BundleAssetEntry("Click", "AudioClip", "Sound/Click.wav"));
        bundle.Files["Note.txt"] = System.Text.Encoding.UTF8.GetBytes(text);
        bundle.Assets.Add(new BundleAssetEntry("Note", "TextAsset", "Note.txt"));
        var path = Path.Combine(folder, name);
        // The header is offset zero bytes, so the bundle starts at that byte and must be queued
        // and opened with the same offset.
        File.WriteAllBytes(path, [.. new byte[offset], .. bundle.ToBytes()]);
        return path;
    }

    private static (byte[] Pixels, float[] Samples, string Text) ReadAll(AssetBundle bundle)
    {
        var texture = bundle.LoadAsset<Texture2D>("Icon")!;
        var clip = bundle.LoadAsset<AudioClip>("Click")!;
        var text = bundle.LoadAsset<TextAsset>("Note")!.Text;
        return (texture.Pixels, AudioDecoding.Decode(clip).Samples, text);
    }

    [Fact]
    public void ABundleReadAheadGivesWhatADirectReadGives()
    {
        var path = WriteBundle("ahead", offset: 32);
        var direct = AssetBundle.LoadFromFile(path, 0, 32)!;
        var expected = ReadAll(direct);
        // The direct bundle and its assets are released first, so the next open does not meet one
        // already loaded.
        direct.Unload(true);

        var workerReads = 0;
        // Replaced before Queue, as the worker may begin reading as soon as a path is queued. The
        // counter is interlocked because the delegate runs on the worker's thread.
        Preload.ReadFile = file =>
        {
            Interlocked.Increment(ref workerReads);
            return File.ReadAllBytes(file);
        };
        Preload.Queue(path, 32);
        Assert.True(Preload.WaitIdle(Patience));
        var ahead = AssetBundle.LoadFromFile(path, 0, 32)!;
        Assert.Equal(1, workerReads);
        var got = ReadAll(ahead);

        Assert.Equal(expected.Pixels, got.Pixels);
        Assert.Equal(expected.Samples, got.Samples);
        Assert.Equal(expected.Text, got.Text);
        // Handed over once: the next open of the file reads it again.
        Assert.Equal(0, Preload.Pending);
        ahead.Unload(true);
        Assert.Equal(expected.Pixels, ReadAll(AssetBundle.LoadFromFile(path, 0, 32)!).Pixels);
    }

    [Fact]
    public void WhatFailsOrChangesAfterTheWorkerIsReadAgainAndReportedAsADirectRead()
    {
        // Not a bundle: the open logs what a direct open logs.
        var junk = Path.Combine(folder, "junk");
        File.WriteAllBytes(junk, [1, 2, 3, 4, 5, 6, 7, 8]);
        Assert.Null(AssetBundle.LoadFromFile(junk));
        // The lines are copied before the list is cleared; they are the yardstick for the open
        // after a preload.
        var directLines = lines.ToList();
        lines.Clear();
        Preload.Queue(junk);
        Assert.True(Preload.WaitIdle(Patience));
        Assert.Null(AssetBundle.LoadFromFile(junk));
        Assert.Equal(directLines, lines);
        Assert.Single(directLines);

        // The worker's read fails: the open reads the file itself.
        var fine = WriteBundle("fine");
        Preload.ReadFile = _ => throw new IOException("disk gone");
        Preload.Queue(fine);
        // A read that throws still counts as finished, so the wait succeeds and the failure stays
        // hidden until the open.
        Assert.True(Preload.WaitIdle(Patience));
        Assert.Equal("hello", AssetBundle.LoadFromFile(fine)!.LoadAsset<TextAsset>("Note")!.Text);

        // Replaced on disk after it was read ahead: the open reads the new file.
        Preload.ReadFile = File.ReadAllBytes;
        var changing = WriteBundle("changing");
        Preload.Queue(changing);
        Assert.True(Preload.WaitIdle(Patience));
        WriteBundle("changing", text: "a newer text");
        // Moving the write time a minute ahead makes the change visible even when both writes fall
        // within the file system's time resolution.
        File.SetLastWriteTimeUtc(changing, DateTime.UtcNow.AddMinutes(1));
        Assert.Equal("a newer text", AssetBundle.LoadFromFile(changing)!.LoadAsset<TextAsset>("Note")!.Text);
    }

    [Fact]
    public void AFileReadAheadGivesTheDigestOfItsBytesOnlyWhileItIsStillTheFileOnDisk()
    {
        var path = WriteBundle("digest", offset: 32);
        var bytes = File.ReadAllBytes(path);
        // Nothing has been queued yet, so there is no digest to give.
        Assert.Null(Preload.DigestOf(path, out _));
        Preload.Queue(path, 32);
        Assert.True(Preload.WaitIdle(Patience));

        // The digest covers the whole file, including the 32 bytes before the bundle, as
        // lower-case hex.
        Assert.Equal(Convert.ToHexStringLower(System.Security.Cryptography.MD5.HashData(bytes)), Preload.DigestOf(path, out var length));
        Assert.Equal(bytes.LongLength, length);

        // Replaced on disk since: the caller must hash the new file itself.
        WriteBundle("digest", offset: 32, text: "another text");
        File.SetLastWriteTimeUtc(path, DateTime.UtcNow.AddMinutes(1));
        Assert.Null(Preload.DigestOf(path, out _));
    }

    [Fact]
    public void AnOpenBeforeTheWorkerIsDoneWaitsForItsFileOrReadsAQueuedOneItself()
    {
        var first = WriteBundle("first");
        var second = WriteBundle("second");
        // The first event tells the test that the worker is inside a read; the second keeps it
        // there until the test lets go.
        using var reading = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        var workerReads = new List<string>();
        Preload.ReadFile = path =>
        {
            lock (workerReads)
            {
                workerReads.Add(Path.GetFileName(path));
            }
            reading.Set();
            release.Wait(Patience);
            return File.ReadAllBytes(path);
        };
        Preload.Queue(first);
        Preload.Queue(second);
        // Without this wait the first file might still be in the queue, and its open would read it
        // directly instead of waiting.
        Assert.True(reading.Wait(Patience));

        // The second is still queued behind the first, which the worker holds: its open does not wait for the worker.
        var secondBundle = AssetBundle.LoadFromFile(second);
        Assert.Equal("hello", secondBundle!.LoadAsset<TextAsset>("Note")!.Text);

        // The first is being read: its open waits for that read and takes it whole.
        var world = host.World;
        AssetBundle? firstBundle = null;
        // The open blocks, so it needs a thread of its own, and that thread must make the world
        // current before it loads.
        var opening = new Thread(() =>
        {
            world.MakeCurrent();
            firstBundle = AssetBundle.LoadFromFile(first);
        });
        opening.Start();
        Assert.False(opening.Join(TimeSpan.FromMilliseconds(100)));
        release.Set();
        Assert.True(opening.Join(Patience));
        Assert.Equal("hello", firstBundle!.LoadAsset<TextAsset>("Note")!.Text);
        Assert.True(Preload.WaitIdle(Patience));
        // The second file's own open took it off the queue, so the worker did not read it after
        // being released.
        Assert.Equal(["first"], workerReads);
    }
}
