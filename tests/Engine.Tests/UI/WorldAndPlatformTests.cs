/*
 * Covers UI where it meets the 3D world or the platform: pointer hits on a world-space canvas,
 * labels copied with their object, render textures without a graphics device, and the clipboard.
 * The first three tests each own a fixture, while the clipboard test needs no world but changes
 * process-wide state.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

// The clipboard is one for the whole process: its tests take turns.
[Collection("Clipboard")]
public class WorldAndPlatformTests
{
    [Fact]
    public void WorldSpaceCanvasesTakeThePointerThroughTheCamera()
    {
        using var f = new UiFixture();
        var camGo = new GameObject("Cam") { Tag = Tags.MainCamera };
        camGo.AddComponent<Camera>();
        camGo.Transform.Position = new Vector3(0, -10, 0);
        camGo.Transform.LookAt(Vector3.Zero);
        var canvas = UiBuilder.WorldCanvas("Tag", new Vector2(200, 100), 100f);
        // Turning the canvas with the camera makes it face the view squarely, so the centre of the
        // 1280 by 720 screen hits its middle.
        canvas.Transform.Rotation = camGo.Transform.Rotation;
        var clicks = 0;
        var img = canvas.GameObject.AddComponent<Image>();
        img.GameObject.AddComponent<Button>().Clicked += () => clicks++;
        f.World.Step();

        // The canvas's centre is the world origin, straight ahead of the camera.
        f.Click(new Vector2(640, 360));
        Assert.Equal(1, clicks);
        // Two metres wide and one tall at ten metres: a point well to the side misses.
        f.Click(new Vector2(1100, 360));
        // The count is still 1 from the first click, so the second one reached no button.
        Assert.Equal(1, clicks);
        Assert.Equal(1f, canvas.ScaleFactor);
    }

    [Fact]
    public void CopiesOfTextsLayOutOnTheirOwn()
    {
        using var f = new UiFixture();
        var label = UiBuilder.Label("Original", f.Root, "first", 24, Color.Black);
        var copy = Objects.Instantiate(label.GameObject, f.Root).GetComponent<Label>()!;
        copy.Text = "a different and longer text";
        // Changing the copy must leave the source's layout at 5 glyphs. Spaces count as glyphs
        // here, so the copy's 27 characters give 27.
        Assert.Equal("first".Length, label.Layout.GlyphCount);
        Assert.Equal(copy.Text.Length, copy.Layout.GlyphCount);
    }

    [Fact]
    public void HeadlessRenderTexturesReadBackBlankAtTheirSize()
    {
        using var f = new UiFixture();
        var rt = new RenderTexture(64, 32);
        var cam = new GameObject("Icon Cam").AddComponent<Camera>();
        cam.TargetTexture = rt;
        // With rendering every frame turned off, the explicit Render call is what must raise the
        // version read just before it.
        cam.RenderEveryFrame = false;
        var before = rt.Version;
        cam.Render();
        Assert.True(rt.Version > before);
        var copy = rt.ReadPixels();
        Assert.Equal((64, 32), (copy.Width, copy.Height));
        Assert.All(copy.Pixels, b => Assert.Equal(0, b));
        rt.Release();
        Assert.False(rt.IsCreated);
    }

    [Fact]
    public void TheClipboardKeepsTextInMemoryWithoutASystemClipboard()
    {
        // Set before the text is written, so that the write stays in memory. The flag is static
        // and remains on after the test.
        Clipboard.MemoryOnly = true;
        Clipboard.SetText("player-1234");
        Assert.Equal("player-1234", Clipboard.GetText());
    }
}
