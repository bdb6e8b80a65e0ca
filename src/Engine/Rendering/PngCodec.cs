/*
 * Turns PNG bytes into RGBA pixels and back, with errors travelling as text. TryDecode calls
 * Decode, which walks the chunks, gathers the compressed data, inflates it, has Unfilter rebuild
 * the rows in place and then widens each pixel to four bytes; a null result means success. Encode
 * goes the other way, writing header, data and end chunks through WriteChunk. Both directions use
 * Crc and its table, the one piece of working data shared between calls, which is only read once
 * built. Inside the codec rows run from the top, so the two methods that touch a Texture2D flip
 * them.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Engine.Rendering;

/// <summary>
/// Reads and writes PNG pictures in plain managed code, for pictures that come over the network (read defensively:
/// every length, size and checksum is checked, and the picture may not exceed a pixel budget) and pictures the game
/// serves. Reads 8-bit greyscale, greyscale with alpha, RGB, RGBA and palette pictures, not interlaced; writes RGBA.
/// </summary>
public static class PngCodec
{
    private static readonly byte[] Signature = { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A };
    /// <summary>
    /// Filled once when the class is initialised; Crc looks up one entry for each byte.
    /// </summary>
    private static readonly uint[] CrcTable = BuildCrcTable();

    /// <summary>
    /// Decodes <paramref name="png"/> into a texture (row 0 at the bottom); false with the reason when the bytes are not
    /// a PNG this reader takes, are damaged, or hold more than <paramref name="maxPixels"/> pixels.
    /// </summary>
    public static bool TryDecode(ReadOnlySpan<byte> png, long maxPixels, out Texture2D? texture, out string error)
    {
        texture = null;
        try
        {
            // Decode returns null for success, which becomes the empty string here, so the length
            // test below tells the two outcomes apart. A texture is made only once the whole
            // picture has been decoded.
            error = Decode(png, maxPixels, out var width, out var height, out var rgba) ?? "";
            if (error.Length > 0) return false;
            texture = new Texture2D(width, height, "Downloaded picture");
            // PNG rows run from the top; the texture's from the bottom.
            var row = width * 4;
            // With a height of 3, picture row 0 goes to texture row 2, row 1 stays in place and
            // row 2 goes to row 0.
            for (var y = 0; y < height; y++)
                Array.Copy(rgba, y * row, texture.Pixels, (height - 1 - y) * row, row);
            texture.Apply();
            return true;
        }
        catch (Exception ex) when (ex is InvalidDataException or IOException or OverflowException or ArgumentException)
        {
            // Decode returns a reason for what it checks itself; this turns exceptions, such as
            // ZLibStream's on a corrupt stream, into the same kind of answer, so the caller
            // handles one form of failure.
            error = "the compressed picture data is damaged (" + ex.Message + ")";
            return false;
        }
    }

    /// <summary>A PNG of an RGBA picture given row by row from the top.</summary>
    public static byte[] Encode(int width, int height, ReadOnlySpan<byte> rgbaTopRowFirst)
    {
        // The product is taken as a long so that large sizes cannot wrap round and match by
        // chance. Once it equals a span's length it fits an int, which also keeps the int row
        // offsets below in range.
        if (width <= 0 || height <= 0 || rgbaTopRowFirst.Length != (long)width * height * 4)
            throw new ArgumentException($"An RGBA picture of {width}×{height} needs {(long)width * height * 4} bytes, not {rgbaTopRowFirst.Length}.");
        using var output = new MemoryStream();
        output.Write(Signature);
        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        header[8] = 8;
        // Colour type 6 is RGBA, four bytes a pixel, as the length check above demands.
        header[9] = 6;
        WriteChunk(output, "IHDR", header);
        using (var raw = new MemoryStream())
        {
            // The compressor must be disposed before raw is read, because that is when it writes
            // its last block and checksum; leaveOpen keeps raw usable afterwards.
            using (var z = new ZLibStream(raw, CompressionLevel.Optimal, leaveOpen: true))
            {
                var row = width * 4;
                for (var y = 0; y < height; y++)
                {
                    // Each row starts with its filter number; 0 means the bytes follow unchanged,
                    // so no prediction is needed when writing.
                    z.WriteByte(0);
                    z.Write(rgbaTopRowFirst.Slice(y * row, row));
                }
            }
            WriteChunk(output, "IDAT", raw.ToArray());
        }
        WriteChunk(output, "IEND", ReadOnlySpan<byte>.Empty);
        return output.ToArray();
    }

    /// <summary>A texture (row 0 at the bottom) as a PNG.</summary>
    public static byte[] Encode(Texture2D texture)
    {
        var row = texture.Width * 4;
        // The flipped rows go into a copy, which leaves the texture's own pixels in their order.
        // The other Encode then checks that their length fits the width and height.
        var top = new byte[texture.Pixels.Length];
        for (var y = 0; y < texture.Height; y++)
            Array.Copy(texture.Pixels, (texture.Height - 1 - y) * row, top, y * row, row);
        return Encode(texture.Width, texture.Height, top);
    }

    /// <summary>
    /// Returns null on success or the reason for refusal. The out values mean something only on
    /// success: the size is set as soon as the header is read, and rgba may be partly filled when a
    /// palette index fails.
    /// </summary>
    private static string? Decode(ReadOnlySpan<byte> png, long maxPixels, out int width, out int height, out byte[] rgba)
    {
        width = height = 0;
        rgba = Array.Empty<byte>();
        if (png.Length < Signature.Length || !png[..Signature.Length].SequenceEqual(Signature)) return "it is not a PNG picture";
        var at = Signature.Length;
        // Below zero it also marks that no header has been read yet, which forces IHDR to come
        // first and to come once.
        var colourType = -1;
        byte[]? palette = null;
        byte[]? transparency = null;
        using var compressed = new MemoryStream();
        var ended = false;
        // Only an IEND chunk ends the loop, so a file cut off between chunks is refused, while
        // bytes after IEND are not looked at.
        while (!ended)
        {
            // A chunk takes at least 12 bytes: 4 for the length, 4 for the type and 4 for the
            // checksum.
            if (png.Length - at < 12) return "the picture ends early";
            var length = BinaryPrimitives.ReadUInt32BigEndian(png[at..]);
            // The length is compared with what is left rather than added to the position, so it
            // cannot overflow. With 30 bytes left, a chunk may hold at most 18 bytes of data.
            // Passing this test makes the int casts and slices below valid.
            if (length > int.MaxValue || length > png.Length - at - 12) return "a part of the picture runs past its end";
            var type = png.Slice(at + 4, 4);
            var data = png.Slice(at + 8, (int)length);
            var crc = BinaryPrimitives.ReadUInt32BigEndian(png[(at + 8 + (int)length)..]);
            // The checksum covers the type and the data but not the length field, hence the start
            // at 4 and the 4 extra bytes.
            if (Crc(png.Slice(at + 4, 4 + (int)length)) != crc) return "a part of the picture is damaged (checksum)";
            at += 12 + (int)length;
            var name = System.Text.Encoding.ASCII.GetString(type);
            if (colourType < 0 && name != "IHDR") return "the picture has no header";
            switch (name)
            {
                case "IHDR":
                    if (colourType >= 0 || data.Length != 13) return "the picture's header is malformed";
                    width = BinaryPrimitives.ReadInt32BigEndian(data);
                    height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                    if (width <= 0 || height <= 0) return "the picture has no size";
                    // Tested before any pixel buffer is allocated, so a tiny file claiming a huge
                    // size costs no memory.
                    if ((long)width * height > maxPixels) return $"the picture is too large ({width}×{height})";
                    if (data[8] != 8) return $"pictures of {data[8]} bits a sample are not read";
                    colourType = data[9];
                    if (colourType is not (0 or 2 or 3 or 4 or 6)) return "the picture's colour type is unknown";
                    if (data[10] != 0 || data[11] != 0) return "the picture's compression is unknown";
                    if (data[12] != 0) return "interlaced pictures are not read";
                    break;
                case "PLTE":
                    // Three bytes a colour and at most 256 colours, the number a one-byte index
                    // can name, give the limit of 768.
                    if (data.Length == 0 || data.Length % 3 != 0 || data.Length > 768) return "the picture's palette is malformed";
                    palette = data.ToArray();
                    break;
                case "tRNS":
                    transparency = data.ToArray();
                    break;
                case "IDAT":
                    // One compressed stream may be split over several IDAT chunks at any byte, so
                    // they are joined before inflating.
                    compressed.Write(data);
                    break;
                case "IEND":
                    ended = true;
                    break;
            }
        }
        if (colourType == 3 && palette is null) return "the picture has no palette";
        // Bytes a pixel in the inflated data; a palette picture stores one index byte.
        var channels = colourType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };
        var stride = (long)width * channels;
        // Every row carries one filter byte ahead of its pixels. A 2×2 RGB picture has a stride of
        // 6 and so needs (6 + 1) * 2 = 14 bytes.
        var expected = (stride + 1) * height;
        if (expected > int.MaxValue) return "the picture is too large";
        var raw = new byte[expected];
        compressed.Position = 0;
        using (var z = new ZLibStream(compressed, CompressionMode.Decompress))
        {
            var read = 0;
            // Read may hand over fewer bytes than asked for, so it is repeated until the buffer is
            // full. Nothing past the expected size is inflated.
            while (read < raw.Length)
            {
                var n = z.Read(raw, read, raw.Length - read);
                if (n == 0) return "the picture's data ends early";
                read += n;
            }
        }
        if (Unfilter(raw, (int)stride, height, channels) is { } bad) return bad;
        rgba = new byte[(long)width * height * 4];
        for (var y = 0; y < height; y++)
        {
            // The last 1 steps over the filter byte: in a 2-pixel-wide RGB picture, row 1 starts
            // at 1 * 7 + 1 = 8.
            var src = y * (stride + 1) + 1;
            for (var x = 0; x < width; x++)
            {
                var s = (int)(src + x * channels);
                var d = (y * width + x) * 4;
                switch (colourType)
                {
                    case 0:
                        rgba[d] = rgba[d + 1] = rgba[d + 2] = raw[s];
                        rgba[d + 3] = 255;
                        break;
                    case 4:
                        rgba[d] = rgba[d + 1] = rgba[d + 2] = raw[s];
                        rgba[d + 3] = raw[s + 1];
                        break;
                    case 2:
                        rgba[d] = raw[s];
                        rgba[d + 1] = raw[s + 1];
                        rgba[d + 2] = raw[s + 2];
                        rgba[d + 3] = 255;
                        break;
                    case 6:
                        rgba[d] = raw[s];
                        rgba[d + 1] = raw[s + 1];
                        rgba[d + 2] = raw[s + 2];
                        rgba[d + 3] = raw[s + 3];
                        break;
                    default:
                        var index = raw[s];
                        // The last of the colour's three bytes must exist. With two colours (6
                        // bytes), index 1 reaches byte 5 and passes, while index 2 would reach
                        // byte 8 and is refused.
                        if (index * 3 + 2 >= palette!.Length) return "the picture names a colour its palette lacks";
                        rgba[d] = palette[index * 3];
                        rgba[d + 1] = palette[index * 3 + 1];
                        rgba[d + 2] = palette[index * 3 + 2];
                        // The transparency list may be shorter than the palette; colours beyond
                        // its end are opaque.
                        rgba[d + 3] = transparency is not null && index < transparency.Length ? transparency[index] : (byte)255;
                        break;
                }
            }
        }
        return null;
    }

    /// <summary>
    /// Undoes the row filters in place, from the top down and left to right, because each byte is
    /// predicted from neighbours that must already be rebuilt. bpp is the distance in bytes to the
    /// same channel of the pixel on the left. Returns null on success.
    /// </summary>
    private static string? Unfilter(byte[] raw, int stride, int height, int bpp)
    {
        for (var y = 0; y < height; y++)
        {
            var row = y * (stride + 1);
            var filter = raw[row];
            var cur = row + 1;
            // First pixel byte of the row above: row + 1 less a whole row of stride + 1. It is
            // negative for row 0, where the y > 0 tests keep it from being used.
            var prev = row - stride;
            for (var i = 0; i < stride; i++)
            {
                // Neighbours outside the picture count as 0.
                int left = i >= bpp ? raw[cur + i - bpp] : 0;
                int up = y > 0 ? raw[prev + i] : 0;
                int corner = y > 0 && i >= bpp ? raw[prev + i - bpp] : 0;
                int add = filter switch
                {
                    0 => 0,
                    1 => left,
                    2 => up,
                    3 => (left + up) / 2,
                    4 => Paeth(left, up, corner),
                    _ => -1,
                };
                if (add < 0) return "a row of the picture has an unknown filter";
                // The sum is kept modulo 256: a stored 250 with a prediction of 10 gives 4.
                raw[cur + i] = (byte)(raw[cur + i] + add);
            }
        }
        return null;
    }

    /// <summary>
    /// Picks whichever neighbour lies closest to a + b - c, ties going to a, then b. For 10, 20 and
    /// 12 the estimate is 18, the distances are 8, 2 and 6, and the result is 20. The tie order
    /// must stay, or decoded pixels change.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>
    /// Writes length, type, data and checksum. The length counts the data alone, while type and
    /// data are joined in one array so that a single Crc call covers both.
    /// </summary>
    private static void WriteChunk(Stream output, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        var typed = new byte[4 + data.Length];
        System.Text.Encoding.ASCII.GetBytes(type, typed);
        data.CopyTo(typed.AsSpan(4));
        output.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc(typed));
        output.Write(word);
    }

    /// <summary>
    /// CRC-32 taken a byte at a time: it starts from all ones and is inverted at the end, and
    /// reading and writing both depend on that.
    /// </summary>
    private static uint Crc(ReadOnlySpan<byte> bytes)
    {
        var c = 0xFFFFFFFFu;
        foreach (var b in bytes) c = CrcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFFu;
    }

    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (var n = 0u; n < 256; n++)
        {
            var c = n;
            // Eight steps, one a bit, lowest bit first. For n = 128, seven shifts bring the value
            // to 1 and the eighth gives 0xEDB88320.
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
