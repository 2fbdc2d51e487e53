/*
 * Drives audio sources, the listener, WAV decoding and synthesised sounds on a headless host whose
 * frames last 0.1 s, so playback times can be written as frame counts. Test clips are silent PCM
 * encoded to WAV in memory and loaded back, so they need no sound files. The listener's pause and
 * volume are static and outlive a test, so Dispose puts them back. The voice tests swap in a
 * counting backend that wraps the host's recorder, which lets one run check both the voices made
 * and the sounds heard.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests;

public sealed class AudioTests : IDisposable
{
    private readonly HeadlessHost host = new() { FrameTime = 0.1f };

    public void Dispose()
    {
        // The listener's settings belong to no host, so a pause or volume left by one test would
        // carry over into the next.
        AudioListener.ResetGlobals();
        host.Dispose();
    }

    /// <summary>
    /// The array is all zeros and holds seconds times rate samples in one channel: 0.25 s at 1000
    /// Hz is 250 samples.
    /// </summary>
    private static AudioClip Clip(float seconds, int sampleRate = 1000) =>
        AudioDecoding.Load(AudioDecoding.EncodeWav(new float[(int)(seconds * sampleRate)], 1, sampleRate), "wav", "test");

    /// <summary>
    /// PlayOnStart is set before any frame runs, so by default the source stays stopped until the
    /// test calls Play.
    /// </summary>
    private AudioSource Source(float seconds, bool playOnStart = false)
    {
        var source = new GameObject("speaker").AddComponent<AudioSource>();
        source.PlayOnStart = playOnStart;
        source.Clip = Clip(seconds);
        return source;
    }

    [Fact]
    public void PlayPauseResumeStopAndTheEndOfTheClip()
    {
        var source = Source(1f);
        Assert.Equal(1f, source.Length, 3);
        Assert.Equal(AudioSourceState.Stopped, source.State);
        source.Play();
        host.RunFrames(3);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.3f, source.Time, 3);
        source.Pause();
        host.RunFrames(3);
        Assert.Equal(AudioSourceState.Paused, source.State);
        Assert.Equal(0.3f, source.Time, 3);
        source.UnPause();
        host.RunFrames(2);
        Assert.Equal(0.5f, source.Time, 3);
        // From 0.9 s two frames reach 1.1 s, clearly past the 1 s clip; a single frame would land
        // on the end itself, where rounding could decide the result.
        source.Time = 0.9f; // seek
        host.RunFrame();
        host.RunFrame();
        Assert.False(source.IsPlaying); // ran past the end
        Assert.Equal(0f, source.Time);
        source.Play();
        host.RunFrame();
        source.Stop();
        // Stop rewinds to 0, whereas Pause above kept the 0.3 s it had reached.
        Assert.Equal((AudioSourceState.Stopped, 0f), (source.State, source.Time));
    }

    [Theory]
    // pitch, loop, frames of 0.1 s on a 1 s clip -> playing, time
    [InlineData(1f, true, 13, true, 0.3f)]
    [InlineData(2f, false, 4, true, 0.8f)]
    [InlineData(2f, false, 6, false, 0f)]
    [InlineData(0.5f, false, 10, true, 0.5f)]
    public void PitchAndLoopShapeTheTimeLine(float pitch, bool loop, int frames, bool playing, float time)
    {
        // Expected time is frames times 0.1 times pitch. Looped, 13 frames give 1.3 s, which wraps
        // to 0.3. At pitch 2, four frames reach 0.8, but six would reach 1.2, so the source has
        // stopped and reads 0.
        var source = Source(1f);
        source.Pitch = pitch;
        source.Loop = loop;
        source.Play();
        host.RunFrames(frames);
        Assert.Equal(playing, source.IsPlaying);
        Assert.Equal(time, source.Time, 3);
    }

    [Fact]
    public void PlayOnStartTimeScaleListenerPauseAndVolumes()
    {
        // Play is not called here: the first frame has to start the source by itself.
        var source = Source(2f, playOnStart: true);
        Time.TimeScale = 0f;
        host.RunFrames(5);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.5f, source.Time, 3); // sound runs on real time
        Time.TimeScale = 1f;

        AudioListener.Pause = true;
        host.RunFrames(3);
        // Three frames passed under the listener's pause, yet the position is still 0.5 s and the
        // source was not touched.
        Assert.Equal(0.5f, source.Time, 3);
        AudioListener.Pause = false;

        source.Volume = 0.8f;
        AudioListener.Volume = 0.5f;
        // The source's and the listener's volumes multiply: 0.8 times 0.5 is 0.4.
        Assert.Equal(0.4f, source.EffectiveVolume(), 4);
        source.Mute = true;
        Assert.Equal(0f, source.EffectiveVolume());
        source.Mute = false;

        var listener = new GameObject("ears").AddComponent<AudioListener>();
        // A full spatial blend lets distance count. The listener stands at the origin, three units
        // away, so 0.4 falls to a third, about 0.133.
        source.SpatialBlend = 1f;
        source.Transform.Position = new System.Numerics.Vector3(3, 0, 0);
        Assert.Equal(0.4f * (1f / 3f), source.EffectiveVolume(), 4);
        Assert.Equal(1f, source.Pan(), 4); // to the listener's right
        _ = listener;

        // The one-shot lasts 0.25 s: two frames would leave it sounding at 0.2 s, and the third
        // takes it past its end and out of the count.
        source.PlayOneShot(Clip(0.25f));
        Assert.Equal(1, source.OneShotCount);
        host.RunFrames(3);
        Assert.Equal(0, source.OneShotCount);
    }

    [Fact]
    public void ClipsDecodeWavAndSynthesisedSoundsAndBrokenDataIsSilent()
    {
        // Four interleaved samples in two channels make two frames. Samples is indexed by sample,
        // so index 1 is the second channel of the first frame and index 2 the first channel of the
        // second.
        var pcm = AudioDecoding.DecodeWav(AudioDecoding.EncodeWav([0f, 0.5f, -0.5f, 1f], 2, 8000));
        Assert.Equal((2, 8000, 2), (pcm.Channels, pcm.SampleRate, pcm.Frames));
        Assert.Equal(0.5f, pcm.Samples[1], 3);
        Assert.Equal(-0.5f, pcm.Samples[2], 3);

        foreach (var (name, make) in SoundSynth.Library)
        {
            var clip = SoundSynth.ToClip(make(), name);
            Assert.InRange(clip.Length, 0.02f, name == "music_bed" ? 30f : 2f);
            // Two separate calls are compared by content, so a synthesiser drawing on an unseeded
            // random source would fail here.
            Assert.Equal(make(), make()); // the same on every run
        }

        // Four bytes cannot hold a WAV header. Load still returns a clip, of length 0, and a
        // source playing it has stopped by the next frame.
        var broken = AudioDecoding.Load([1, 2, 3, 4], "wav", "broken");
        Assert.Equal(0f, broken.Length);
        var source = new GameObject("s").AddComponent<AudioSource>();
        source.Clip = broken;
        source.Play();
        host.RunFrame();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void TheMusicBedLastsOver20SecondsAndJoinsItsEndToItsStartWithoutAStep()
    {
        var bed = SoundSynth.MusicBed();
        // The bed is an array of samples, so 20 seconds is 20 times the sample rate.
        Assert.True(bed.Length >= 20 * SoundSynth.SampleRate);
        var largestStep = 0f;
        for (var i = 1; i < bed.Length; i++)
        {
            largestStep = MathF.Max(largestStep, MathF.Abs(bed[i] - bed[i - 1]));
        }
        // Both ends fall silent, so the wrap is no bigger a step than the music takes anyway.
        Assert.InRange(MathF.Abs(bed[^1]), 0f, 0.002f);
        Assert.InRange(MathF.Abs(bed[0]), 0f, 0.002f);
        Assert.True(MathF.Abs(bed[0] - bed[^1]) <= largestStep);
    }

    [Theory]
    [InlineData(2000, false)]
    [InlineData(44, false)]
    [InlineData(30, true)]
    public void AWavCutShortOrWithoutItsHeaderIsUndecodableAndPlaysAsSilence(int keep, bool headerOnly)
    {
        var full = AudioDecoding.EncodeWav(new float[4000], 1, 8000);
        // With headerOnly set, eight other letters replace the RIFF id and size, and only 30 bytes
        // follow. Otherwise the header's 44 bytes stay with 2000 or 44 bytes of data, too few for
        // 4000 samples even at one byte each.
        var bytes = headerOnly ? "NOTAWAVE"u8.ToArray().Concat(full.Skip(8).Take(keep)).ToArray() : full.Take(keep + 44).ToArray();
        var clip = AudioDecoding.Load(bytes, "wav", "cut");
        Assert.True(AudioDecoding.IsUndecodable(clip));
        Assert.Equal(0f, clip.Length);
        // The uncut file must pass, or a check that called everything undecodable would satisfy
        // the test.
        Assert.False(AudioDecoding.IsUndecodable(AudioDecoding.Load(full, "wav", "whole")));
    }

    [Fact]
    public void TheSilentBackendRecordsWhatWouldBeHeard()
    {
        var source = Source(1f);
        source.Volume = 0.5f;
        source.Loop = true;
        source.Play();
        host.RunFrame();
        // Read after the frame has run, this is the number of the frame in which the sound began.
        var started = Time.FrameCount;
        // Set between frames, the new volume is first recorded in the next one, which is why
        // started still shows 0.5 and started + 1 shows 0.25.
        source.Volume = 0.25f;
        host.RunFrames(3);
        source.Stop();
        var sound = Assert.Single(host.Audio.Heard);
        Assert.Equal(("test", true, started, started), (sound.Clip, sound.Loop, sound.StartFrame, sound.Volumes[0].Frame));
        Assert.Equal(0.5f, sound.VolumeAt(started));
        Assert.Equal(0.25f, sound.VolumeAt(started + 1));
        Assert.Equal(started + 3, sound.StopFrame);
        Assert.False(sound.IsSounding);
    }

    [Fact]
    public void SourcesHandedBetweenClipsAndTheirOneShotsTakeTheVoicesLetGoAndAreHeardAsBefore()
    {
        // The wrapper passes each voice on to the host's recorder, so Made counts voices while
        // Heard goes on listing the sounds played.
        var counting = new CountingBackend(host.Audio);
        AudioSystem.UseOwnBackend(World.Current, counting);
        var a = Clip(0.2f);
        var b = Clip(0.2f);
        var shot = Clip(0.1f);
        var source = new GameObject("speaker").AddComponent<AudioSource>();
        source.PlayOnStart = false;
        host.RunFrame();
        for (var round = 0; round < 3; round++)
        {
            foreach (var clip in new[] { a, b })
            {
                source.Clip = clip;
                source.Play();
                source.PlayOneShot(shot);
                // Four frames are 0.4 s, longer than the 0.2 s clips and the 0.1 s shot, so each
                // voice is free before the next play asks for one.
                host.RunFrames(4);
            }
        }

        // Sounds played at a point, each on a source that removes itself, take the voice the last one left.
        for (var i = 0; i < 3; i++)
        {
            AudioSource.PlayClipAtPoint(a, Vector3.Zero);
            host.RunFrames(3);
        }

        // A voice for each clip and one for the shot; every play is still heard as a sound of its own.
        Assert.Equal(3, counting.Made);
        // Three rounds of two clips, each with a one-shot, are 12 sounds, and the three played at
        // a point make 15.
        Assert.Equal(15, host.Audio.Heard.Count);
        Assert.All(host.Audio.Heard, static h => Assert.False(h.IsSounding));
        Assert.Equal(0, source.OneShotCount);
    }

    [Fact]
    public void PlayingClipsInTurnOnOneSourceAllocatesNothingOnceEachHasPlayed()
    {
        // The recorder's list grows with the sounds heard, and that growth would be counted as an
        // allocation of playback.
        host.Audio.StopRecording();
        var a = Clip(0.2f);
        var b = Clip(0.2f);
        var source = new GameObject("speaker").AddComponent<AudioSource>();
        source.PlayOnStart = false;
        void Round()
        {
            source.Clip = source.Clip == a ? b : a;
            source.Play();
            source.PlayOneShot(a);
            host.RunFrames(3);
        }
        // Four rounds play each clip twice, so voices and other first-use costs are paid before
        // the measurement.
        for (var i = 0; i < 4; i++)
        {
            Round();
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++)
        {
            Round();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void AVoiceKeptFromAnotherDeviceIsNotTaken()
    {
        var first = new CountingBackend(host.Audio);
        AudioSystem.UseOwnBackend(World.Current, first);
        var a = Clip(0.2f);
        var b = Clip(0.2f);
        var source = new GameObject("speaker").AddComponent<AudioSource>();
        source.PlayOnStart = false;
        source.Clip = a;
        source.Play();
        host.RunFrame();
        // Changing the clip leaves the voice made for the first clip behind, belonging to the
        // first backend. When that clip returns under the second backend, it must get a new voice
        // there.
        source.Clip = b;
        var second = new CountingBackend(host.Audio);
        AudioSystem.UseOwnBackend(World.Current, second);
        source.Clip = a;
        source.Play();
        host.RunFrame();

        Assert.Equal((1, 1), (first.Made, second.Made));
    }

    /// <summary>The headless recorder, counting the voices made through it.</summary>
    private sealed class CountingBackend(SilentAudioBackend inner) : IAudioBackend
    {
        public int Made { get; private set; }

        public bool IsAudible => false;

        /// <summary>
        /// Forwards to the named overload, which does the counting, so a voice is counted once
        /// whichever overload is called.
        /// </summary>
        public IAudioVoice CreateVoice(PcmData pcm) => CreateVoice(pcm, string.Empty);

        public IAudioVoice CreateVoice(PcmData pcm, string clipName)
        {
            Made++;
            return inner.CreateVoice(pcm, clipName);
        }
    }
}
