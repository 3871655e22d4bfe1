using System.Buffers.Binary;
using System.Text;

namespace Engine.Tests;

/// <summary>Builds the bytes of small picture and sound files whose headers say what a test wants.</summary>
public static class TestMedia
{
    /// <summary>A PNG signature and IHDR chunk (the loader reads no further).</summary>
    public static byte[] Png(int width, int height)
    {
        var b = new byte[33];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }.CopyTo(b, 0);
        BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(8), 13);
        "IHDR"u8.CopyTo(b.AsSpan(12));
        BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(16), (uint)width);
        BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(20), (uint)height);
        b[24] = 8;
        b[25] = 6;
        return b;
    }

    /// <summary>A PCM WAV file with silent samples, optionally with an odd-sized chunk before the data and an unset data size.</summary>
    public static byte[] Wav(int rate, int channels, int bits, int frames, bool oddChunkFirst = false, bool unsetDataSize = false)
    {
        var blockAlign = channels * bits / 8;
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        w.Write("RIFF"u8);
        w.Write(0);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)channels);
        w.Write(rate);
        w.Write(rate * blockAlign);
        w.Write((short)blockAlign);
        w.Write((short)bits);
        if (oddChunkFirst)
        {
            w.Write("LIST"u8);
            w.Write(3);
            w.Write("abc"u8);
            w.Write((byte)0);
        }
        w.Write("data"u8);
        w.Write(unsetDataSize ? -1 : frames * blockAlign);
        w.Write(new byte[frames * blockAlign]);
        w.Flush();
        var bytes = ms.ToArray();
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), bytes.Length - 8);
        return bytes;
    }

    /// <summary>An Ogg stream of two pages: the identification header and a last page with the final granule position.</summary>
    public static byte[] Ogg(bool opus, int rate, int channels, long granule, int preSkip = 0)
    {
        byte[] id;
        if (opus)
        {
            id = new byte[19];
            "OpusHead"u8.CopyTo(id);
            id[8] = 1;
            id[9] = (byte)channels;
            BinaryPrimitives.WriteUInt16LittleEndian(id.AsSpan(10), (ushort)preSkip);
            BinaryPrimitives.WriteInt32LittleEndian(id.AsSpan(12), rate);
        }
        else
        {
            id = new byte[30];
            id[0] = 1;
            "vorbis"u8.CopyTo(id.AsSpan(1));
            id[11] = (byte)channels;
            BinaryPrimitives.WriteInt32LittleEndian(id.AsSpan(12), rate);
        }
        var ms = new MemoryStream();
        WritePage(ms, 0, id);
        WritePage(ms, granule / 2, new byte[200]);
        WritePage(ms, granule, Encoding.ASCII.GetBytes("audio data"));
        return ms.ToArray();
    }

    private static void WritePage(Stream s, long granule, byte[] packet)
    {
        var header = new byte[27];
        "OggS"u8.CopyTo(header);
        BinaryPrimitives.WriteInt64LittleEndian(header.AsSpan(6), granule);
        header[26] = 1;
        s.Write(header);
        s.WriteByte((byte)Math.Min(packet.Length, 255));
        s.Write(packet);
    }
}
