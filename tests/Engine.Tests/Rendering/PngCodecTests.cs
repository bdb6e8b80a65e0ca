/*
 * Checks that PNG encoding and decoding preserve the pixels, and that unusable or oversized input
 * is refused with a reason. Each test encodes a generated picture and hands the bytes, intact or
 * damaged, to TryDecode. The round trip is also compared with an independent reader, so a mistake
 * made alike in both directions would still show.
 */
using Engine.Mathematics;
using Engine.Rendering;
using StbImageSharp;

namespace Engine.Tests.Rendering;

public class PngCodecTests
{
    /// <summary>
    /// Gives the channels different patterns over x and y, so swapped channels, swapped axes or a
    /// lost alpha would change the pixels.
    /// </summary>
    private static Texture2D Picture(int width, int height)
    {
        var t = new Texture2D(width, height);
        for (var y = 0; y < height; y++)
        for (var x = 0; x < width; x++)
            t.SetPixel(x, y, new Color(x / (float)width, y / (float)height, (x * y % 7) / 7f, x % 3 == 0 ? 0.5f : 1f));
        return t;
    }

    [Fact]
    public void APictureWrittenReadsBackPixelForPixelAndAStandardReaderSeesItTheSameWay()
    {
        var picture = Picture(37, 11);
        var png = PngCodec.Encode(picture);

        Assert.True(PngCodec.TryDecode(png, 10_000, out var back, out var error), error);
        Assert.Equal((37, 11), (back!.Width, back.Height));
        Assert.Equal(picture.Pixels, back.Pixels);

        // The standard reader gives rows from the top: its first row is the texture's last.
        var other = ImageResult.FromMemory(png, ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((37, 11), (other.Width, other.Height));
        // Row 10 of 11 starts at byte 10 * 37 * 4 = 1480 and holds 37 * 4 = 148 bytes.
        Assert.Equal(picture.Pixels.AsSpan(10 * 37 * 4, 37 * 4).ToArray(), other.Data.AsSpan(0, 37 * 4).ToArray());
    }

    public static TheoryData<string, Func<byte[], byte[]>> Damaged => new()
    {
        { "not a PNG", _ => "<html>not found</html>"u8.ToArray() },
        { "cut short", png => png[..(png.Length / 2)] },
        { "checksum", png => Flip(png, 40) },
        { "empty", _ => Array.Empty<byte>() },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void BytesThatAreNotASoundPictureWithinTheBudgetAreRefusedWithAReason(string what, Func<byte[], byte[]> damage)
    {
        // The picture has 64 * 64 = 4096 pixels, well inside the budget below, so only the damage
        // can cause the refusal.
        var png = damage(PngCodec.Encode(Picture(64, 64)));
        Assert.False(PngCodec.TryDecode(png, 1_000_000, out var texture, out var error), what);
        Assert.Null(texture);
        Assert.NotEmpty(error);
    }

    [Fact]
    public void APictureOverThePixelBudgetIsRefusedBeforeItIsRead()
    {
        // The budget is one pixel below the picture's 4096.
        Assert.False(PngCodec.TryDecode(PngCodec.Encode(Picture(64, 64)), 4095, out _, out var error));
        Assert.Contains("too large", error);
    }

    private static byte[] Flip(byte[] png, int at)
    {
        var copy = (byte[])png.Clone();
        copy[at] ^= 0xFF;
        return copy;
    }
}
