/*
 * Holds two canvases in one headless world: a long list whose rows are reused as it scrolls, and a
 * grid of buttons that is laid out and hit-tested. Rows supplies the list's count, heights and
 * texts, and ScrollFrame moves the content, runs a world frame and builds the list's draw list.
 * Both canvases exist during every scrolled frame, and the scroll position and direction carry
 * over from one call to the next.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.UI;

namespace Benchmarks;

/// <summary>
/// The UI's per-frame costs, headless: a 500-row recycling list scrolled every frame (frame plus draw list,
/// which must allocate nothing), and layout plus a pointer hit test of a 300-widget screen.
/// </summary>
[MemoryDiagnoser]
public class UiBenchmarks
{
    private World _world = null!;
    private ManualClock _clock = null!;
    private UiSystem _ui = null!;
    private EventSystem _events = null!;
    private Canvas _listCanvas = null!;
    private Canvas _screen = null!;
    private RectTransform _content = null!;
    /// <summary>
    /// Scroll direction, 1 for a growing offset and -1 for a shrinking one.
    /// </summary>
    private float _dir = 1f;

    private sealed class RowView : Behaviour
    {
        public Label? Text;
    }

    private sealed class Rows : Behaviour, IListDataSource
    {
        public RectTransform Template = null!;
        public string[] Texts = Array.Empty<string>();

        public int GetRowCount(ListView view) => Texts.Length;

        /// <summary>
        /// Every fourth row is taller, so offsets are not a plain multiple of the index: four rows
        /// take 110 + 3 × 64 = 302 units, and 500 rows take 37,750 before spacing.
        /// </summary>
        public float GetRowHeight(ListView view, int index) => index % 4 == 0 ? 110f : 64f;

        public RectTransform GetRow(ListView view, int index)
        {
            // A reused row may still show another index, so its text is set on every request.
            var row = view.DequeueRow(Template);
            row.GameObject.GetComponent<RowView>()!.Text!.Text = Texts[index];
            return row;
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        _clock = new ManualClock();
        _world = new World(_clock);
        _world.MakeCurrent();
        _ui = _world.GetSystem<UiSystem>();
        _events = _world.GetSystem<EventSystem>();
        BuildList();
        BuildScreen();
        // Warm up: every row text laid out and rasterised, pools filled, buffers grown.
        for (var i = 0; i < 1200; i++) ScrollFrame();
    }

    private void BuildList()
    {
        _listCanvas = UiBuilder.ScreenCanvas("List Canvas", sortingOrder: -2);
        var scroll = UiBuilder.ScrollView("List", _listCanvas.RectTransform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(500, 600));
        scroll.MovementType = MovementType.Clamped;
        _content = scroll.Content!;
        var template = UiBuilder.Image("Row", _content, "card", UiPalette.Blue, Vector2.Zero, Vector2.Zero, new Vector2(10, 10));
        var label = UiBuilder.Label("Text", template.Transform, "", 24, UiPalette.TextLight);
        template.GameObject.AddComponent<RowView>().Text = label;
        UiBuilder.Image("Icon", template.Transform, "coin", Engine.Mathematics.Color.White, new Vector2(0, 0.5f), new Vector2(8, 0), new Vector2(48, 48));
        // The template lives inside the scrolled content, so it is switched off to keep it from
        // showing as a row of its own.
        template.GameObject.SetActive(false);
        var list = scroll.GameObject.AddComponent<ListView>();
        list.Spacing = 6;
        var rows = scroll.GameObject.AddComponent<Rows>();
        rows.Template = template.RectTransform;
        rows.Texts = new string[500];
        // Texts are built once here, so GetRow only hands over existing strings and formats
        // nothing while scrolling.
        for (var i = 0; i < rows.Texts.Length; i++) rows.Texts[i] = $"Row {i}: wood ×{i * 3}, 回合 {i % 9}";
        list.DataSource = rows;
        // Comes last because the row count and heights are read from the data source, which needs
        // its texts by then.
        list.ReloadData(ListReloadPosition.Start);
    }

    private void BuildScreen()
    {
        _screen = UiBuilder.ScreenCanvas("Screen", sortingOrder: -1);
        var root = _screen.RectTransform;
        var grid = UiBuilder.Rect("Grid", root, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1200, 680)).GameObject.AddComponent<GridLayoutGroup>();
        // Ten columns take 10 × 110 + 9 × 8 = 1,172 of the 1,200 width, and ten rows take 10 × 60
        // + 9 × 8 = 672 of the 680 height.
        grid.CellSize = new Vector2(110, 60);
        grid.Spacing = new Vector2(8, 8);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 10;
        // 100 cells of a button, its label and an icon: 300 widgets.
        for (var i = 0; i < 100; i++)
        {
            var b = UiBuilder.Button("B" + i, grid.Transform, "Go " + i, UiPalette.Green, Vector2.Zero, Vector2.Zero, new Vector2(110, 60), null, 20);
            UiBuilder.Image("Icon", b.Transform, "star", Engine.Mathematics.Color.White, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(30, 30));
        }
    }

    private void ScrollFrame()
    {
        // Bounces between 0 and 30,000, which stays short of the content's end. A step that
        // overshoots flips the direction and is clamped: 29,992 gives 30,015, is held at 30,000,
        // and the next frame moves to 29,977.
        var y = _content.AnchoredPosition.Y + 23f * _dir;
        if (y > 30000f || y < 0f) _dir = -_dir;
        _content.AnchoredPosition = new Vector2(0, Math.Clamp(y, 0f, 30000f));
        _clock.Advance(1.0 / 60.0);
        _world.Frame();
        _world.EndFrame();
        _ui.BuildDrawList(_listCanvas);
    }

    [Benchmark(Description = "500-row recycling list: one scrolled frame and its draw list")]
    public void ScrollList() => ScrollFrame();

    [Benchmark(Description = "300-widget screen: layout plus a pointer hit test")]
    public GameObject? LayoutAndHitTest()
    {
        // Layout runs first so that the hit test sees current rectangles. The object found is
        // returned so that the benchmark runner consumes the result and the call is not optimised
        // away.
        _ui.LayoutTree(_screen.RectTransform);
        return _events.Raycast(_world, new Vector2(640, 360), out _);
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();
}
