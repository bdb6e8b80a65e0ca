/*
 * Checks that a painted atlas is kept in a folder and read back in place of painting. Each test
 * calls Build more than once with a new PaintCache on the same folder, so only what lies on disk
 * links one run to the next. Build counts the paint callbacks that ran: 2 means both cells were
 * painted, 0 means the pixels came from the file. Comparing pixels then shows that both ways give
 * the same picture.
 */
using Engine.Mathematics;
using Engine.UI.Art;

namespace Engine.Tests.UI;

/// <summary>Painted atlases kept between runs: loaded instead of painted when the file can be trusted, painted otherwise.</summary>
public sealed class PaintCacheTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the fresh GUID keeps cases from seeing
    /// each other's files.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "paint-cache-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The folder exists only if a cache created it; a plain file at this path does not count
        // as a directory.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    /// <summary>Builds the test atlas as a game would each run; returns it and how many cells were painted.</summary>
    private (PaintedAtlas Atlas, int Painted) Build(PaintCache cache, Color color)
    {
        // The callbacks may run on several threads at once, hence the interlocked increments; the
        // count is read only after Apply has returned.
        var painted = 0;
        var atlas = new PaintedAtlas("cache test", 2, 1, 16, 16, cache);
        // Cells are painted side by side.
        atlas.Paint(0, 0, "paint-cache-a", p => { Interlocked.Increment(ref painted); p.Fill(Shape.Box(50, 50, 80, 80), color); });
        atlas.Paint(1, 0, "paint-cache-b", p => { Interlocked.Increment(ref painted); p.Fill(Shape.Circle(50, 50, 40), Color.White); });
        atlas.Apply();
        return (atlas, painted);
    }

    [Fact]
    public void ALaterRunLoadsTheSamePixelsWithoutPainting()
    {
        var first = Build(new PaintCache(_dir), Color.Red);
        var later = Build(new PaintCache(_dir), Color.Red);

        Assert.Equal(2, first.Painted);
        Assert.False(first.Atlas.FromCache);
        Assert.Equal(0, later.Painted);
        Assert.True(later.Atlas.FromCache);
        Assert.Equal(first.Atlas.Texture.Pixels, later.Atlas.Texture.Pixels);
    }

    public static TheoryData<string> Damage => new() { "truncated", "flipped", "stamp", "garbage" };

    [Theory]
    [MemberData(nameof(Damage))]
    public void AFileThatCannotBeTrustedIsPaintedAfreshAndReplaced(string damage)
    {
        var first = Build(new PaintCache(_dir), Color.Red);
        // Single also demands that one atlas leaves exactly one file behind, with no temporary
        // file beside it.
        var file = Directory.GetFiles(_dir).Single();
        var bytes = File.ReadAllBytes(file);
        switch (damage)
        {
            case "truncated": File.WriteAllBytes(file, bytes[..(bytes.Length / 2)]); break;
            case "flipped":
                // XOR with a nonzero value is sure to change the byte while the file keeps its
                // length, so a length check alone would not notice.
                bytes[^8] ^= 0x5A;
                File.WriteAllBytes(file, bytes);
                break;
            case "stamp":
                // Another build stamped it: the stamp's first character differs.
                var at = Array.IndexOf(bytes, (byte)'/');
                bytes[at - 1] = (byte)(bytes[at - 1] == (byte)'0' ? '1' : '0');
                File.WriteAllBytes(file, bytes);
                break;
            default: File.WriteAllText(file, "not a painted atlas"); break;
        }

        var again = Build(new PaintCache(_dir), Color.Red);
        // A third run that paints nothing shows that the second one replaced the damaged file.
        var after = Build(new PaintCache(_dir), Color.Red);

        Assert.Equal(2, again.Painted);
        Assert.Equal(first.Atlas.Texture.Pixels, again.Atlas.Texture.Pixels);
        Assert.Equal(0, after.Painted);
    }

    [Fact]
    public void AFolderThatCannotBeWrittenOnlyMeansPaintingEachRun()
    {
        // A file holding the folder's name makes creating the folder fail, whatever rights the
        // test runs with.
        File.WriteAllText(_dir, "a file where the folder should be");
        try
        {
            var first = Build(new PaintCache(_dir), Color.Red);
            var later = Build(new PaintCache(_dir), Color.Red);

            Assert.Equal(2, first.Painted);
            Assert.Equal(2, later.Painted);
        }
        finally
        {
            File.Delete(_dir);
        }
    }
}
