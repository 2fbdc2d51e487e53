/*
 * Turns WAV and OGG bytes into interleaved float samples and writes samples back out as 16-bit
 * WAV. Load wraps bytes in a clip and decodes it at once. Decode looks first in a weak table keyed
 * by clip, then asks PreDecoded for a result held for the same byte array, and only then parses
 * the bytes. The listed decoding failures become silence, kept like a real result, while a second
 * weak table marks the clip. SoundSynth.ToClip takes the same path, encoding its tones to WAV
 * first.
 */
using System.Buffers.Binary;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>Decoded sound: interleaved float samples in -1..1.</summary>
public sealed class PcmData(float[] samples, int channels, int sampleRate)
{
    public float[] Samples { get; } = samples;

    /// <summary>
    /// At least 1, so the division in Frames cannot be by zero.
    /// </summary>
    public int Channels { get; } = Math.Max(1, channels);

    public int SampleRate { get; } = Math.Max(1, sampleRate);

    /// <summary>
    /// One frame holds one sample per channel; an incomplete last frame is not counted, so 7 stereo
    /// samples give 3 frames.
    /// </summary>
    public int Frames => Samples.Length / Channels;

    public float Length => Frames / (float)SampleRate;

    public static PcmData Silence(int sampleRate = 44100) => new([], 1, sampleRate);
}

/// <summary>Reads WAV (PCM 8/16/24/32-bit and 32-bit float) and OGG Vorbis clips; decoded clips are kept with the clip.</summary>
public static class AudioDecoding
{
    /// <summary>
    /// Keys are held weakly: an entry lasts as long as its clip and does not keep the clip alive.
    /// </summary>
    private static readonly ConditionalWeakTable<AudioClip, PcmData> Decoded = new();
    /// <summary>
    /// Used as a set: only the presence of the key matters, so the clip serves as its own value.
    /// </summary>
    private static readonly ConditionalWeakTable<AudioClip, object> Undecodable = new();

    /// <summary>A clip from file bytes with its length filled in; unreadable data logs once and gives a silent clip.</summary>
    public static AudioClip Load(byte[] bytes, string format, string name = "")
    {
        var clip = new AudioClip(bytes, format) { Name = name };
        clip.Length = Decode(clip).Length;
        return clip;
    }

    /// <summary>The clip's samples (decoded once).</summary>
    public static PcmData Decode(AudioClip clip)
    {
        if (Decoded.TryGetValue(clip, out var pcm))
        {
            return pcm;
        }
        try
        {
            // Samples a worker decoded from these very bytes ahead of the load are the same as a decode here.
            pcm = PreDecoded.TakeSound(clip.Data) ?? DecodeData(clip.Data, clip.Format);
        }
        catch (Exception ex) when (ex is InvalidDataException or EndOfStreamException or ArgumentException or InvalidOperationException or IndexOutOfRangeException or NotSupportedException)
        {
            Log.Error($"Audio clip '{clip.Name}' ({clip.Format}) cannot be decoded: {ex.Message}");
            // Silence is stored below like any result, so later calls neither retry the decode nor
            // log again.
            pcm = PcmData.Silence();
            Undecodable.AddOrUpdate(clip, clip);
        }
        Decoded.AddOrUpdate(clip, pcm);
        // A length already set on the clip wins over the decoded one.
        if (clip.Length <= 0)
        {
            clip.Length = pcm.Length;
        }
        return pcm;
    }

    /// <summary>Whether the clip's data could not be decoded (it then plays as silence); the failure is logged once, at the first decode.</summary>
    public static bool IsUndecodable(AudioClip clip)
    {
        // Decoding first makes sure the mark has been set if it is going to be; on a new clip this
        // costs a full decode.
        Decode(clip);
        return Undecodable.TryGetValue(clip, out _);
    }

    /// <summary>Samples of WAV or OGG ("ogg") bytes; throws on data that is neither.</summary>
    internal static PcmData DecodeData(byte[] data, string format) => format switch
    {
        "ogg" => DecodeOgg(data),
        _ => DecodeWav(data),
    };

    /// <summary>
    /// Walks the RIFF chunks, remembering the format chunk and skipping unknown ones, and returns
    /// at the first data chunk.
    /// </summary>
    public static PcmData DecodeWav(byte[] data)
    {
        var span = data.AsSpan();
        if (span.Length < 12 || !span[..4].SequenceEqual("RIFF"u8) || !span.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            throw new InvalidDataException("not a RIFF/WAVE file");
        }
        int format = 0, channels = 0, rate = 0, bits = 0;
        var pos = 12;
        while (pos + 8 <= span.Length)
        {
            var id = span.Slice(pos, 4);
            var declared = BinaryPrimitives.ReadUInt32LittleEndian(span.Slice(pos + 4, 4));
            // Compared as unsigned, so a declared size of 0xFFFFFFFF is cut to the bytes left
            // instead of turning negative.
            var size = (int)Math.Min(declared, (uint)(span.Length - pos - 8));
            var body = span.Slice(pos + 8, size);
            if (id.SequenceEqual("fmt "u8) && size >= 16)
            {
                format = BinaryPrimitives.ReadUInt16LittleEndian(body);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(body[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(body[14..]);
                // The extensible format keeps its actual format code in the first two bytes of the
                // sub-format at offset 24, hence the 26 bytes needed.
                if (format == 0xFFFE && size >= 26)
                {
                    format = BinaryPrimitives.ReadUInt16LittleEndian(body[24..]);
                }
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (channels <= 0 || rate <= 0)
                {
                    throw new InvalidDataException("data before a format chunk");
                }
                // A streaming writer may leave the size open (0 or all ones); any other size past the end is a cut file.
                if (declared > size && declared != 0 && declared != uint.MaxValue)
                {
                    throw new InvalidDataException($"data chunk cut short ({size} of {declared} bytes)");
                }
                return new PcmData(Samples(body, format, bits), channels, rate);
            }
            // Chunks are padded to an even length: a body of 5 bytes moves on by 8 + 5 + 1 = 14.
            pos += 8 + size + (size & 1);
        }
        throw new InvalidDataException("no data chunk");
    }

    private static float[] Samples(ReadOnlySpan<byte> body, int format, int bits)
    {
        // Whole bytes only: 12 bits gives 1, which passes the check below and is refused by the
        // switch at the first sample.
        var bytesPer = bits / 8;
        if (bytesPer <= 0 || (format != 1 && format != 3) || (format == 3 && bits != 32))
        {
            throw new NotSupportedException($"WAV format {format} with {bits} bits");
        }
        var count = body.Length / bytesPer;
        var samples = new float[count];
        for (var i = 0; i < count; i++)
        {
            var s = body.Slice(i * bytesPer, bytesPer);
            // 8-bit samples are unsigned around 128; the wider integers are signed and divided by
            // half their range, so 16-bit -32768 becomes -1. For 24 bits the sbyte cast carries
            // the sign: FF FF FF reads as -1, not 16777215.
            samples[i] = (format, bits) switch
            {
                (3, _) => BinaryPrimitives.ReadSingleLittleEndian(s),
                (_, 8) => (s[0] - 128) / 128f,
                (_, 16) => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                (_, 24) => ((s[0] | (s[1] << 8) | ((sbyte)s[2] << 16)) / 8388608f),
                (_, 32) => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
                _ => throw new NotSupportedException($"{bits}-bit PCM"),
            };
        }
        return samples;
    }

    private static PcmData DecodeOgg(byte[] data)
    {
        using var reader = new NVorbis.VorbisReader(new MemoryStream(data), closeOnDispose: true);
        var channels = reader.Channels;
        // A multiple of the channel count, so a full buffer ends on a whole frame.
        var buffer = new float[4096 * channels];
        // Only a starting capacity, from samples per channel times channels; the list still grows
        // if more arrive.
        var all = new List<float>((int)Math.Min(int.MaxValue / 2, Math.Max(0, reader.TotalSamples) * channels));
        int read;
        while ((read = reader.ReadSamples(buffer, 0, buffer.Length)) > 0)
        {
            // The read count is in floats over all channels, and a short read leaves old samples
            // behind it, so only the filled part is copied.
            all.AddRange(buffer.AsSpan(0, read));
        }
        return new PcmData([.. all], channels, reader.SampleRate);
    }

    /// <summary>Writes 16-bit PCM WAV bytes (the synthesiser and tools use it).</summary>
    public static byte[] EncodeWav(ReadOnlySpan<float> samples, int channels, int sampleRate)
    {
        var dataBytes = samples.Length * 2;
        // The header takes 44 bytes: 12 for RIFF/WAVE, 24 for the format chunk and 8 for the data
        // chunk's own header.
        var bytes = new byte[44 + dataBytes];
        var s = bytes.AsSpan();
        "RIFF"u8.CopyTo(s);
        // The RIFF size leaves out its own first 8 bytes: 44 - 8 = 36, plus the data.
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(s[8..]);
        "fmt "u8.CopyTo(s[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], sampleRate * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataBytes);
        for (var i = 0; i < samples.Length; i++)
        {
            // Clamped before the cast, so 1.5 becomes 32767 instead of wrapping. Decoding divides
            // by 32768, so 1.0 comes back as about 0.99997.
            var v = (short)Math.Clamp(MathF.Round(samples[i] * 32767f), -32768f, 32767f);
            BinaryPrimitives.WriteInt16LittleEndian(s[(44 + (i * 2))..], v);
        }
        return bytes;
    }
}
