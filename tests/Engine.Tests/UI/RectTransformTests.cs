/*
 * Checks how a RectTransform turns anchors, pivot, size delta and anchored position into a
 * rectangle and a local position, and how it works back from a position to the layout values. Each
 * test first opens a TestWorld or UiFixture, then creates its objects, sets the layout and reads
 * the results, mostly without stepping a frame. The last two tests add a canvas, whose scale
 * factor links canvas units to screen pixels.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Engine.Tests.UI;

public class RectTransformTests
{
    // Parent: 400×300 with its pivot at the centre, so its rectangle runs from (-200,-150) to (200,150).
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 50f, -50f, -25f, 100f, 50f, 0f, 0f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 100f, 50f, 0f, 0f, 100f, 50f, -190f, -130f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -10f, -10f, 60f, 40f, -60f, -40f, 60f, 40f, 190f, 140f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, 0f, 0f, -200f, -150f, 400f, 300f, 0f, 0f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -20f, -40f, -190f, -130f, 380f, 260f, 0f, 0f)]
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 0f, -5f, -10f, 80f, -195f, -80f, 390f, 80f, 0f, 145f)]
    [InlineData(0.5f, 0f, 0.5f, 0f, 0.5f, 0f, 30f, 12f, 120f, 60f, -60f, 0f, 120f, 60f, 30f, -138f)]
    public void AnchorsPivotAndOffsetsPlaceTheRectangle(float aMinX, float aMinY, float aMaxX, float aMaxY, float pX, float pY,
        float posX, float posY, float sdX, float sdY, float rectX, float rectY, float w, float h, float localX, float localY)
    {
        using var t = new Engine.Testing.TestWorld();
        var parent = (RectTransform)GameObject.Create<RectTransform>("Parent").Transform;
        parent.SizeDelta = new Vector2(400, 300);
        var child = (RectTransform)GameObject.Create<RectTransform>("Child", parent).Transform;
        child.AnchorMin = new Vector2(aMinX, aMinY);
        child.AnchorMax = new Vector2(aMaxX, aMaxY);
        child.Pivot = new Vector2(pX, pY);
        child.SizeDelta = new Vector2(sdX, sdY);
        child.AnchoredPosition = new Vector2(posX, posY);

        // Rect is measured from the child's own pivot, LocalPosition from the parent's. In the
        // sixth case the anchors span the top edge, so the width is 400 - 10 = 390 and the height
        // 0 + 80 = 80. The pivot (0.5, 1) puts the rectangle's corner at (-195, -80), and the
        // position is the top edge's middle (0, 150) plus (0, -5), which is (0, 145).
        Assert.Equal(new Engine.Mathematics.Rect(rectX, rectY, w, h), child.Rect);
        Assert.Equal(localX, child.LocalPosition.X, 3);
        Assert.Equal(localY, child.LocalPosition.Y, 3);
    }

    [Fact]
    public void StretchedChildFollowsItsParentsSizeAndOffsetsRoundTrip()
    {
        using var t = new Engine.Testing.TestWorld();
        var parent = (RectTransform)GameObject.Create<RectTransform>("Parent").Transform;
        parent.SizeDelta = new Vector2(400, 300);
        var child = (RectTransform)GameObject.Create<RectTransform>("Child", parent).Transform;
        child.StretchToParent();
        child.OffsetMin = new Vector2(10, 20);
        child.OffsetMax = new Vector2(-30, -40);
        // With anchors on the parent's corners the offsets act as margins: 400 - 10 - 30 = 360 and
        // 300 - 20 - 40 = 240.
        Assert.Equal(new Vector2(360, 240), child.Size);

        // Only the parent changes here; the child must give its new size and unchanged offsets
        // when next read, with no frame in between.
        parent.SizeDelta = new Vector2(600, 500);
        Assert.Equal(new Vector2(560, 440), child.Size);
        Assert.Equal(new Vector2(10, 20), child.OffsetMin);
        Assert.Equal(new Vector2(-30, -40), child.OffsetMax);
        // The child's centre sits midway between its offsets inside the grown parent.
        Assert.Equal(-10f, child.LocalPosition.X, 3);
        // Across, the parent runs from -300 to 300 and the child from -290 to 270, middle -10;
        // upwards it is -250 to 250 and -230 to 210, middle -10 again.
        Assert.Equal(-10f, child.LocalPosition.Y, 3);
    }

    [Fact]
    public void ReparentingWithoutKeepingTheWorldPoseKeepsTheLayout()
    {
        using var t = new Engine.Testing.TestWorld();
        var a = (RectTransform)GameObject.Create<RectTransform>("A").Transform;
        a.SizeDelta = new Vector2(200, 200);
        var b = (RectTransform)GameObject.Create<RectTransform>("B").Transform;
        b.SizeDelta = new Vector2(800, 100);
        // A pivot in the corner makes B's rectangle run from (0, 0) to (800, 100), unlike A's,
        // which is centred on its pivot.
        b.Pivot = Vector2.Zero;
        var child = (RectTransform)GameObject.Create<RectTransform>("Child", a).Transform;
        child.AnchorMin = child.AnchorMax = new Vector2(1, 1);
        child.AnchoredPosition = new Vector2(-5, -5);

        child.SetParent(b, false);
        Assert.Equal(new Vector2(-5, -5), child.AnchoredPosition);
        // The anchor is B's top right corner (800, 100); adding the kept (-5, -5) gives (795, 95).
        Assert.Equal(795f, child.LocalPosition.X, 3);
        Assert.Equal(95f, child.LocalPosition.Y, 3);

        // Keeping the world pose re-expresses the same point against the new anchors.
        var world = child.Position;
        child.SetParent(a, true);
        Assert.Equal(world.X, child.Position.X, 3);
        // A is 200 wide about its centre, so its right edge, where the anchor lies, is 100 from
        // its position. The anchored position is what remains from that edge to the unchanged
        // world point.
        Assert.Equal(world.X - (a.Position.X + 100f), child.AnchoredPosition.X, 3);
    }

    [Fact]
    public void MovingThroughThePlainTransformUpdatesTheAnchoredPosition()
    {
        using var t = new Engine.Testing.TestWorld();
        var parent = (RectTransform)GameObject.Create<RectTransform>("Parent").Transform;
        parent.SizeDelta = new Vector2(100, 100);
        var child = (RectTransform)GameObject.Create<RectTransform>("Child", parent).Transform;
        child.AnchorMin = child.AnchorMax = Vector2.Zero;
        child.LocalPosition = new Vector3(0, 0, 3);
        // The anchor is the parent's lower left corner (-50, -50), so local (0, 0) lies (50, 50)
        // away from it. Depth has no part in the anchoring and must survive.
        Assert.Equal(new Vector2(50, 50), child.AnchoredPosition);
        Assert.Equal(3f, child.LocalPosition.Z);
    }

    private sealed class Marker : Behaviour
    {
    }

    [Fact]
    public void AddingARectTransformSwapsThePlainOneAndUiComponentsBringTheirOwn()
    {
        using var t = new Engine.Testing.TestWorld();
        // This parent has a plain transform and so no rectangle to anchor in; that is why the
        // anchored position below equals the old local position.
        var parent = new GameObject("Parent");
        var go = new GameObject("Plain", parent.Transform);
        go.Transform.LocalPosition = new Vector3(7, 8, 0);
        var earlier = go.AddComponent<Marker>();
        var rt = go.AddComponent<RectTransform>();
        Assert.Same(rt, go.Transform);
        // A component added before the swap answers with the new transform too.
        Assert.Same(rt, earlier.Transform);
        Assert.Equal(new Vector2(7, 8), rt.AnchoredPosition);
        Assert.Same(parent.Transform, rt.Parent);

        var other = new GameObject("Other");
        other.AddComponent<Image>();
        // Nothing asked for a RectTransform here: adding the Image alone swapped the transform.
        Assert.IsType<RectTransform>(other.Transform);
    }

    [Fact]
    public void WorldCornersFollowScaleAndRotation()
    {
        using var t = new Engine.Testing.TestWorld();
        var rt = (RectTransform)GameObject.Create<RectTransform>("R").Transform;
        rt.SizeDelta = new Vector2(100, 50);
        rt.LocalPosition = new Vector3(10, 20, 0);
        rt.LocalScale = new Vector3(2, 2, 1);
        Span<Vector3> c = stackalloc Vector3[4];
        rt.GetWorldCorners(c);
        // Corners run from bottom left to top left, top right and bottom right. Scale 2 makes the
        // half size (100, 50), so about (10, 20) they span -90 to 110 and -30 to 70.
        Assert.Equal(new Vector3(-90, -30, 0), c[0]);
        Assert.Equal(new Vector3(-90, 70, 0), c[1]);
        Assert.Equal(new Vector3(110, 70, 0), c[2]);
        Assert.Equal(new Vector3(110, -30, 0), c[3]);

        rt.LocalEulerAngles = new Vector3(0, 0, 90);
        rt.GetWorldCorners(c);
        // A quarter turn anticlockwise takes the corner's offset (-100, -50) to (50, -100); adding
        // (10, 20) gives (60, -80).
        Assert.Equal(60f, c[0].X, 3);
        Assert.Equal(-80f, c[0].Y, 3);
    }

    /// <summary>
    /// Match 0 follows the width ratio and 1 the height ratio. At 720×1280 these are 0.5625 and
    /// 1.778; halfway the expected scale is 1, their geometric mean, where a plain average would
    /// give 1.17. Canvas units are the screen size divided by the scale, as in 720 / 0.5625 = 1280.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0.5f, 1f, 1280f, 720f)]
    [InlineData(1920, 1080, 0.5f, 1.5f, 1280f, 720f)]
    [InlineData(640, 360, 0.5f, 0.5f, 1280f, 720f)]
    [InlineData(720, 1280, 0.5f, 1f, 720f, 1280f)]
    [InlineData(720, 1280, 0f, 0.5625f, 1280f, 2275.556f)]
    [InlineData(1600, 720, 1f, 1f, 1600f, 720f)]
    public void ScreenCanvasesScaleFromTheReferenceResolution(int w, int h, float match, float scale, float unitsW, float unitsH)
    {
        using var f = new UiFixture(w, h);
        f.Canvas.MatchWidthOrHeight = match;
        // The new match value has to reach the scale and the root's size before they are read, and
        // no frame is stepped here.
        Canvas.ForceUpdateCanvases();
        Assert.Equal(scale, f.Canvas.ScaleFactor, 3);
        Assert.Equal(unitsW, f.Root.Width, 1);
        Assert.Equal(unitsH, f.Root.Height, 1);
        // Canvas units map onto screen pixels from the bottom-left.
        Span<Vector3> c = stackalloc Vector3[4];
        f.Root.GetWorldCorners(c);
        Assert.Equal(0f, c[0].X, 2);
        Assert.Equal(0f, c[0].Y, 2);
        Assert.Equal(w, c[2].X, 1);
        Assert.Equal(h, c[2].Y, 1);
    }

    [Fact]
    public void ScreenPointsConvertToLocalPointsAndBack()
    {
        using var f = new UiFixture(1920, 1080);
        var img = f.Box("B", new Vector2(300, 200), new Vector2(100, 100));
        Canvas.ForceUpdateCanvases();
        // (300, 200) in canvas units is (450, 300) on a 1.5× screen.
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(img.RectTransform, new Vector2(450 + 15, 300 - 30), null, out var local));
        // The pointer is (15, -30) pixels from the box's centre; divided by 1.5 that is (10, -20)
        // units.
        Assert.Equal(10f, local.X, 3);
        Assert.Equal(-20f, local.Y, 3);
        // The box reaches 50 units from its centre, which is 75 pixels: 70 is inside and 80
        // outside.
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(img.RectTransform, new Vector2(450 + 70, 300)));
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(img.RectTransform, new Vector2(450 + 80, 300)));
    }
}
