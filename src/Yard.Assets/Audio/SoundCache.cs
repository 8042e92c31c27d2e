/*
 * Keeps rendered sound buffers as files in one folder, each with a fixed header followed by the
 * raw float samples. GetOrRender is the main path: it tries TryLoad, and on a miss calls the
 * renderer and hands the result to Store. TryReadDuration answers from the header alone. Both
 * readers go through ReadHeader, which must stay in step with what Store writes. File trouble,
 * whether I/O or access rights, never reaches the caller from these methods: a failed read is a
 * miss and a failed write leaves the sound uncached.
 */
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
    /// <summary>
    /// Six fields of four bytes: magic, synth version, sample rate, channels, loop flag and sample
    /// count. The samples start right after them.
    /// </summary>
    private const int HeaderBytes = 24;

    /// <summary>
    /// Both counters are changed with Interlocked, since SoundLibrary calls in from a parallel
    /// loop. Only GetOrRender counts; direct calls to TryLoad or TryReadDuration do not.
    /// </summary>
    private int _hits;
    private int _misses;

    public SoundCache(string directory)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(directory);
        Directory = directory;
        // Does nothing if the folder exists. The full name is needed because the Directory
        // property hides the class here.
        System.IO.Directory.CreateDirectory(directory);
    }

    public string Directory { get; }

    public int Hits => _hits;

    public int Misses => _misses;

    public static string Key(string kind, string canonicalText, int sampleRate)
    {
        // With the version in the hashed text, raising SynthVersion changes every key, so older
        // files are simply no longer looked up. The sample rate is in it for the same reason.
        string text = $"{SynthVersion}\n{kind}\n{sampleRate}\n{canonicalText}";
        byte[] hash = SHA256.HashData(Encoding.UTF8.GetBytes(text));
        // The first 16 bytes of the hash become 32 hex digits, with the kind in front to keep the
        // file names readable.
        return $"{kind}-{Convert.ToHexStringLower(hash, 0, 16)}";
    }

    /// <summary>
    /// No lock is held per key, so two threads missing the same key both render and both store, and
    /// the later move wins. If render throws, the exception passes through and nothing is stored,
    /// though the miss has been counted.
    /// </summary>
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
            // Samples are read as raw memory with no byte swapping, so a big-endian machine treats
            // each file as a miss.
            if (length < HeaderBytes || RandomAccess.Read(file, header, 0) != HeaderBytes
                || !ReadHeader(header, length, out int sampleRate, out int channels, out bool loop, out int count) || !BitConverter.IsLittleEndian)
            {
                return false;
            }

            // ReadHeader has matched count against the real file length, so a damaged count cannot
            // cause a huge allocation.
            var samples = new float[count];
            Span<byte> into = MemoryMarshal.AsBytes(samples.AsSpan());
            for (long done = 0; done < into.Length;)
            {
                // One read may return fewer bytes than asked for, so the loop goes on from where
                // it stopped. Zero means the file ended early, which is a miss.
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

    /// <summary>Only the length of a cached buffer, in seconds, without reading its samples.</summary>
    public bool TryReadDuration(string key, out float seconds)
    {
        seconds = 0f;
        string path = PathFor(key);
        if (!File.Exists(path))
        {
            return false;
        }

        try
        {
            // A buffer size of 1 turns off the stream's own buffering, so only the header bytes
            // are asked for.
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.None);
            Span<byte> header = stackalloc byte[HeaderBytes];
            if (file.ReadAtLeast(header, HeaderBytes, throwOnEndOfStream: false) < HeaderBytes
                || !ReadHeader(header, file.Length, out int sampleRate, out int channels, out _, out int count))
            {
                return false;
            }

            // The whole-number division loses nothing, as ReadHeader accepts only counts divisible
            // by channels: 96000 stereo samples at 48000 Hz give 1 second.
            seconds = (float)(count / channels) / sampleRate;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>
    /// The out values mean something only when this returns true; after a failed final check they
    /// still hold whatever the file said.
    /// </summary>
    private static bool ReadHeader(ReadOnlySpan<byte> bytes, long fileLength, out int sampleRate, out int channels, out bool loop, out int count)
    {
        sampleRate = channels = count = 0;
        loop = false;
        if (bytes.Length < HeaderBytes || BinaryPrimitives.ReadUInt32LittleEndian(bytes) != Magic
            || BinaryPrimitives.ReadInt32LittleEndian(bytes[4..]) != SynthVersion)
        {
            return false;
        }

        sampleRate = BinaryPrimitives.ReadInt32LittleEndian(bytes[8..]);
        channels = BinaryPrimitives.ReadInt32LittleEndian(bytes[12..]);
        loop = BinaryPrimitives.ReadInt32LittleEndian(bytes[16..]) != 0;
        count = BinaryPrimitives.ReadInt32LittleEndian(bytes[20..]);
        // The exact length test rejects both cut-off and overlong files. 4L makes the product a
        // long, so a large count cannot overflow into a match.
        return count >= 0 && fileLength == HeaderBytes + count * 4L && channels is >= 1 and <= 2 && sampleRate > 0 && count % channels == 0;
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
        // Process and thread ids keep parallel writers of one key off each other's temporary file.
        // It lies beside the target, so the move stays within one folder.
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
