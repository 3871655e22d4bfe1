using System.Buffers.Binary;

namespace Engine.Audio;

/// <summary>Reads the length, rate and channels of a sound file from its headers without decoding it.</summary>
public static class AudioHeader
{
    /// <summary>A RIFF/WAVE file: the "fmt " chunk gives the byte rate, the "data" chunk the byte count.</summary>
    public static AudioFileInfo? ReadWav(Stream stream)
    {
        Span<byte> head = stackalloc byte[12];
        if (stream.ReadAtLeast(head, 12, throwOnEndOfStream: false) < 12 || !head[..4].SequenceEqual("RIFF"u8) || !head[8..12].SequenceEqual("WAVE"u8))
            return null;
        int channels = 0, rate = 0, byteRate = 0, blockAlign = 0;
        Span<byte> chunk = stackalloc byte[8];
        Span<byte> fmt = stackalloc byte[16];
        while (stream.ReadAtLeast(chunk, 8, throwOnEndOfStream: false) == 8)
        {
            var size = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
            var start = stream.Position;
            if (chunk[..4].SequenceEqual("fmt "u8))
            {
                if (size < 16 || stream.ReadAtLeast(fmt, 16, throwOnEndOfStream: false) < 16) return null;
                channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(fmt[4..]);
                byteRate = BinaryPrimitives.ReadInt32LittleEndian(fmt[8..]);
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(fmt[12..]);
            }
            else if (chunk[..4].SequenceEqual("data"u8))
            {
                if (rate <= 0 || channels <= 0) return null;
                if (byteRate <= 0) byteRate = rate * blockAlign;
                if (byteRate <= 0) return null;
                // Streamed writers leave the size unset; then the data runs to the end of the file.
                var available = stream.Length - start;
                var bytes = size == 0 || size == uint.MaxValue || size > available ? available : size;
                return new AudioFileInfo((float)((double)bytes / byteRate), rate, channels);
            }
            // Chunks are padded to an even size.
            var next = start + size + (size & 1);
            if (next > stream.Length) return null;
            stream.Position = next;
        }
        return null;
    }

    /// <summary>
    /// An Ogg Vorbis or Opus file: the first packet gives the rate and channels, the granule position of the
    /// last page the number of samples.
    /// </summary>
    public static AudioFileInfo? ReadOgg(Stream stream)
    {
        var first = new byte[(int)Math.Min(stream.Length, 512)];
        stream.Position = 0;
        if (stream.ReadAtLeast(first, first.Length, throwOnEndOfStream: false) < 28 || !first.AsSpan(0, 4).SequenceEqual("OggS"u8)) return null;
        var segments = first[26];
        var packet = 27 + segments;
        if (packet + 19 > first.Length) return null;
        var p = first.AsSpan(packet);
        int rate, channels, preSkip = 0, granuleRate;
        if (p[0] == 1 && p[1..7].SequenceEqual("vorbis"u8))
        {
            channels = p[11];
            rate = BinaryPrimitives.ReadInt32LittleEndian(p[12..]);
            granuleRate = rate;
        }
        else if (p[..8].SequenceEqual("OpusHead"u8))
        {
            channels = p[9];
            preSkip = BinaryPrimitives.ReadUInt16LittleEndian(p[10..]);
            rate = 48000;
            granuleRate = 48000;
        }
        else
        {
            return null;
        }
        if (rate <= 0 || channels <= 0) return null;

        var tailLength = (int)Math.Min(stream.Length, 70_000);
        var tail = new byte[tailLength];
        stream.Position = stream.Length - tailLength;
        stream.ReadExactly(tail);
        for (var i = tailLength - 27; i >= 0; i--)
        {
            if (tail[i] != 'O' || !tail.AsSpan(i, 4).SequenceEqual("OggS"u8) || tail[i + 4] != 0) continue;
            var granule = BinaryPrimitives.ReadInt64LittleEndian(tail.AsSpan(i + 6));
            if (granule < 0) continue;
            var samples = Math.Max(0, granule - preSkip);
            return new AudioFileInfo((float)((double)samples / granuleRate), rate, channels);
        }
        return null;
    }
}
