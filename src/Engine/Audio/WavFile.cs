/*
 * Writes a clip as a 44-byte RIFF header followed by its samples as little-endian 16-bit integers.
 * The path overload creates the file, overwriting an existing one, and hands its stream to the
 * stream overload.
 */
using System.Text;

namespace Engine.Audio;

/// <summary>Writes clips as 16-bit mono PCM WAV files, to listen to the built-in sounds outside the game.</summary>
public static class WavFile
{
    public static void Write(SoundClip clip, Stream stream)
    {
        ArgumentNullException.ThrowIfNull(clip);
        // Left open, so the caller still owns the stream and must dispose it.
        using var w = new BinaryWriter(stream, Encoding.ASCII, leaveOpen: true);
        var dataBytes = clip.Samples.Length * 2;
        w.Write("RIFF"u8);
        // Bytes after this field: 4 for WAVE, 24 for the format chunk, 8 for the data header, then
        // the samples.
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(clip.SampleRate);
        w.Write(clip.SampleRate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        foreach (var s in clip.Samples)
            w.Write((short)MathF.Round(Math.Clamp(s, -1f, 1f) * short.MaxValue));
    }

    public static void Write(SoundClip clip, string path)
    {
        using var f = File.Create(path);
        Write(clip, f);
    }
}
