#if DEBUG
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.UI;
using Vorlen.ServiceLocator;
using static Engine.UI.UiBuilder;

/// <summary>
/// The debug console of debug builds: a panel over every screen with the build, the game clock and buttons that move the
/// debug clock forward or jump between levels. Release builds do not contain it.
/// </summary>
public sealed class DebugConsole : Behaviour
{
    internal Label? _clockText;

    /// <summary>The console open in the world, or null.</summary>
    public static DebugConsole? Current(World world)
    {
        foreach (var console in world.FindObjectsOfType<DebugConsole>()) return console;
        return null;
    }

    /// <summary>Opens the console over every screen; a console already open stays the one.</summary>
    public static DebugConsole Open(World world)
    {
        if (Current(world) is { } open) return open;
        var canvas = ScreenCanvas("DebugConsole", sortingOrder: 1000);
        var console = canvas.GameObject.AddComponent<DebugConsole>();
        var panel = Panel("Panel", canvas.RectTransform, UiPalette.PanelDark.WithAlpha(0.94f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(560f, 430f));
        var title = Label("Title", panel.Transform, $"Debug console · v{AppInfo.Version}", 30f, Color.White);
        title.RectTransform.SetAnchorPoint(new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(520f, 50f));
        console._clockText = Label("Clock", panel.Transform, "", 22f, Color.White);
        console._clockText.RectTransform.SetAnchorPoint(new Vector2(0.5f, 1f), new Vector2(0f, -92f), new Vector2(520f, 36f));

        Row(panel.Transform, -160f, ("+1 hour", () => Service<TimeService>.Get()?.SkipForwardHour(1)), ("+1 day", () => Service<TimeService>.Get()?.SkipForwardDay(1)));
        Row(panel.Transform, -240f, ("Restart level", () => Service<GameController>.Get()?.RestartGame()), ("Next level", () => Service<GameController>.Get()?.ContinueNextLevel()));
        var close = Button("Close", panel.Transform, "Close", UiPalette.Red, new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(240f, 70f));
        close.Clicked += console.Close;
        return console;
    }

    private static void Row(Transform parent, float y, params (string Text, Action OnClick)[] buttons)
    {
        for (var i = 0; i < buttons.Length; i++)
        {
            var x = (i - (buttons.Length - 1) * 0.5f) * 250f;
            var b = Button(buttons[i].Text, parent, buttons[i].Text, UiPalette.Blue, new Vector2(0.5f, 1f), new Vector2(x, y), new Vector2(230f, 64f), fontSize: 24f);
            b.Clicked += buttons[i].OnClick;
        }
    }

    protected override void Update()
    {
        if (_clockText is not null) _clockText.Text = $"Game clock {TimeService.TimeNow:yyyy-MM-dd HH:mm} UTC";
    }

    public void Close() => Destroy(GameObject);
}
#endif
