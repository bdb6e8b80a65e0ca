using System.IO.Compression;
using System.Reflection;
using System.Security.Cryptography;
using System.Text;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI.Art;

/// <summary>
/// Painted atlases kept on disk between runs, so a launch after the first loads its UI pictures instead of painting
/// them again. Each file holds one atlas's pixels under a stamp of the code that painted them (the painting
/// assemblies' build ids): a new build paints afresh. Files are checked (stamp, size, a hash of the pixels) before
/// use; a file that fails any check, or cannot be read or written, only means the atlas is painted as without a cache.
/// </summary>
public sealed class PaintCache
{
    private static readonly byte[] Magic = "IKPAINT1"u8.ToArray();

    public PaintCache(string folder) => Folder = folder;

    /// <summary>The cache the game's atlases use; none (every atlas painted) until a host sets one.</summary>
    public static PaintCache? Shared { get; set; }

    public string Folder { get; }

    /// <summary>The stamp of pictures painted by code in <paramref name="painting"/> (and the painter itself).</summary>
    public static string Stamp(Module painting) => $"{typeof(Painter).Module.ModuleVersionId:N}/{painting.ModuleVersionId:N}";

    private string PathOf(Texture2D texture)
    {
        var name = new StringBuilder();
        foreach (var c in texture.Name) name.Append(char.IsAsciiLetterOrDigit(c) ? char.ToLowerInvariant(c) : '-');
        return Path.Combine(Folder, $"{name}-{texture.Width}x{texture.Height}.paint");
    }

    /// <summary>Fills the texture with the pixels kept for it under that stamp; false (the texture untouched) when there are none to trust.</summary>
    public bool TryLoad(Texture2D texture, string stamp)
    {
        try
        {
            using var file = new FileStream(PathOf(texture), FileMode.Open, FileAccess.Read, FileShare.Read);
            using var reader = new BinaryReader(file);
            if (!reader.ReadBytes(Magic.Length).AsSpan().SequenceEqual(Magic)) return false;
            if (reader.ReadString() != stamp || reader.ReadInt32() != texture.Width || reader.ReadInt32() != texture.Height) return false;
            var hash = reader.ReadBytes(32);
            var pixels = new byte[texture.Pixels.Length];
            using (var inflate = new DeflateStream(file, CompressionMode.Decompress, leaveOpen: true))
            {
                inflate.ReadExactly(pixels);
                // Nothing may follow the pixels.
                if (inflate.ReadByte() >= 0) return false;
            }
            if (!SHA256.HashData(pixels).AsSpan().SequenceEqual(hash)) return false;
            pixels.CopyTo(texture.Pixels, 0);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException or EndOfStreamException
                                       or ArgumentException or NotSupportedException)
        {
            return false;
        }
    }

    /// <summary>Keeps the texture's pixels under that stamp (written whole to a side file, then moved over the old one).</summary>
    public void Save(Texture2D texture, string stamp)
    {
        var path = PathOf(texture);
        var temp = path + ".new";
        try
        {
            Directory.CreateDirectory(Folder);
            using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using var writer = new BinaryWriter(file, Encoding.UTF8, leaveOpen: true);
                writer.Write(Magic);
                writer.Write(stamp);
                writer.Write(texture.Width);
                writer.Write(texture.Height);
                writer.Write(SHA256.HashData(texture.Pixels));
                writer.Flush();
                using var deflate = new DeflateStream(file, CompressionLevel.Fastest, leaveOpen: true);
                deflate.Write(texture.Pixels);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Debug("UI", $"The painted atlas \"{texture.Name}\" could not be kept for the next run: {ex.Message}");
            try { File.Delete(temp); }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException) { }
        }
    }
}
