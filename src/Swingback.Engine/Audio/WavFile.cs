/*
 * Builds the whole file in one array sized up front: a fixed header filled in at hard-coded
 * offsets, then the samples, two little-endian bytes each. A clip with no samples gives just the
 * 44 header bytes.
 */
using System.Buffers.Binary;

namespace Swingback.Engine.Audio;

/// <summary>Writes a clip as a mono 16-bit PCM WAV file image, the form sound libraries load from memory.</summary>
public static class WavFile
{
    public const int HeaderSize = 44;

    public static byte[] Encode(AudioClip clip)
    {
        var samples = clip.Samples;
        var dataBytes = samples.Length * 2;
        var bytes = new byte[HeaderSize + dataBytes];
        var span = bytes.AsSpan();
        WriteTag(span, 0, "RIFF");
        // The RIFF size leaves out its own tag and size field: 44 - 8 = 36 header bytes, plus the
        // data.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataBytes);
        WriteTag(span, 8, "WAVE");
        WriteTag(span, 12, "fmt ");
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1); // mono
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], AudioClip.SampleRate);
        // Bytes per second: one channel of two-byte samples, so it must change together with the
        // channel and bit-depth fields.
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], AudioClip.SampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        WriteTag(span, 36, "data");
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        for (var i = 0; i < samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(span[(HeaderSize + i * 2)..], AudioClip.ToPcm16(samples[i]));
        return bytes;
    }

    private static void WriteTag(Span<byte> span, int offset, string tag)
    {
        // Copies exactly four characters, so a shorter tag would throw; "fmt " needs its trailing
        // space.
        for (var i = 0; i < 4; i++) span[offset + i] = (byte)tag[i];
    }
}
