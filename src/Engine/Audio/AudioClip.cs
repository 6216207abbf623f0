using System.Buffers.Binary;
using System.Runtime.CompilerServices;

namespace PocketArcade.Engine;

public enum AudioFormat { Wav, Ogg }

/// <summary>
/// A sound as its encoded file bytes (WAV or OGG); the audio device decodes it once, on first play.
/// The duration is read from a WAV header; for OGG it is known once a device has decoded it.
/// </summary>
public sealed class AudioClip
{
    private static readonly ConditionalWeakTable<byte[], AudioClip> ByBytes = new();

    public AudioClip(string name, byte[] data, AudioFormat format)
    {
        Name = name;
        Data = data;
        Format = format;
        if (format == AudioFormat.Wav) Duration = WavDuration(data);
    }

    public string Name { get; }
    public byte[] Data { get; }
    public AudioFormat Format { get; }

    /// <summary>Seconds, or null while unknown.</summary>
    public float? Duration { get; private set; }

    /// <summary>Records the length a device found by decoding the clip, when its header did not give one.</summary>
    public void NoteDecodedDuration(float seconds) => Duration ??= seconds;

    /// <summary>The clip at an asset path (".wav" or ".ogg"); null, with the asset store's logged error,
    /// when the file is missing. Asking twice gives the same clip.</summary>
    public static AudioClip? Load(AssetStore assets, string path)
    {
        if (!TryFormatOf(path, out var format))
        {
            Log.Error($"sound '{path}' is neither .wav nor .ogg");
            return null;
        }
        if (assets.Get<byte[]>(path) is not { } bytes) return null;
        return ByBytes.GetValue(bytes, b => new AudioClip(Path.GetFileNameWithoutExtension(path), b, format));
    }

    /// <summary>The clip at an asset path of the current runtime's assets.</summary>
    public static AudioClip? Load(string path) => Load(Runtime.Current.Assets, path);

    public static bool TryFormatOf(string path, out AudioFormat format)
    {
        var ext = Path.GetExtension(path);
        format = ext.Equals(".ogg", StringComparison.OrdinalIgnoreCase) ? AudioFormat.Ogg : AudioFormat.Wav;
        return ext.Equals(".wav", StringComparison.OrdinalIgnoreCase) || ext.Equals(".ogg", StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>Seconds of a RIFF/WAVE file from its 'fmt ' and 'data' chunks; null when the header is not one.</summary>
    internal static float? WavDuration(ReadOnlySpan<byte> wav)
    {
        if (wav.Length < 12 || !wav[..4].SequenceEqual("RIFF"u8) || !wav.Slice(8, 4).SequenceEqual("WAVE"u8)) return null;
        int channels = 0, rate = 0, bits = 0;
        var at = 12;
        while (at + 8 <= wav.Length)
        {
            var id = wav.Slice(at, 4);
            var size = (int)Math.Min(BinaryPrimitives.ReadUInt32LittleEndian(wav[(at + 4)..]), int.MaxValue);
            var body = at + 8;
            if (id.SequenceEqual("fmt "u8) && body + 16 <= wav.Length)
            {
                channels = BinaryPrimitives.ReadUInt16LittleEndian(wav[(body + 2)..]);
                rate = (int)BinaryPrimitives.ReadUInt32LittleEndian(wav[(body + 4)..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(wav[(body + 14)..]);
            }
            else if (id.SequenceEqual("data"u8))
            {
                var frameBytes = channels * bits / 8;
                if (frameBytes <= 0 || rate <= 0) return null;
                var dataBytes = Math.Min(size, wav.Length - body);
                return (float)dataBytes / frameBytes / rate;
            }
            at = body + size + (size & 1);
        }
        return null;
    }

    public override string ToString() => Name;
}
