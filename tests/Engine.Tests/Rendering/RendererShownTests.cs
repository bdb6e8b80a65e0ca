/*
 * Checks two separate flags of a mesh renderer: whether it is shown, given its place in the
 * hierarchy, and whether it has been drawn since the last clear. The first is driven by scripts of
 * small steps and by instantiated copies, the second by setting IsVisible and calling ClearDrawn
 * on the world's registry. Where something is destroyed, the test world is stepped before the
 * result is asserted.
 */
using Engine.Core;
using Engine.Rendering;
using Engine.Testing;

namespace Engine.Tests.Rendering;

/// <summary>Whether a renderer counts as shown follows its own switch, every object above it and its destruction, in any order.</summary>
public class RendererShownTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each case, so each script starts with its own
    /// world.
    /// </summary>
    private readonly TestWorld _t = new();

    public void Dispose() => _t.Dispose();

    [Theory]
    // Steps: "off"/"on" switch the renderer, "parent-off"/"parent-on" its parent object, "self-off"/"self-on" its own
    // object, "to-hidden"/"to-shown" move it under another top object (inactive or active), "destroy" destroys it; the
    // last value is what IsVisibleInHierarchy must say.
    [InlineData("", true)]
    [InlineData("off", false)]
    [InlineData("off on", true)]
    [InlineData("parent-off", false)]
    [InlineData("parent-off on", false)]
    [InlineData("parent-off off parent-on", false)]
    [InlineData("parent-off off parent-on on", true)]
    [InlineData("self-off parent-off self-on", false)]
    [InlineData("self-off parent-off self-on parent-on", true)]
    [InlineData("to-hidden", false)]
    [InlineData("to-hidden to-shown", true)]
    [InlineData("parent-off to-shown", true)]
    [InlineData("off to-shown on", true)]
    [InlineData("destroy", false)]
    public void ShownFollowsTheSwitchTheObjectsAboveAndDestruction(string steps, bool shown)
    {
        // Three levels let the script switch off an object above the renderer's own separately
        // from that object itself; hidden and other are separate roots to move under.
        var top = new GameObject("top");
        var parent = new GameObject("parent", top.Transform);
        var self = new GameObject("self", parent.Transform);
        var renderer = self.AddComponent<MeshRenderer>();
        var hidden = new GameObject("hidden");
        hidden.SetActive(false);
        var other = new GameObject("other");
        foreach (var step in steps.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            switch (step)
            {
                case "off": renderer.Enabled = false; break;
                case "on": renderer.Enabled = true; break;
                case "parent-off": parent.SetActive(false); break;
                case "parent-on": parent.SetActive(true); break;
                case "self-off": self.SetActive(false); break;
                case "self-on": self.SetActive(true); break;
                case "to-hidden": self.Transform.SetParent(hidden.Transform); break;
                case "to-shown": self.Transform.SetParent(other.Transform); break;
                case "destroy":
                    // The world is stepped here so that the asserts see the renderer after its
                    // destruction has been carried out.
                    EngineObject.Destroy(renderer);
                    _t.Step();
                    break;
                default: throw new ArgumentException(step);
            }
        }
        Assert.Equal(shown, renderer.IsVisibleInHierarchy);
        // Derives the same answer from the separate flags. After "self-off parent-off self-on"
        // Enabled is true, but ActiveInHierarchy is false because of the parent, so both sides are
        // false.
        Assert.Equal(renderer.Enabled && !renderer.IsDestroyed && self.ActiveInHierarchy, renderer.IsVisibleInHierarchy);
    }

    [Fact]
    public void ADrawnRendererCountsAsDrawnUntilTheNextFramesDrawingBegins()
    {
        var registry = _t.World.GetSystem<RenderRegistry>();
        var a = new GameObject("a").AddComponent<MeshRenderer>();
        var b = new GameObject("b").AddComponent<MeshRenderer>();
        var c = new GameObject("c").AddComponent<MeshRenderer>();
        a.IsVisible = true;
        b.IsVisible = true;
        // Marking b a second time must not leave it drawn after a single clear.
        b.IsVisible = true;
        registry.ClearDrawn();
        Assert.False(a.IsVisible || b.IsVisible || c.IsVisible);
        // Only what the next frame draws counts, whatever was drawn before.
        c.IsVisible = true;
        Assert.True(c.IsVisible);
        Assert.False(a.IsVisible || b.IsVisible);
        // c is still marked as drawn when its object goes, so the next clear has to cope with a
        // destroyed renderer and still reset its flag.
        EngineObject.Destroy(c.GameObject);
        _t.Step();
        registry.ClearDrawn();
        Assert.False(c.IsVisible);
    }

    [Fact]
    public void ACopyIsShownAsItsOwnPlaceSays()
    {
        var original = new GameObject("original");
        var part = new GameObject("part", original.Transform).AddComponent<MeshRenderer>();
        var hidden = new GameObject("hidden");
        hidden.SetActive(false);
        var off = new GameObject("off", original.Transform).AddComponent<MeshRenderer>();
        off.Enabled = false;

        // Both copies come from the same original, but one has no inactive object above it and the
        // other is placed under one. A shown state carried over from the original would be wrong
        // for the second.
        var copy = Objects.Instantiate(original);
        var copyUnderHidden = Objects.Instantiate(original, hidden.Transform);
        Assert.True(copy.Transform.Find("part")!.GameObject.GetComponent<MeshRenderer>()!.IsVisibleInHierarchy);
        Assert.False(copy.Transform.Find("off")!.GameObject.GetComponent<MeshRenderer>()!.IsVisibleInHierarchy);
        var hiddenPart = copyUnderHidden.Transform.Find("part")!.GameObject.GetComponent<MeshRenderer>()!;
        Assert.False(hiddenPart.IsVisibleInHierarchy);
        // Activating the root must reach the copied part too, although that copy was made while
        // the root was inactive.
        hidden.SetActive(true);
        Assert.True(hiddenPart.IsVisibleInHierarchy);
        Assert.True(part.IsVisibleInHierarchy);
    }
}
