/*
 * Turns a PcmBuffer into a WAV file: a 44-byte header, then the samples as 16-bit integers. The
 * path overload only opens the file and passes it to the stream overload.
 */
using System.Buffers.Binary;

namespace Yard.Assets.Audio;

/// <summary>Writes 16-bit PCM WAV files, for listening to what the synth made.</summary>
public static class WavWriter
{
    /// <summary>
    /// An existing file at this path is overwritten.
    /// </summary>
    public static void Write(string path, PcmBuffer buffer)
    {
        using var stream = File.Create(path);
        Write(stream, buffer);
    }

    /// <summary>
    /// Writes from the stream's current position and leaves it open, so closing it is up to the
    /// caller.
    /// </summary>
    public static void Write(Stream stream, PcmBuffer buffer)
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentNullException.ThrowIfNull(buffer);
        short[] pcm = buffer.ToInt16();
        int dataBytes = pcm.Length * 2;
        Span<byte> header = stackalloc byte[44];
        "RIFF"u8.CopyTo(header);
        // The RIFF size leaves out its own first 8 bytes, hence 36 rather than 44.
        BinaryPrimitives.WriteInt32LittleEndian(header[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(header[8..]);
        "fmt "u8.CopyTo(header[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(header[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(header[22..], (short)buffer.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(header[24..], buffer.SampleRate);
        // Bytes per second: 48000 Hz stereo gives 192000.
        BinaryPrimitives.WriteInt32LittleEndian(header[28..], buffer.SampleRate * buffer.Channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(header[32..], (short)(buffer.Channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(header[34..], 16);
        "data"u8.CopyTo(header[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[40..], dataBytes);
        stream.Write(header);

        var bytes = new byte[dataBytes];
        for (int i = 0; i < pcm.Length; i++)
        {
            // WAV samples are little-endian, so the byte order is spelled out rather than taken
            // from the machine.
            BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(i * 2), pcm[i]);
        }

        stream.Write(bytes);
    }
}
