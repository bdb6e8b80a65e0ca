using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;
using Game.Tests.Support;
using static UIBase;

namespace Game.Tests.UI;

public class WidgetTests : GameTestBase
{
    private sealed class Themed : UIBase
    {
        public int Updates;

        public override void UpdateVisuals() => Updates++;
    }

    private static readonly UIColorConfig Colours = new()
    {
        PrimaryColor = new Color(0.1f, 0.2f, 0.3f),
        SecondaryColor = new Color(0.2f, 0.2f, 0.3f),
        TertiaryColor = new Color(0.3f, 0.2f, 0.3f),
        PrimaryButtonColor = new Color(0.4f, 0.2f, 0.3f),
        SecondaryButtonColor = new Color(0.5f, 0.2f, 0.3f),
        TertiaryButtonColor = new Color(0.6f, 0.2f, 0.3f),
        GreenButtonColor = new Color(0f, 0.8f, 0f),
        RedButtonColor = new Color(0.8f, 0f, 0f),
        BlueButtonColor = new Color(0f, 0f, 0.8f),
        YellowButtonColor = new Color(0.8f, 0.8f, 0f),
    };

    public static TheoryData<UIColor, string> Roles() => new()
    {
        { UIColor.Primary, nameof(UIColorConfig.PrimaryColor) }, { UIColor.Secondary, nameof(UIColorConfig.SecondaryColor) },
        { UIColor.Tertiary, nameof(UIColorConfig.TertiaryColor) }, { UIColor.ButtonPrimary, nameof(UIColorConfig.PrimaryButtonColor) },
        { UIColor.ButtonSecondary, nameof(UIColorConfig.SecondaryButtonColor) }, { UIColor.ButtonTertiary, nameof(UIColorConfig.TertiaryButtonColor) },
        { UIColor.Green, nameof(UIColorConfig.GreenButtonColor) }, { UIColor.Red, nameof(UIColorConfig.RedButtonColor) },
        { UIColor.Blue, nameof(UIColorConfig.BlueButtonColor) }, { UIColor.Yellow, nameof(UIColorConfig.YellowButtonColor) },
    };

    [Theory]
    [MemberData(nameof(Roles))]
    public void EachColourRoleTakesItsConfigColourAndIsMagentaWithoutAConfig(UIColor role, string field)
    {
        var expected = (Color)typeof(UIColorConfig).GetField(field)!.GetValue(Colours)!;
        Assert.Equal(expected, ColorOf(Colours, role));
        Assert.Equal(Missing, ColorOf(null, role));
    }

    [Fact]
    public void WhiteIsWhiteWithAConfigAndAnUnknownRoleIsMagenta()
    {
        Assert.Equal(new Color(1f, 1f, 1f, 1f), ColorOf(Colours, UIColor.White));
        Assert.Equal(Missing, ColorOf(null, UIColor.White));
        Assert.Equal(Missing, ColorOf(Colours, (UIColor)42));
    }

    [Theory]
    [InlineData(1f, 1f, 1f, 1f, 1f)]
    [InlineData(2f, 1f, 1f, 1f, 1f)]
    [InlineData(-1f, 0f, 0f, 0f, 1f)]
    [InlineData(-5f, 0f, 0f, 0f, 1f)]
    [InlineData(0.5f, 0.7f, 0.6f, 0.5f, 0.75f)]
    [InlineData(-0.5f, 0.2f, 0.1f, 0f, 0.75f)]
    public void AShadeBlendsTowardWhiteOrTowardOpaqueBlack(float amount, float r, float g, float b, float a)
    {
        var shaded = ApplyShade(new Color(0.4f, 0.2f, 0f, 0.5f), amount);
        Assert.Equal(new[] { r, g, b, a }, new[] { shaded.R, shaded.G, shaded.B, shaded.A }, new FloatNear(1e-5f));
    }

    [Fact]
    public void DarkenAndLightenMoveTheValueWithinRangeAndGiveOpaqueColours()
    {
        var c = new Color(0.8f, 0.4f, 0.2f, 0.3f);
        Assert.Equal(new[] { 0.6f, 0.3f, 0.15f, 1f }, Channels(DarkenColor(c, 0.2f)), new FloatNear(1e-5f));
        Assert.Equal(new[] { 1f, 0.5f, 0.25f, 1f }, Channels(LightenColor(c, 0.5f)), new FloatNear(1e-5f));
        Assert.Equal(new[] { 0f, 0f, 0f, 1f }, Channels(DarkenColor(c, 3f)), new FloatNear(1e-5f));
        Assert.Equal(DarkenColor(c, 0.25f), GetShadowColor(c));
    }

    private static float[] Channels(Color c) => new[] { c.R, c.G, c.B, c.A };

    private sealed class FloatNear(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) <= tolerance;

        public int GetHashCode(float obj) => 0;
    }

    [Fact]
    public void AThemedElementAppliesItsColoursOnceTheConfigIsThere()
    {
        var element = World.Build(() => new GameObject("Themed").AddComponent<Themed>());
        T.RunFrames(2);
        Assert.Equal(1, element.Updates);
        Assert.NotEqual(Missing, element.GetColor(UIColor.Primary));
        ConfigFinder.Instance!.UIColorConfig!.RefreshUIVisuals();
        Assert.Equal(2, element.Updates);
        EngineObject.Destroy(element.GameObject);
        T.Step();
        ConfigFinder.Instance.UIColorConfig.RefreshUIVisuals();
        Assert.Equal(2, element.Updates);
    }

    /// <summary>A 1280×720 canvas with a screen whose bottom edge stands <paramref name="bottom"/> units above the canvas bottom.</summary>
    private RaiseUIOnKeyboard Screen(float bottom)
    {
        World.ScreenWidth = 1280;
        World.ScreenHeight = 720;
        var raise = World.Build(() =>
        {
            var canvas = UiBuilder.ScreenCanvas("Canvas");
            canvas.GameObject.AddComponent<UIService>();
            var panel = UiBuilder.Rect("Screen", canvas.RectTransform, new Vector2(0.5f, 0f), new Vector2(0f, bottom), new Vector2(600f, 300f));
            return panel.GameObject.AddComponent<RaiseUIOnKeyboard>();
        });
        T.RunFrames(2);
        return raise;
    }

    [Theory]
    [InlineData(100f, 300f, 200f)]
    [InlineData(100f, 80f, 0f)]
    [InlineData(100f, 0f, 0f)]
    public void TheKeyboardLiftsTheScreenUntilItsBottomEdgeRestsOnTheKeyboard(float bottom, float keyboard, float raised)
    {
        var raise = Screen(bottom);
        var rect = (RectTransform)raise.Transform;
        World.GetSystem<SoftKeyboard>().HeightProvider = includeInput => includeInput ? keyboard : 0f;

        raise.RaiseKeyboard();
        T.RunSeconds(0.3);
        Assert.Equal(bottom, rect.AnchoredPosition.Y, 0.01f);
        T.RunSeconds(0.4);
        Assert.Equal(bottom + raised, rect.AnchoredPosition.Y, 0.01f);

        raise.LowerKeyboard();
        T.RunSeconds(0.3);
        Assert.Equal(new Vector2(0f, bottom), rect.AnchoredPosition);
    }

    [Fact]
    public void TheDesktopHasNoKeyboardSoNothingRises()
    {
        var raise = Screen(100f);
        raise.RaiseKeyboard();
        T.RunSeconds(1);
        Assert.Equal(100f, ((RectTransform)raise.Transform).AnchoredPosition.Y, 0.01f);
        Assert.Equal(0f, MobileUtilities.GetKeyboardHeightRatio(true));
        World.GetSystem<SoftKeyboard>().HeightProvider = _ => float.NaN;
        Assert.Equal(0f, MobileUtilities.GetNativeKeyboardHeight(false));
    }

    [Fact]
    public void TheOfflineOverlayShowsConnectingForASecondAfterEachReconnectPress()
    {
        var overlay = World.Build(() =>
        {
            var go = new GameObject("Overlay");
            var o = go.AddComponent<OfflineOverlay>();
            o._offlineContainer = new GameObject("Offline", go.Transform);
            o._connectingContainer = new GameObject("Connecting", go.Transform);
            return o;
        });
        World.Build(() => new GameObject("NetworkService").AddComponent<NetworkService>());
        T.Step();
        Assert.False(overlay.ShowsConnecting);
        Assert.True(overlay._offlineContainer!.ActiveSelf);

        overlay.OnReconnectPressed();
        T.RunSeconds(0.9);
        Assert.True(overlay.ShowsConnecting);
        Assert.False(overlay._offlineContainer.ActiveSelf);
        T.RunSeconds(0.2);
        Assert.False(overlay.ShowsConnecting);
        Assert.True(overlay._offlineContainer.ActiveSelf);
    }

    [Fact]
    public void ADropdownFillsEachButtonOnceAndIgnoresTheRestUntilInitFreesThem()
    {
        var menu = World.Build(() =>
        {
            var root = GameObject.Create<RectTransform>("Dropdown");
            var d = root.AddComponent<UIDropdownButton>();
            d._dropdownContainer = GameObject.Create<RectTransform>("Menu", root.Transform);
            for (var i = 0; i < 2; i++)
            {
                var entry = GameObject.Create<RectTransform>($"Entry{i}", d._dropdownContainer.Transform).AddComponent<UIButton>();
                entry._button = entry.GameObject.AddComponent<Button>();
                entry._buttonText = GameObject.Create<RectTransform>("Text", entry.Transform).AddComponent<Label>();
                d._dropdownButtons.Add(entry);
            }
            return d;
        });
        var pressed = new List<string>();
        menu.Init();
        menu.ShowButton("Promote", UIButton.Color.Green, () => pressed.Add("promote"));
        menu.ShowButton("Kick", UIButton.Color.Red, () => pressed.Add("kick"));
        menu.ShowButton("Ban", UIButton.Color.Red, () => pressed.Add("ban"));

        Assert.Equal(2, menu.ButtonsUsed);
        Assert.Equal(new[] { "Promote", "Kick" }, menu._dropdownButtons.Select(b => b.ButtonText!.Text));
        menu._dropdownButtons[1].Button!.Click();
        Assert.Equal(new[] { "kick" }, pressed);

        menu.Init();
        Assert.All(menu._dropdownButtons, b => Assert.False(b.GameObject.ActiveSelf));
        menu.ShowButton("Leave", UIButton.Color.Grey, () => pressed.Add("leave"));
        menu._dropdownButtons[0].Button!.Click();
        Assert.Equal(new[] { "kick", "leave" }, pressed);
        Assert.Equal("Leave", menu._dropdownButtons[0].ButtonText!.Text);
    }

    [Fact]
    public void ADropdownClosesOnTheReleaseOfTheNextTap()
    {
        var menu = World.Build(() =>
        {
            var root = GameObject.Create<RectTransform>("Dropdown");
            var d = root.AddComponent<DropdownButton>();
            d._dropdownContainer = GameObject.Create<RectTransform>("Menu", root.Transform);
            d._dropdownContainer.SetActive(false);
            return d;
        });
        menu.OnPressed();
        T.RunFrames(3);
        Assert.True(menu.IsOpen);
        T.Press(new Vector2(10f, 10f));
        Assert.True(menu.IsOpen);
        T.Release();
        Assert.False(menu.IsOpen);
        menu.OnPressed();
        menu.OnPressed();
        Assert.False(menu.IsOpen);
    }

    [Fact]
    public void ThreePressesWithinTheWindowOpenTheDebugConsoleOfDebugBuildsAndTwoDoNot()
    {
        var opener = World.Build(() => new GameObject("Version").AddComponent<DisplayDebugger>());
        opener.OnClick();
        opener.OnClick();
        T.RunSeconds(1.3);
        opener.OnClick();
        Assert.Null(World.FindObject("DebugConsole"));

        opener.OnClick();
        T.RunSeconds(0.5);
        opener.OnClick();
        Assert.Equal((0, false), (opener._buttonPressCount, opener._check));
#if DEBUG
        Assert.NotNull(World.FindObject("DebugConsole"));
#else
        // A release build has no console: the taps open nothing.
        Assert.Null(World.FindObject("DebugConsole"));
#endif
    }

    [Fact]
    public void AnObjectGrowsAndFadesInEachTimeItIsSwitchedOn()
    {
        var appear = World.Build(() =>
        {
            var go = GameObject.Create<RectTransform>("Badge");
            go.Transform.LocalScale = new Vector3(2f);
            go.AddComponent<CanvasGroup>();
            var a = go.AddComponent<AnimateOnEnable>();
            a._fadeIn = true;
            a._startDelay = 0.2f;
            a._duration = 0.5f;
            return a;
        });
        var group = appear.GetComponent<CanvasGroup>()!;
        Assert.Equal(new Vector3(1f), appear.Transform.LocalScale);
        Assert.Equal(0f, group.Alpha);
        T.RunSeconds(0.8);
        Assert.Equal(new Vector3(2f), appear.Transform.LocalScale);
        Assert.Equal(1f, group.Alpha);

        appear.GameObject.SetActive(false);
        appear.GameObject.SetActive(true);
        Assert.Equal(new Vector3(1f), appear.Transform.LocalScale);
    }

    [Fact]
    public void TheListenerFollowsTheMainCameraAndTheAudioScenesOwnListenerIsRemoved()
    {
        var camera = World.Build(() => new GameObject("Main Camera") { Tag = Tags.MainCamera }.AddComponent<Camera>());
        camera.Transform.Position = new Vector3(3f, -20f, 12f);
        var listener = World.Build(() =>
        {
            var go = new GameObject("Listener");
            go.AddComponent<Engine.Audio.AudioListener>();
            return go.AddComponent<AudioListenerObject>();
        });
        T.Step();
        Assert.Equal(camera.Transform.Position, listener.Transform.Position);

        var debug = World.Build(() =>
        {
            var go = new GameObject("AudioScene");
            go.AddComponent<Engine.Audio.AudioListener>();
            return go.AddComponent<AudioSceneDebug>();
        });
        T.Step();
        Assert.Null(debug.GetComponent<Engine.Audio.AudioListener>());
        Assert.NotNull(listener.GetComponent<Engine.Audio.AudioListener>());
    }
}
