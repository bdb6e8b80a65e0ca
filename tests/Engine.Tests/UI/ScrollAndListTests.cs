/*
 * Drives scroll views, a recycling list and a page snapper with simulated pointer input and checks
 * where their content comes to rest. UiFixture supplies the root, the pointer and a world whose
 * frames must be stepped for input and motion to take effect. The helpers Scroll and List build a
 * view and step once, so tests start from a finished layout. Content offset grows as the view
 * moves down, while VerticalNormalizedPosition runs the other way, from 1 at the top to 0 at the
 * bottom.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Engine.Tests.UI;

public class ScrollAndListTests
{
    /// <summary>
    /// The viewport covers 100 to 400 on both axes, so the pointer positions used by the tests must
    /// start inside that square. The scrollable range is contentHeight - 300.
    /// </summary>
    private static ScrollView Scroll(UiFixture f, float contentHeight, MovementType movement)
    {
        var s = UiBuilder.ScrollView("Scroll", f.Root, Vector2.Zero, new Vector2(100, 100), new Vector2(300, 300));
        s.Content!.SizeDelta = new Vector2(0, contentHeight);
        s.MovementType = movement;
        f.World.Step();
        return s;
    }

    [Fact]
    public void ClampedContentStopsAtItsEdges()
    {
        using var f = new UiFixture();
        var s = Scroll(f, 600, MovementType.Clamped);
        // Dragging up 500 asks for more than the 600 - 300 = 300 available. The frames run
        // afterwards show that leftover speed does not carry the content past the edge either.
        f.Drag(new Vector2(250, 150), new Vector2(250, 650));
        f.World.RunFrames(30);
        Assert.Equal(300f, s.Content!.AnchoredPosition.Y, 2);
        Assert.Equal(0f, s.VerticalNormalizedPosition, 3);

        f.Drag(new Vector2(250, 350), new Vector2(250, -300));
        f.World.RunFrames(30);
        Assert.Equal(0f, s.Content.AnchoredPosition.Y, 2);
        Assert.Equal(1f, s.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void ElasticContentStretchesLessThanThePointerAndSpringsBack()
    {
        using var f = new UiFixture();
        var s = Scroll(f, 600, MovementType.Elastic);
        // The content starts at its top, so pulling down 200 goes straight past the edge. The
        // pointer stays held so that the stretch can be read before the spring acts.
        f.Drag(new Vector2(250, 350), new Vector2(250, 150), release: false);
        var pulled = s.Content!.AnchoredPosition.Y;
        Assert.InRange(pulled, -199f, -20f);
        f.Release();
        f.World.RunSeconds(0.05);
        // Shortly after release the content must be on its way: nearer than where it was let go,
        // but neither home at once nor past the edge.
        Assert.InRange(s.Content.AnchoredPosition.Y, pulled + 1f, -0.01f);
        f.World.RunSeconds(1.0);
        Assert.Equal(0f, s.Content.AnchoredPosition.Y, 1);
        Assert.Equal(Vector2.Zero, s.Velocity);
    }

    [Fact]
    public void InertiaCarriesTheContentOnAfterAFlingAndDecays()
    {
        using var f = new UiFixture();
        // Content of 5000 leaves 4700 to travel, so the fling is slowed by its own decay and not
        // by reaching an end.
        var s = Scroll(f, 5000, MovementType.Elastic);
        f.Drag(new Vector2(250, 150), new Vector2(250, 350), steps: 4);
        var released = s.Content!.AnchoredPosition.Y;
        Assert.True(s.Velocity.Y > 100f);
        f.World.RunSeconds(0.5);
        Assert.True(s.Content.AnchoredPosition.Y > released + 20f);
        f.World.RunSeconds(5);
        // Compared exactly: the speed has to end at zero, not just become very small.
        Assert.Equal(0f, s.Velocity.Y);
    }

    [Fact]
    public void NormalisedPositionsRoundTripAndTheWheelScrolls()
    {
        using var f = new UiFixture();
        var s = Scroll(f, 900, MovementType.Clamped);
        s.VerticalNormalizedPosition = 0.25f;
        Assert.Equal(0.25f, s.VerticalNormalizedPosition, 3);
        // The range is 900 - 300 = 600 and 0.25 counts from the bottom, so the offset is 0.75 ×
        // 600 = 450.
        Assert.Equal(450f, s.Content!.AnchoredPosition.Y, 2);
        f.World.Input.Raw.MousePosition = new Vector2(250, 250);
        // A positive wheel value moves towards the top, so the offset falls by the sensitivity for
        // each notch.
        f.World.Input.Raw.MouseWheel = 2f;
        f.World.Step();
        Assert.Equal(450f - 2f * s.ScrollSensitivity, s.Content.AnchoredPosition.Y, 2);
    }

    /// <summary>
    /// Supplies rows of uneven height, so a row's place can't be found by multiplying its index by
    /// one height.
    /// </summary>
    private sealed class Rows : Behaviour, IListDataSource
    {
        public RectTransform Template = null!;
        public int Count = 500;
        public int Asked;

        public int GetRowCount(ListView view) => Count;

        public float GetRowHeight(ListView view, int index) => index % 3 == 0 ? 120f : 60f;

        public RectTransform GetRow(ListView view, int index)
        {
            Asked++;
            var row = view.DequeueRow(Template);
            // Rows are reused for other indices, so the name is set on each request; the recycling
            // test reads the index back from it.
            row.GameObject.Name = "Row " + index;
            return row;
        }
    }

    private static (ListView List, Rows Rows) List(UiFixture f)
    {
        var s = UiBuilder.ScrollView("List", f.Root, Vector2.Zero, new Vector2(100, 100), new Vector2(300, 400));
        s.MovementType = MovementType.Clamped;
        var template = UiBuilder.Rect("Template", s.Content!, Vector2.Zero, Vector2.Zero, new Vector2(10, 10));
        template.GameObject.AddComponent<Image>();
        // The template lives inside the content, so it is put to sleep to keep it from showing as
        // a row.
        template.GameObject.SetActive(false);
        var list = s.GameObject.AddComponent<ListView>();
        list.Spacing = 10;
        var rows = s.GameObject.AddComponent<Rows>();
        // Must be set before ReloadData, after which the list may ask for rows that are made from
        // it.
        rows.Template = template;
        list.DataSource = rows;
        list.ReloadData(ListReloadPosition.Start);
        f.World.Step();
        return (list, rows);
    }

    [Fact]
    public void ARecyclingListMakesOnlyTheRowsInViewAndReusesThemWhileScrolling()
    {
        using var f = new UiFixture();
        var (list, rows) = List(f);
        // Heights 120, 60, 60, 120... plus 10 spacing: 0..120, 130..190, 200..260, 270..390, 400..460.
        Assert.Equal((0, 3), list.VisibleRange);
        var made = list.CreatedRows;
        Assert.Equal(4, made);
        Assert.Equal(130f, list.RowTop(1));

        var content = list.Scroll!.Content!;
        // Moves 200 × 37 = 7400 down. Three rows and their gaps take 270, so 27 such groups end at
        // 7290 and row 81 covers 7290 to 7410, across the top edge.
        for (var i = 0; i < 200; i++)
        {
            content.AnchoredPosition += new Vector2(0, 37f);
            f.World.Step();
        }
        // Up to six rows can show at once where short ones crowd the view, against four at the
        // start; hence the allowance of two.
        Assert.InRange(list.CreatedRows, made, made + 2);
        var (first, last) = list.VisibleRange;
        Assert.True(first > 60, $"first visible row {first}");
        // The top edge may fall in a gap, so the first row can start up to one spacing below it.
        // The 130 is the tallest row plus its gap.
        Assert.True(list.RowTop(first) <= content.AnchoredPosition.Y + list.Spacing && list.RowTop(first) + 130f > content.AnchoredPosition.Y);
        Assert.True(list.RowTop(last) < content.AnchoredPosition.Y + 400f);
        // Each visible row sits where its index says, and rows out of view are asleep.
        var active = 0;
        foreach (var child in content.GetChildren())
        {
            if (!child.GameObject.ActiveSelf || child.GameObject.Name == "Template") continue;
            active++;
            var index = int.Parse(child.GameObject.Name[4..], System.Globalization.CultureInfo.InvariantCulture);
            Assert.InRange(index, first, last);
            Assert.Equal(-list.RowTop(index), ((RectTransform)child).AnchoredPosition.Y, 2);
        }
        // Together with the range check above, this catches a row left awake or one that is
        // missing.
        Assert.Equal(last - first + 1, active);
    }

    [Fact]
    public void ReloadingAtTheEndShowsTheLastRows()
    {
        using var f = new UiFixture();
        var (list, rows) = List(f);
        rows.Count = 50;
        list.ReloadData(ListReloadPosition.End);
        f.World.Step();
        Assert.Equal(49, list.VisibleRange.Last);
        Assert.Equal(0f, list.Scroll!.VerticalNormalizedPosition, 3);
        // From here on no frame is stepped: reloads and jumps must update the visible range before
        // they return.
        list.ReloadData(1f);
        Assert.Equal(49, list.VisibleRange.Last);
        list.ReloadData(ListReloadPosition.Start);
        Assert.Equal(0, list.VisibleRange.First);
        // The list's own position runs from 0 at the start towards 1 at the end, opposite to the
        // scroll view's.
        Assert.Equal(0f, list.NormalizedPosition, 3);
        list.JumpToEnd();
        Assert.True(list.NormalizedPosition > 0.95f);
        Assert.Equal(49, list.VisibleRange.Last);
    }

    [Fact]
    public void ScrollSnapGoesToPagesAndSnapsToTheNearestAfterADrag()
    {
        using var f = new UiFixture();
        var view = UiBuilder.Rect("Pages", f.Root, Vector2.Zero, new Vector2(100, 100), new Vector2(400, 200));
        view.GameObject.AddComponent<Image>();
        var content = UiBuilder.Rect("Content", view, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        for (var i = 0; i < 4; i++) UiBuilder.Rect("Page " + i, content, Vector2.Zero, Vector2.Zero, Vector2.One);
        var snap = view.GameObject.AddComponent<ScrollSnap>();
        snap.Content = content;
        snap.PageSpacing = 100;
        var changes = new List<int>();
        snap.PageChanged += changes.Add;
        snap.RefreshLayout();
        Assert.Equal(4, snap.PageCount);
        Assert.Equal(new Vector2(400, 200), snap.Pages[2].Size);
        // Pages are 400 wide with a gap of 100, so they repeat every 500; the extra 200 is half a
        // page, to its centre.
        Assert.Equal(2 * 500f + 200f, snap.Pages[2].AnchoredPosition.X);

        snap.GoToPage(2);
        f.World.RunSeconds(1);
        Assert.Equal(-1000f, content.AnchoredPosition.X, 1);
        Assert.Equal(2, snap.CurrentPage);

        // A slow drag of most of a page to the right goes back one page.
        f.World.Input.Raw.MousePosition = new Vector2(200, 200);
        f.Press(new Vector2(200, 200));
        for (var x = 200; x <= 500; x += 5)
        {
            f.World.Input.Raw.MousePosition = new Vector2(x, 200);
            f.World.Step();
        }
        // Holding still before the release lets the drag's speed die away, so the distance decides
        // the page and not a fling. Moving 300 right takes the content from -1000 to about -700,
        // nearer to page 1 at -500.
        f.World.RunFrames(20);
        f.Release();
        f.World.RunSeconds(1);
        Assert.Equal(1, snap.CurrentPage);
        Assert.Equal(-500f, content.AnchoredPosition.X, 1);
        // One event for each change of page: laying out the pages raised none, and neither move
        // reported a page twice.
        Assert.Equal(new[] { 2, 1 }, changes);
    }
}
