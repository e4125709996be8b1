using Ferrovolt.Desktop.Platform;
using Ferrovolt.Engine;

namespace Ferrovolt.Desktop.Audio;

/// <summary>Sound clips of the catalog turned into the bytes audio libraries take.</summary>
public static class SoundClips
{
    /// <summary>Where the samples start in a file made by <see cref="ToWav"/>.</summary>
    public const int WAV_HEADER_BYTES = 44;

    /// <summary>A clip of the catalog, or null (logged) when the catalog fails to make it.</summary>
    public static SoundClip? Render(IAssetCatalog catalog, string key, DebugLog log)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        return CatalogAssets.Make("sound", key, catalog.RenderSound, log);
    }

    /// <summary>The same on a worker thread, whose log lines wait in <paramref name="notes"/>.</summary>
    public static SoundClip? Render(IAssetCatalog catalog, string key, WorkerNotes notes)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        return CatalogAssets.Make("sound", key, catalog.RenderSound, notes);
    }

    /// <summary>Samples as signed 16-bit little-endian PCM, clipped to the range.</summary>
    public static byte[] ToPcm16(SoundClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var bytes = new byte[clip.Samples.Length * 2];
        for (var i = 0; i < clip.Samples.Length; i++)
        {
            var s = clip.Samples[i];
            var v = float.IsNaN(s) ? (short)0 : (short)Math.Clamp((int)MathF.Round(s * 32767f), -32768, 32767);
            bytes[2 * i] = (byte)v;
            bytes[(2 * i) + 1] = (byte)(v >> 8);
        }

        return bytes;
    }

    /// <summary>A whole mono 16-bit WAV file of the clip.</summary>
    public static byte[] ToWav(SoundClip clip)
    {
        var pcm = ToPcm16(clip);
        using var stream = new MemoryStream(WAV_HEADER_BYTES + pcm.Length);
        using var w = new BinaryWriter(stream);
        w.Write("RIFF"u8);
        w.Write(WAV_HEADER_BYTES - 8 + pcm.Length);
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
        w.Write(pcm.Length);
        w.Write(pcm);
        w.Flush();
        return stream.ToArray();
    }
}
