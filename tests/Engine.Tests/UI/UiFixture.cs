using System.Numerics;
using Engine.Core;
using Engine.Testing;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A headless world with a 1280×720 screen canvas (scale 1) and helpers to move and press the mouse.</summary>
internal sealed class UiFixture : IDisposable
{
    public UiFixture(int width = 1280, int height = 720)
    {
        World = new TestWorld();
        World.World.ScreenWidth = width;
        World.World.ScreenHeight = height;
        Canvas = UiBuilder.ScreenCanvas("Canvas");
        Root = Canvas.RectTransform;
        Canvas.ForceUpdateCanvases();
    }

    public TestWorld World { get; }

    public Canvas Canvas { get; }

    public RectTransform Root { get; }

    public EventSystem Events => World.World.GetSystem<EventSystem>();

    /// <summary>A rectangle with a raycast-target image, centred at a canvas point given from the bottom-left.</summary>
    public Image Box(string name, Vector2 centre, Vector2 size, Transform? parent = null)
    {
        var go = GameObject.Create<RectTransform>(name, parent ?? Root);
        var rt = (RectTransform)go.Transform;
        rt.SetAnchorPoint(Vector2.Zero, centre, size);
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = centre;
        return go.AddComponent<Image>();
    }

    public void MoveTo(Vector2 p)
    {
        World.Input.Raw.MousePosition = p;
        World.Step();
    }

    public void Press(Vector2 p)
    {
        World.Input.Raw.MousePosition = p;
        World.Input.Raw.MouseButtons[0] = true;
        World.Step();
    }

    public void Release(Vector2? p = null)
    {
        if (p is { } q) World.Input.Raw.MousePosition = q;
        World.Input.Raw.MouseButtons[0] = false;
        World.Step();
    }

    public void Click(Vector2 p)
    {
        Press(p);
        Release(p);
    }

    /// <summary>Presses at <paramref name="from"/>, moves in steps to <paramref name="to"/> and releases there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 6, bool release = true)
    {
        Press(from);
        for (var i = 1; i <= steps; i++)
        {
            World.Input.Raw.MousePosition = Vector2.Lerp(from, to, i / (float)steps);
            World.Step();
        }
        if (release) Release(to);
    }

    public void Dispose() => World.Dispose();
}
