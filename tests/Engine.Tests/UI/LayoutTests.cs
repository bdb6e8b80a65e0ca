/*
 * Checks the sizes and positions that layout groups, fitters and layout elements give their
 * children. Several tests build a small tree, force a layout with Canvas.ForceUpdateCanvases and
 * compare against hand-worked numbers. The theory instead takes a LayoutScene through one entry of
 * LayoutChanges, lets ordinary frames lay it out, and compares the result with a forced rebuild of
 * the same tree. The last test counts the bytes allocated when hidden UI is shown again. Child
 * positions count from the centre of a group anchored there, with Y up, so a group 400 high has
 * its top edge at 200.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.UI;
using Engine.UI.Text;

namespace Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// Makes a child with a plain size, and adds a LayoutElement only when at least one layout
    /// value is given; values left out become -1, which leaves them unset. A child without the
    /// element is measured by its SizeDelta in a group that does not control its size.
    /// </summary>
    private static RectTransform Child(Transform parent, string name, Vector2 size, float? minW = null, float? prefW = null, float? flexW = null, float? prefH = null)
    {
        var rt = (RectTransform)GameObject.Create<RectTransform>(name, parent).Transform;
        rt.SizeDelta = size;
        if (minW is not null || prefW is not null || flexW is not null || prefH is not null)
        {
            var le = rt.GameObject.AddComponent<LayoutElement>();
            le.MinWidth = minW ?? -1;
            le.PreferredWidth = prefW ?? -1;
            le.FlexibleWidth = flexW ?? -1;
            le.PreferredHeight = prefH ?? -1;
        }
        return rt;
    }

    [Fact]
    public void VerticalGroupStacksChildrenFromTheTopWithPaddingAndSpacing()
    {
        using var f = new UiFixture();
        var group = UiBuilder.Rect("Group", f.Root, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 400));
        var v = group.GameObject.AddComponent<VerticalLayoutGroup>();
        // Left, right, top, bottom. The room for children runs from x -140 to 130, so centred
        // children sit at -5.
        v.Padding = new RectOffset(10, 20, 30, 40);
        v.Spacing = 5;
        v.ChildAlignment = TextAnchor.UpperCenter;
        var a = Child(group, "A", new Vector2(100, 50));
        var b = Child(group, "B", new Vector2(200, 60));
        var hidden = Child(group, "Hidden", new Vector2(100, 100));
        hidden.GameObject.SetActive(false);
        var ignored = Child(group, "Ignored", new Vector2(10, 10));
        ignored.GameObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        ignored.AnchoredPosition = new Vector2(3, 4);
        Canvas.ForceUpdateCanvases();

        // Tops measured down from the group's top edge: 30, then 30 + 50 + 5.
        Assert.Equal(new Vector2(-5f, 200f - 30f - 25f), a.LocalPosition.XY());
        Assert.Equal(new Vector2(-5f, 200f - 85f - 30f), b.LocalPosition.XY());
        Assert.Equal(new Vector2(3, 4), ignored.AnchoredPosition);
        // The switched off and the ignored child add neither height nor spacing. The width below
        // is that of the widest child, B, plus 30 of side padding.
        Assert.Equal(30 + 50 + 5 + 60 + 40, v.PreferredHeight);
        Assert.Equal(10 + 200 + 20, v.PreferredWidth);
    }

    [Fact]
    public void HorizontalGroupSharesSpareRoomByFlexibleWidth()
    {
        using var f = new UiFixture();
        var group = UiBuilder.Rect("Group", f.Root, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(500, 100));
        var h = group.GameObject.AddComponent<HorizontalLayoutGroup>();
        h.ChildControlWidth = true;
        h.ChildControlHeight = true;
        h.ChildForceExpandHeight = true;
        h.Spacing = 10;
        var a = Child(group, "A", Vector2.Zero, minW: 50, prefW: 100);
        var b = Child(group, "B", Vector2.Zero, minW: 50, prefW: 100, flexW: 1);
        var c = Child(group, "C", Vector2.Zero, minW: 50, prefW: 100, flexW: 3);
        Canvas.ForceUpdateCanvases();
        // 500 - (300 + 20) = 180 spare: B takes a quarter, C three quarters; heights fill the group.
        Assert.Equal(100f, a.Width, 3);
        Assert.Equal(145f, b.Width, 3);
        Assert.Equal(235f, c.Width, 3);
        Assert.Equal(100f, c.Height, 3);
        Assert.Equal(-250f + 100f + 10f + 145f / 2f, b.LocalPosition.X, 3);

        // Squeezed below the preferred sizes, children shrink towards their minimums.
        group.SizeDelta = new Vector2(220, 100);
        Canvas.ForceUpdateCanvases();
        // 220 lies a third of the way from the minimum total (170) to the preferred one (320).
        Assert.Equal(50f + 50f / 3f, a.Width, 2);
    }

    /// <summary>
    /// Seven children give 3 rows at 3 columns (7 / 3 rounded up) and 4 columns at 2 rows (7 / 2
    /// rounded up). Flexible fits columns to the width: 4 cells and 3 gaps need 430 of the 450, and
    /// a fifth would need 540, so the count of 0 plays no part.
    /// </summary>
    [Theory]
    [InlineData(GridConstraint.FixedColumnCount, 3, 7, 3, 3)]
    [InlineData(GridConstraint.FixedRowCount, 2, 7, 4, 2)]
    [InlineData(GridConstraint.Flexible, 0, 7, 4, 2)]
    public void GridPlacesCellsRowByRow(GridConstraint constraint, int count, int children, int columns, int rows)
    {
        using var f = new UiFixture();
        var group = UiBuilder.Rect("Grid", f.Root, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(450, 400));
        var g = group.GameObject.AddComponent<GridLayoutGroup>();
        g.CellSize = new Vector2(100, 80);
        g.Spacing = new Vector2(10, 10);
        g.Constraint = constraint;
        g.ConstraintCount = count;
        var cells = new List<RectTransform>();
        for (var i = 0; i < children; i++) cells.Add(Child(group, "C" + i, Vector2.One));
        Canvas.ForceUpdateCanvases();
        Assert.Equal(columns, g.Columns);
        Assert.Equal(rows, g.Rows);
        Assert.Equal(new Vector2(100, 80), cells[^1].Size);
        // The second cell of the second row.
        var c = cells[columns + 1];
        // One column step is 110 and one row step 90, so the expected place is (-65, 70) whichever
        // constraint is used.
        Assert.Equal(-225f + 110f + 50f, c.LocalPosition.X, 3);
        Assert.Equal(200f - 90f - 40f, c.LocalPosition.Y, 3);
    }

    /// <summary>
    /// The panel's width stays at 300, so 10 of padding a side leaves 280 for the text to wrap in.
    /// The wrapped height depends on that width, and only the height is left to the fitter.
    /// </summary>
    [Fact]
    public void ContentSizeFitterGrowsAPanelWithItsWrappedText()
    {
        using var f = new UiFixture();
        var panel = UiBuilder.Rect("Panel", f.Root, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 10));
        var v = panel.GameObject.AddComponent<VerticalLayoutGroup>();
        v.ChildControlWidth = true;
        v.ChildControlHeight = true;
        v.Padding = RectOffset.All(10);
        panel.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var text = GameObject.Create<RectTransform>("Text", panel).AddComponent<Label>();
        text.FontSize = 20;
        text.Text = "one";
        Canvas.ForceUpdateCanvases();
        var oneLine = panel.Height;
        text.Text = "one two three four five six seven eight nine ten eleven twelve thirteen fourteen";
        Canvas.ForceUpdateCanvases();
        Assert.True(text.Layout.LineCount >= 3, $"{text.Layout.LineCount} lines");
        Assert.Equal(20f + text.Layout.LineCount * text.Font.LineHeight * 20f, panel.Height, 2);
        Assert.True(panel.Height > oneLine + 30f);
        Assert.Equal(280f, text.RectTransform.Width, 3);
    }

    /// <summary>
    /// The fitter gives the bar its minimum width, which without padding is the tab's minimum.
    /// First 80 and then 0 replace the bar's starting width of 10, so zero counts as a real minimum
    /// and not as unset.
    /// </summary>
    [Fact]
    public void LayoutElementMinSizeDrivesTheGroupAndCanBeTweenedAsOneValue()
    {
        using var f = new UiFixture();
        var group = UiBuilder.Rect("Bar", f.Root, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 50));
        var h = group.GameObject.AddComponent<HorizontalLayoutGroup>();
        h.ChildControlWidth = true;
        group.GameObject.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.MinSize;
        var tab = Child(group, "Tab", new Vector2(10, 50));
        var le = tab.GameObject.AddComponent<LayoutElement>();
        le.MinSize = new Vector2(80, 0);
        Canvas.ForceUpdateCanvases();
        Assert.Equal(80f, tab.Width);
        Assert.Equal(80f, group.Width);
        le.MinSize = Vector2.Zero;
        Canvas.ForceUpdateCanvases();
        Assert.Equal(0f, group.Width);
    }

    public static TheoryData<string> TreeChanges() => new(LayoutChanges.Keys);

    // A column (a vertical group sized by a fitter) of A, B and a row (a horizontal group) holding a label and C.
    private sealed class LayoutScene
    {
        public readonly UiFixture F = new();
        public readonly RectTransform Column;
        public readonly RectTransform Row;
        public readonly RectTransform A;
        public readonly RectTransform B;
        public readonly RectTransform C;
        public readonly Label Text;

        public LayoutScene()
        {
            Column = UiBuilder.Rect("Column", F.Root, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 100));
            var v = Column.GameObject.AddComponent<VerticalLayoutGroup>();
            v.Spacing = 4;
            // Heights are taken from preferred sizes, so A and B are given prefH; the row has no
            // LayoutElement and gets its height from its own group.
            v.ChildControlHeight = true;
            Column.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
            A = Child(Column, "A", new Vector2(100, 50), prefH: 50);
            B = Child(Column, "B", new Vector2(120, 30), prefH: 30);
            Row = Child(Column, "Row", new Vector2(200, 40));
            var h = Row.GameObject.AddComponent<HorizontalLayoutGroup>();
            h.Spacing = 6;
            h.ChildControlWidth = true;
            Text = UiBuilder.Label("Text", Row, "Kai", 24f, Color.White);
            C = Child(Row, "C", new Vector2(30, 30), prefW: 30, prefH: 30);
        }
    }

    /// <summary>
    /// Each entry alters a scene that frames have already laid out. No expected numbers are needed,
    /// since the test compares the outcome with a forced rebuild.
    /// </summary>
    private static readonly Dictionary<string, Action<LayoutScene>> LayoutChanges = new()
    {
        ["a child added to the column"] = s => Child(s.Column, "D", new Vector2(10, 10), prefH: 70),
        ["a child switched off"] = s => s.B.GameObject.SetActive(false),
        ["the row switched off"] = s => s.Row.GameObject.SetActive(false),
        ["the row switched back on, changed while off"] = s =>
        {
            s.Row.GameObject.SetActive(false);
            s.F.World.Step();
            // A new component on A changes the tree while the row is out of it, and a frame then
            // runs without the row. The spacing is changed while the row is still off, so
            // switching it on must bring back both the row and its new value.
            s.A.GameObject.AddComponent<CanvasGroup>();
            s.F.World.Step();
            s.Row.GetComponent<HorizontalLayoutGroup>()!.Spacing = 20;
            s.Row.GameObject.SetActive(true);
        },
        ["a child destroyed"] = s => EngineObject.DestroyImmediate(s.A.GameObject),
        ["children reordered"] = s => s.Row.SetAsFirstSibling(),
        ["the row's group disabled"] = s => s.Row.GetComponent<HorizontalLayoutGroup>()!.Enabled = false,
        ["the row's group destroyed"] = s => EngineObject.DestroyImmediate(s.Row.GetComponent<HorizontalLayoutGroup>()),
        ["the fitter disabled"] = s => s.Column.GetComponent<ContentSizeFitter>()!.Enabled = false,
        ["a fitter added to the row"] = s => s.Row.GameObject.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize,
        ["a child moved from the row to the column"] = s => s.C.SetParent(s.Column, false),
        ["a row moved in from another canvas, then changed"] = s =>
        {
            var other = UiBuilder.ScreenCanvas("Other");
            var row = UiBuilder.Rect("FarRow", other.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 40));
            var group = row.GameObject.AddComponent<HorizontalLayoutGroup>();
            Child(row, "E", new Vector2(30, 30), prefW: 30);
            Child(row, "F", new Vector2(30, 30), prefW: 30);
            s.F.World.Step();
            row.SetParent(s.Column, false);
            other.GameObject.SetActive(false);
            // Changed last, after the move and with the old canvas off, so the change must reach
            // the column's canvas and not the one the row was first laid out in.
            group.Spacing = 25;
        },
        ["the label's text changed"] = s => s.Text.Text = "Kai of the Keep",
        ["the label disabled"] = s => s.Text.Enabled = false,
    };

    /// <summary>
    /// The forced rebuild works on the same tree in place, so the snapshot in framed must be taken
    /// first. The lists agree only if the frames had already brought each rectangle to where the
    /// rebuild puts it.
    /// </summary>
    [Theory]
    [MemberData(nameof(TreeChanges))]
    public void AFrameLaysOutAChangedTreeAsAFreshBuildDoes(string change)
    {
        var s = new LayoutScene();
        using var _ = s.F;
        s.F.World.Step();
        s.F.World.Step();
        LayoutChanges[change](s);
        // Two frames, so a frame that reuses what it found in the tree a frame before is laid out too.
        s.F.World.Step();
        s.F.World.Step();
        var framed = Rects(s.F.Root);
        UiSystem.ForceRebuildLayoutImmediate(s.F.Root);
        Assert.Equal(Rects(s.F.Root), framed);
    }

    /// <summary>
    /// Walks the tree depth first, parent before children, and writes name, position and size as
    /// text. The strings stay as they are when the tree is laid out again, and their order shows a
    /// change of siblings too.
    /// </summary>
    private static List<string> Rects(RectTransform root)
    {
        var list = new List<string>();
        Walk(root);
        return list;

        void Walk(RectTransform rt)
        {
            list.Add($"{rt.GameObject.Name} {rt.AnchoredPosition} {rt.SizeDelta}");
            foreach (var child in rt.GetChildren())
                if (child is RectTransform c) Walk(c);
        }
    }

    /// <summary>
    /// The held labels are switched off before the first frame, so the counted frame is the first
    /// to run with them on. Room for them must have been made beforehand, and the hundred labels
    /// added on the world canvas must not have used it up.
    /// </summary>
    [Fact]
    public void UiBuiltEarlierShowsAgainWithoutTheLayoutPassGrowingEvenAfterMoreWasBuiltElsewhere()
    {
        using var f = new UiFixture();
        // A hundred labels built and switched off (pooled widgets waiting), then a hundred more on a world canvas (a
        // crowd's name tags) once the screen has been laid out.
        var held = UiBuilder.Rect("Held", f.Root, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 400));
        for (var i = 0; i < 100; i++) UiBuilder.Label("Line " + i, held, "Hey!", 20f, Color.White);
        held.GameObject.SetActive(false);
        f.World.Step();
        var tags = new GameObject("Tags").AddComponent<Canvas>();
        tags.RenderMode = RenderMode.WorldSpace;
        for (var i = 0; i < 100; i++) UiBuilder.Label("Tag " + i, tags.Transform, "Birch", 20f, Color.White);
        f.World.Step();

        var before = GC.GetAllocatedBytesForCurrentThread();
        held.GameObject.SetActive(true);
        f.World.Step();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
