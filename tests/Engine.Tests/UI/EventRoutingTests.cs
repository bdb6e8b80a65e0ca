using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Engine.Tests.UI;

public class EventRoutingTests
{
    private static Button ButtonAt(UiFixture f, string name, Vector2 centre, Vector2 size, List<string> log, Transform? parent = null)
    {
        var img = f.Box(name, centre, size, parent);
        var b = img.GameObject.AddComponent<Button>();
        b.Clicked += () => log.Add(name);
        return b;
    }

    [Fact]
    public void TheTopmostTargetTakesTheClickAndSiblingOrderDecidesWhichIsOnTop()
    {
        using var f = new UiFixture();
        var log = new List<string>();
        var under = ButtonAt(f, "Under", new Vector2(400, 300), new Vector2(200, 200), log);
        ButtonAt(f, "Over", new Vector2(450, 300), new Vector2(200, 200), log);
        f.World.Step();

        f.Click(new Vector2(460, 300));
        f.Click(new Vector2(320, 300));
        Assert.Equal(new[] { "Over", "Under" }, log);

        under.Transform.SetAsLastSibling();
        f.Click(new Vector2(460, 300));
        Assert.Equal("Under", log[^1]);
    }

    [Fact]
    public void APlainImageOnTopBlocksAndAGroupThatDoesNotBlockLetsThrough()
    {
        using var f = new UiFixture();
        var log = new List<string>();
        ButtonAt(f, "Button", new Vector2(400, 300), new Vector2(200, 200), log);
        var cover = f.Box("Cover", new Vector2(400, 300), new Vector2(600, 600));
        f.World.Step();

        f.Click(new Vector2(400, 300));
        Assert.Empty(log);
        Assert.Same(cover.GameObject, f.Events.CurrentHit);

        var group = cover.GameObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        f.Click(new Vector2(400, 300));
        Assert.Equal(new[] { "Button" }, log);

        cover.RaycastTarget = true;
        cover.GameObject.SetActive(false);
        group.BlocksRaycasts = true;
        f.Click(new Vector2(400, 300));
        Assert.Equal(2, log.Count);
    }

    [Fact]
    public void ControlsUnderANonInteractableGroupOrSwitchedOffIgnoreThePointer()
    {
        using var f = new UiFixture();
        var log = new List<string>();
        var panel = f.Box("Panel", new Vector2(400, 300), new Vector2(500, 500));
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        var b = ButtonAt(f, "Button", new Vector2(250, 250), new Vector2(100, 100), log, panel.Transform);
        var looks = new List<string>();
        b.LookChanged += looks.Add;
        f.World.Step();

        group.Interactable = false;
        f.Click(new Vector2(400, 300));
        Assert.Empty(log);
        Assert.Equal(Selectable.LookDisabled, b.Look);

        group.Interactable = true;
        f.World.Step();
        Assert.Equal(Selectable.LookEnabled, b.Look);
        b.Interactable = false;
        f.Click(new Vector2(400, 300));
        b.Interactable = true;
        f.Click(new Vector2(400, 300));
        Assert.Equal(new[] { "Button" }, log);
        Assert.Equal(new[] { "Disabled", "Enabled", "Disabled", "Enabled" }, looks);
    }

    [Fact]
    public void ADragHandsThePointerToTheScrollViewAndCancelsTheClick()
    {
        using var f = new UiFixture();
        var log = new List<string>();
        var scroll = UiBuilder.ScrollView("Scroll", f.Root, Vector2.Zero, new Vector2(100, 100), new Vector2(300, 300));
        scroll.Content!.SizeDelta = new Vector2(0, 1000);
        var row = ButtonAt(f, "Row", Vector2.Zero, new Vector2(300, 100), log, scroll.Content);
        row.RectTransform.AnchorMin = row.RectTransform.AnchorMax = new Vector2(0.5f, 1f);
        row.RectTransform.AnchoredPosition = new Vector2(0, -50);
        f.World.Step();

        f.Click(new Vector2(250, 350));
        Assert.Equal(new[] { "Row" }, log);

        f.Drag(new Vector2(250, 330), new Vector2(250, 390));
        Assert.Single(log);
        Assert.True(scroll.Content.AnchoredPosition.Y > 50f, $"content at {scroll.Content.AnchoredPosition.Y}");
    }

    [Fact]
    public void MasksCutThePointerOffAndEnterAndExitFollowTheTarget()
    {
        using var f = new UiFixture();
        var log = new List<string>();
        var clip = f.Box("Clip", new Vector2(300, 300), new Vector2(200, 200));
        clip.GameObject.AddComponent<RectMask>();
        clip.RaycastTarget = false;
        var b = ButtonAt(f, "Child", new Vector2(200, 200), new Vector2(200, 200), log, clip.Transform);
        var probe = b.GameObject.AddComponent<HoverProbe>();
        f.World.Step();

        // The child pokes out of the mask to the upper right; there it cannot be hit.
        f.Click(new Vector2(450, 450));
        Assert.Empty(log);
        f.MoveTo(new Vector2(350, 350));
        f.MoveTo(new Vector2(700, 700));
        Assert.Equal(new[] { "enter", "exit" }, probe.Log);
    }

    [Fact]
    public void PressingAnInputFieldFocusesItAndPressingElsewhereEndsTheEdit()
    {
        using var f = new UiFixture();
        var field = UiBuilder.InputField("Name", f.Root, "Name", Vector2.Zero, new Vector2(100, 100), new Vector2(300, 60));
        var ended = new List<string>();
        field.EditEnded += ended.Add;
        f.World.Step();

        f.Click(new Vector2(200, 130));
        Assert.True(field.IsFocused);
        Assert.Same(field, f.Events.Focused);
        f.World.Input.Raw.TypedCharacters.AddRange("Kai");
        f.World.Step();
        Assert.Equal("Kai", field.Text);

        f.Click(new Vector2(900, 600));
        Assert.False(field.IsFocused);
        Assert.Equal(new[] { "Kai" }, ended);
    }

    [Fact]
    public void ScreenCanvasesSitOverLowerSortingOrders()
    {
        using var f = new UiFixture();
        var log = new List<string>();
        var top = UiBuilder.ScreenCanvas("Top", sortingOrder: 5);
        ButtonAt(f, "Bottom", new Vector2(300, 300), new Vector2(100, 100), log);
        ButtonAt(f, "Top", new Vector2(300, 300), new Vector2(100, 100), log, top.Transform);
        f.World.Step();
        f.Click(new Vector2(300, 300));
        Assert.Equal(new[] { "Top" }, log);
        Assert.True(f.Events.IsPointerOverUi);
    }

    private sealed class HoverProbe : Behaviour, IPointerEnterHandler, IPointerExitHandler
    {
        public List<string> Log { get; } = new();

        public void OnPointerEnter(PointerEventData e) => Log.Add("enter");

        public void OnPointerExit(PointerEventData e) => Log.Add("exit");
    }
}
