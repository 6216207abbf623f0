/*
 * Builds a complete WAV file in memory by filling a fixed 44-byte header at hard-coded offsets,
 * then appending each sample after ToPcm has scaled it to 16 bits.
 */
using System.Buffers.Binary;

namespace PocketArcade.Tools.SoundGen;

/// <summary>16-bit mono PCM WAV: just the RIFF header, "fmt " and "data", so equal samples give equal bytes.</summary>
static class WavWriter
{
    public static byte[] Encode(double[] samples, int sampleRate)
    {
        const int channels = 1, bytesPerSample = 2;
        var dataBytes = samples.Length * bytesPerSample;
        var wav = new byte[44 + dataBytes];
        var span = wav.AsSpan();

        "RIFF"u8.CopyTo(span);
        // The RIFF size leaves out its own first 8 bytes, hence 44 - 8 = 36; one sample gives 38
        // in a 46-byte file.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], sampleRate * channels * bytesPerSample);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], channels * bytesPerSample);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 8 * bytesPerSample);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);

        // Samples start right after the header, two bytes apart, so the 2 must match
        // bytesPerSample.
        for (var i = 0; i < samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(span[(44 + i * 2)..], ToPcm(samples[i]));
        return wav;
    }

    /// <summary>
    /// Clamping before the cast makes overshoot saturate instead of wrapping: 1.5 becomes 32767,
    /// while -1.0 becomes -32767.
    /// </summary>
    public static short ToPcm(double sample) => (short)Math.Clamp(Math.Round(sample * 32767), -32768, 32767);
}
