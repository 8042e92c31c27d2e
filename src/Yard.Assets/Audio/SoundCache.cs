using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;

namespace Yard.Assets.Audio;

/// <summary>
/// Rendered buffers on disk, keyed by a hash of what was rendered and the synth version,
/// so a warm start reads samples instead of synthesising them.
/// </summary>
public sealed class SoundCache
{
    /// <summary>Bump whenever the synth would render any definition differently.</summary>
    public const int SynthVersion = 1;

    private const uint Magic = 0x4D435059; // "YPCM"
    private const int HeaderBytes = 24;

    private int _hits;
    private int _misses;

    public SoundCache(string directory)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(directory);
        Directory = directory;
        System.IO.Directory.CreateDirectory(directory);
    }

    public string Directory { get; }

    public int Hits => _hits;

    public int Misses => _misses;

    public static string Key(string kind, string canonicalText, int sampleRate)
    {
        string text = $"{SynthVersion}\n{kind}\n{sampleRate}\n{canonicalText}";
        byte[] hash = SHA256.HashData(Encoding.UTF8.GetBytes(text));
        return $"{kind}-{Convert.ToHexStringLower(hash, 0, 16)}";
    }

    public PcmBuffer GetOrRender(string key, Func<PcmBuffer> render)
    {
        ArgumentNullException.ThrowIfNull(render);
        if (TryLoad(key, out PcmBuffer? cached))
        {
            Interlocked.Increment(ref _hits);
            return cached;
        }

        Interlocked.Increment(ref _misses);
        PcmBuffer buffer = render();
        Store(key, buffer);
        return buffer;
    }

    public bool TryLoad(string key, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out PcmBuffer? buffer)
    {
        buffer = null;
        string path = PathFor(key);
        if (!File.Exists(path))
        {
            return false;
        }

        try
        {
            // The samples are read straight into their array: music is tens of megabytes, read on every start.
            using var file = File.OpenHandle(path);
            long length = RandomAccess.GetLength(file);
            Span<byte> header = stackalloc byte[HeaderBytes];
            if (length < HeaderBytes || RandomAccess.Read(file, header, 0) != HeaderBytes
                || BinaryPrimitives.ReadUInt32LittleEndian(header) != Magic
                || BinaryPrimitives.ReadInt32LittleEndian(header[4..]) != SynthVersion)
            {
                return false;
            }

            int sampleRate = BinaryPrimitives.ReadInt32LittleEndian(header[8..]);
            int channels = BinaryPrimitives.ReadInt32LittleEndian(header[12..]);
            bool loop = BinaryPrimitives.ReadInt32LittleEndian(header[16..]) != 0;
            int count = BinaryPrimitives.ReadInt32LittleEndian(header[20..]);
            if (count < 0 || length != HeaderBytes + count * 4L || channels is < 1 or > 2 || sampleRate <= 0 || count % channels != 0 || !BitConverter.IsLittleEndian)
            {
                return false;
            }

            var samples = new float[count];
            Span<byte> into = MemoryMarshal.AsBytes(samples.AsSpan());
            for (long done = 0; done < into.Length;)
            {
                int n = RandomAccess.Read(file, into[(int)done..], HeaderBytes + done);
                if (n <= 0)
                {
                    return false;
                }

                done += n;
            }

            buffer = new PcmBuffer(sampleRate, channels, samples, loop);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    public void Store(string key, PcmBuffer buffer)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        var bytes = new byte[HeaderBytes + buffer.Samples.Length * 4];
        BinaryPrimitives.WriteUInt32LittleEndian(bytes, Magic);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), SynthVersion);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(8), buffer.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(12), buffer.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(16), buffer.Loop ? 1 : 0);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(20), buffer.Samples.Length);
        MemoryMarshal.AsBytes(buffer.Samples.AsSpan()).CopyTo(bytes.AsSpan(HeaderBytes));

        // Write aside and move into place, so a reader never sees half a file.
        string path = PathFor(key);
        string temp = $"{path}.{Environment.ProcessId}.{Environment.CurrentManagedThreadId}.tmp";
        try
        {
            File.WriteAllBytes(temp, bytes);
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Best effort: a sound that cannot be cached is rendered again next time.
            try
            {
                File.Delete(temp);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
            }
        }
    }

    private string PathFor(string key) => Path.Combine(Directory, key + ".pcm");
}
