using System.Buffers.Binary;

namespace Engine.Raylib;

/// <summary>Wraps 16-bit mono PCM in a RIFF/WAVE header, the one streamed format raylib reads from memory.</summary>
internal static class WavFile
{
    public static byte[] Encode(short[] samples, int sampleRate)
    {
        sampleRate = Math.Max(1, sampleRate);
        int dataBytes = samples.Length * 2;
        var bytes = new byte[44 + dataBytes];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);       // fmt chunk size
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);        // PCM
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1);        // mono
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], sampleRate * 2); // bytes per second
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);        // block align
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);       // bits per sample
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        for (int i = 0; i < samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(span[(44 + i * 2)..], samples[i]);
        return bytes;
    }
}
