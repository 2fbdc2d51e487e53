using System.Runtime.InteropServices;
using Rl = Raylib_cs;

namespace Engine.Backend.Raylib;

/// <summary>
/// Sound through raylib's audio device. Every voice is a raylib audio stream fed from the decoded samples: each frame
/// the buffers raylib has played are refilled (<see cref="IAudioVoice.Update"/>). The samples are copied into a native
/// buffer this class owns for each refill, so raylib never reads managed memory after a call returns.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>Frames per stream buffer: raylib keeps two, about 46 ms each at 44.1 kHz.</summary>
    public const int BufferFrames = 2048;

    private readonly List<StreamVoice> voices = [];
    private bool open;

    private RaylibAudioBackend()
    {
        open = true;
    }

    public bool IsAudible => open;

    /// <summary>Opens the default sound device; null when there is none (the engine then stays silent).</summary>
    public static RaylibAudioBackend? TryOpen()
    {
        if (OperatingSystem.IsLinux() && !LinuxSoundPresent())
        {
            // Opening a device on a machine without one only fills the console with the sound library's complaints.
            Log.Warning("No sound device: audio stays silent.");
            return null;
        }
        try
        {
            Rl.Raylib.InitAudioDevice();
            if (!Rl.Raylib.IsAudioDeviceReady())
            {
                Log.Warning("No sound device: audio stays silent.");
                return null;
            }
            Rl.Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
            return new RaylibAudioBackend();
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or InvalidOperationException)
        {
            Log.Warning($"Sound device unavailable ({ex.Message}): audio stays silent.");
            return null;
        }
    }

    /// <summary>A sound card, or a sound server's socket in the user's runtime folder.</summary>
    private static bool LinuxSoundPresent()
    {
        if (Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd", "pcm*").Any())
        {
            return true;
        }
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return !string.IsNullOrEmpty(runtime)
            && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0")));
    }

    public IAudioVoice CreateVoice(PcmData pcm)
    {
        if (!open || pcm.Frames == 0)
        {
            return SilentAudioBackend.Instance.CreateVoice(pcm);
        }
        var voice = new StreamVoice(this, pcm);
        voices.Add(voice);
        return voice;
    }

    public void Dispose()
    {
        if (!open)
        {
            return;
        }
        foreach (var v in voices.ToArray())
        {
            v.Dispose();
        }
        open = false;
        Rl.Raylib.CloseAudioDevice();
    }

    private sealed class StreamVoice : IAudioVoice
    {
        private readonly RaylibAudioBackend owner;
        private readonly PcmData pcm;
        private readonly IntPtr buffer;
        private Rl.AudioStream stream;
        private long cursor;
        private bool loop;
        private bool playing;
        private bool disposed;

        public StreamVoice(RaylibAudioBackend owner, PcmData pcm)
        {
            this.owner = owner;
            this.pcm = pcm;
            stream = Rl.Raylib.LoadAudioStream((uint)pcm.SampleRate, 32, (uint)pcm.Channels);
            buffer = Marshal.AllocHGlobal(BufferFrames * pcm.Channels * sizeof(float));
        }

        public void Play(float atSeconds, bool loop)
        {
            if (disposed)
            {
                return;
            }
            this.loop = loop;
            Rl.Raylib.StopAudioStream(stream);
            cursor = Math.Clamp((long)(atSeconds * pcm.SampleRate), 0, pcm.Frames);
            playing = true;
            Refill();
            Rl.Raylib.PlayAudioStream(stream);
        }

        public void Stop()
        {
            if (!disposed)
            {
                playing = false;
                Rl.Raylib.StopAudioStream(stream);
            }
        }

        public void Pause()
        {
            if (!disposed)
            {
                Rl.Raylib.PauseAudioStream(stream);
            }
        }

        public void Resume()
        {
            if (!disposed && playing)
            {
                Rl.Raylib.ResumeAudioStream(stream);
            }
        }

        public void SetVolume(float volume)
        {
            if (!disposed)
            {
                Rl.Raylib.SetAudioStreamVolume(stream, Math.Clamp(volume, 0f, 1f));
            }
        }

        public void SetPitch(float pitch)
        {
            if (!disposed)
            {
                Rl.Raylib.SetAudioStreamPitch(stream, pitch);
            }
        }

        public void SetPan(float pan)
        {
            if (!disposed)
            {
                // raylib's pan runs 0 (left) .. 1 (right) with 0.5 in the middle.
                Rl.Raylib.SetAudioStreamPan(stream, 0.5f + (Math.Clamp(pan, -1f, 1f) * 0.5f));
            }
        }

        public void Update()
        {
            if (!disposed && playing)
            {
                Refill();
            }
        }

        /// <summary>Tops up every buffer raylib has finished with: the next samples, wrapping when looping, then silence.</summary>
        private unsafe void Refill()
        {
            var channels = pcm.Channels;
            var target = new Span<float>((void*)buffer, BufferFrames * channels);
            // raylib keeps two buffers; more rounds would mean it refused the data (it logs why), so stop there.
            for (var round = 0; round < 2 && Rl.Raylib.IsAudioStreamProcessed(stream); round++)
            {
                var written = 0;
                while (written < BufferFrames)
                {
                    if (cursor >= pcm.Frames)
                    {
                        if (!loop)
                        {
                            break;
                        }
                        cursor = 0;
                    }
                    var take = (int)Math.Min(BufferFrames - written, pcm.Frames - cursor);
                    pcm.Samples.AsSpan((int)(cursor * channels), take * channels).CopyTo(target[(written * channels)..]);
                    written += take;
                    cursor += take;
                }
                target[(written * channels)..].Clear();
                Rl.Raylib.UpdateAudioStream(stream, (void*)buffer, BufferFrames);
            }
        }

        public void Dispose()
        {
            if (disposed)
            {
                return;
            }
            disposed = true;
            playing = false;
            Rl.Raylib.StopAudioStream(stream);
            Rl.Raylib.UnloadAudioStream(stream);
            Marshal.FreeHGlobal(buffer);
            owner.voices.Remove(this);
        }
    }
}
