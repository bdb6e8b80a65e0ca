/*
 * Runs each kind of UI tween against one box and checks its path, its end, its killing and its
 * owner's destruction. The constructor gives the box known values, and Make starts a tween by name
 * and returns it with its target, a reader and the expected start and end numbers. The theories
 * feed the names in Kinds through Make, so one test body serves them all. The two facts start
 * their tweens directly, because they need a delay or callbacks.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Tweening;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>
/// The test framework builds a new instance for each test case, so no case sees a tween or a value
/// left by another.
/// </summary>
public class UiTweenTests : IDisposable
{
    private readonly UiFixture _f = new();
    private readonly Image _image;
    private readonly CanvasGroup _group;
    private readonly LayoutElement _element;

    /// <summary>
    /// The values set here are the start arrays in Make: position 100, 100, size 50 by 40, white,
    /// fill 0 and minimum size 10 by 10. Change both together, or the midpoint checks fail.
    /// </summary>
    public UiTweenTests()
    {
        _image = _f.Box("Box", new Vector2(100, 100), new Vector2(50, 40));
        _image.Type = ImageType.Filled;
        _image.FillAmount = 0f;
        _image.Color = new Color(1f, 1f, 1f, 1f);
        _group = _image.GameObject.AddComponent<CanvasGroup>();
        _element = _image.GameObject.AddComponent<LayoutElement>();
        _element.MinSize = new Vector2(10, 10);
        _f.World.Step();
    }

    public void Dispose() => _f.Dispose();

    private RectTransform Rt => _image.RectTransform;

    /// <summary>One kind of UI tween: how to start it (linear, 1 s), what it animates, and its value as numbers.</summary>
    private (Tween Tween, Component Target, Func<float[]> Read, float[] Start, float[] End) Make(string kind) => kind switch
    {
        "anchored" => (Rt.TweenAnchoredPosition(new Vector2(300, 500), 1f).WithEase(Ease.Linear), Rt,
            () => new[] { Rt.AnchoredPosition.X, Rt.AnchoredPosition.Y }, new[] { 100f, 100f }, new[] { 300f, 500f }),
        "anchoredX" => (Rt.TweenAnchoredPositionX(300, 1f).WithEase(Ease.Linear), Rt,
            () => new[] { Rt.AnchoredPosition.X, Rt.AnchoredPosition.Y }, new[] { 100f, 100f }, new[] { 300f, 100f }),
        "anchoredY" => (Rt.TweenAnchoredPositionY(500, 1f).WithEase(Ease.Linear), Rt,
            () => new[] { Rt.AnchoredPosition.X, Rt.AnchoredPosition.Y }, new[] { 100f, 100f }, new[] { 100f, 500f }),
        "size" => (Rt.TweenSizeDelta(new Vector2(150, 240), 1f).WithEase(Ease.Linear), Rt,
            () => new[] { Rt.SizeDelta.X, Rt.SizeDelta.Y }, new[] { 50f, 40f }, new[] { 150f, 240f }),
        "groupAlpha" => (_group.TweenAlpha(0f, 1f).WithEase(Ease.Linear), _group, () => new[] { _group.Alpha }, new[] { 1f }, new[] { 0f }),
        "graphicAlpha" => (_image.TweenAlpha(0f, 1f).WithEase(Ease.Linear), _image,
            () => new[] { _image.Color.R, _image.Color.A }, new[] { 1f, 1f }, new[] { 1f, 0f }),
        "color" => (_image.TweenColor(new Color(0f, 0.5f, 1f, 0.5f), 1f).WithEase(Ease.Linear), _image,
            () => new[] { _image.Color.R, _image.Color.G, _image.Color.B, _image.Color.A }, new[] { 1f, 1f, 1f, 1f }, new[] { 0f, 0.5f, 1f, 0.5f }),
        "fill" => (_image.TweenFillAmount(1f, 1f).WithEase(Ease.Linear), _image, () => new[] { _image.FillAmount }, new[] { 0f }, new[] { 1f }),
        _ => (_element.TweenMinSize(new Vector2(110, 60), 1f).WithEase(Ease.Linear), _element,
            () => new[] { _element.MinWidth, _element.MinHeight }, new[] { 10f, 10f }, new[] { 110f, 60f }),
    };

    /// <summary>
    /// "minSize" has no arm of its own in Make and is caught by the default one. A new name needs
    /// its own arm there, or it would just repeat the minimum size case.
    /// </summary>
    public static TheoryData<string> Kinds => new() { "anchored", "anchoredX", "anchoredY", "size", "groupAlpha", "graphicAlpha", "color", "fill", "minSize" };

    /// <summary>
    /// The lengths are compared first, so a reader that returns too few numbers fails by assertion
    /// and not by an index error.
    /// </summary>
    private static void Near(float[] expected, float[] actual, float tolerance = 1e-3f)
    {
        Assert.Equal(expected.Length, actual.Length);
        for (var i = 0; i < expected.Length; i++)
            Assert.True(MathF.Abs(expected[i] - actual[i]) <= tolerance, $"value {i}: expected {expected[i]}, got {actual[i]}");
    }

    private static float[] Mid(float[] a, float[] b)
    {
        var m = new float[a.Length];
        for (var i = 0; i < a.Length; i++) m[i] = (a[i] + b[i]) * 0.5f;
        return m;
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EachTweenRunsFromTheCurrentValueToItsEnd(string kind)
    {
        // Make has already started the tween when it returns, so the time run below counts from
        // here.
        var (tween, _, read, start, end) = Make(kind);
        _f.World.RunSeconds(0.5);
        // At half of a linear second the value should be midway, give or take 2% of the first
        // number's travel: 4 units for a move from 100 to 300, and 0.02 where the first number
        // travels 1 or less.
        Near(Mid(start, end), read(), 0.02f * MathF.Max(1f, MathF.Abs(end[0] - start[0])));
        // 1.1 s in all, past the 1 s duration, so the end value must be held exactly and the tween
        // be inactive.
        _f.World.RunSeconds(0.6);
        Near(end, read());
        Assert.False(tween.IsActive);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void KillingTheElementOrItsObjectStopsTheTweenWhereItIs(string kind)
    {
        var (tween, target, read, _, _) = Make(kind);
        _f.World.RunSeconds(0.3);
        Assert.True(Tweens.IsTweening(target));
        // The count of 1 shows that the tween is registered under the component it animates, and
        // that nothing else runs on it.
        Assert.Equal(1, Tweens.KillTarget(target));
        var stopped = read();
        _f.World.RunSeconds(1);
        Near(stopped, read());
        Assert.False(tween.IsActive);

        // The second tween starts from wherever the first was stopped, so the check compares with
        // the value read at the kill and not with Make's start array.
        var (again, _, readAgain, _, _) = Make(kind);
        _f.World.RunSeconds(0.3);
        // Killing by game object must also reach tweens whose target is one of its components.
        Assert.Equal(1, Tweens.KillTarget(_image.GameObject));
        var left = readAgain();
        _f.World.RunSeconds(1);
        Near(left, readAgain());
        Assert.False(again.IsActive);
    }

    [Fact]
    public void TheAxisTweensShareTheAnchoredPositionAndReadTheStartWhenTheDelayEnds()
    {
        // X waits 0.5 s and then runs 0.5 s while Y runs the full second, so both end at 1 s
        // although they write to the same vector.
        var x = Rt.TweenAnchoredPositionX(300, 0.5f).WithDelay(0.5f);
        var y = Rt.TweenAnchoredPositionY(-60, 1f);
        _f.World.RunSeconds(0.25);
        // Moves X during its delay and keeps the Y that the other tween has reached. X must then
        // start from 200, not from the 100 it had when the tween was created.
        Rt.AnchoredPosition = Rt.AnchoredPosition with { X = 200 };
        _f.World.RunSeconds(0.5);
        // At 0.75 s X is halfway through its own time, so it lies between the new start and the
        // end.
        Assert.InRange(Rt.AnchoredPosition.X, 200f, 300f);
        _f.World.RunSeconds(0.5);
        Assert.Equal(new Vector2(300, -60), Rt.AnchoredPosition);
        Assert.Equal(200f, x.StartValue);
        Assert.Equal(100f, y.StartValue);
    }

    [Fact]
    public void ATweenWhoseElementIsDestroyedEndsWithoutCallbacks()
    {
        var calls = 0;
        // Both callbacks raise one counter, so a final zero shows that neither ran.
        var tween = _group.TweenAlpha(0f, 1f).WhenCompleted(() => calls++).WhenKilled(() => calls++);
        _f.World.RunSeconds(0.2);
        EngineObject.Destroy(_image.GameObject);
        _f.World.RunSeconds(1.5);
        Assert.False(tween.IsActive);
        Assert.Equal(0, calls);
    }
}
