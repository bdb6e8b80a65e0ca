using Engine.Core;
using Engine.Localization;
using Engine.UI;
using Engine.UI.Text;
using Game.Tests.Support;

namespace Game.Tests.UI;

/// <summary>The game's fixed texts (its terms, on every screen and toast built at start) in each of its languages.</summary>
public class TextFitTests : GameTestBase
{
    [Fact]
    public void EveryFixedTextShowsWholeInItsBoxInEveryLanguage()
    {
        BootAndStart();
        // Every label shown as its screen would show it: each screen's own state decides which of its parts are up, so
        // all of them are brought up here.
        var labels = World.FindObjectsOfType<Label>(true).Where(l => l.GetComponent<LocalizedText>() is not null).ToList();
        foreach (var label in labels)
            for (var t = label.Transform; t is not null; t = t.Parent)
                if (!t.GameObject.ActiveSelf) t.GameObject.SetActive(true);
        var localization = T.World.GetSystem<LocalizationSystem>();
        Assert.True(localization.EnabledLanguages.Count >= 12, $"only {localization.EnabledLanguages.Count} languages");
        Assert.True(labels.Count > 100, $"only {labels.Count} fixed texts");
        var faults = new List<string>();
        foreach (var language in localization.EnabledLanguages)
        {
            localization.SetLanguage(language.Code);
            T.RunFrames(2);
            foreach (var label in labels)
            {
                var box = label.RectTransform.Rect;
                if (string.IsNullOrEmpty(label.Text) || box.Width <= 1f || box.Height <= 1f) continue;
                var layout = label.Layout;
                var over = label.Overflow == TextOverflow.Overflow && (layout.TextWidth > box.Width + 2f || layout.TextHeight > box.Height + 2f);
                if (layout.Truncated || over)
                    faults.Add($"{language.Code}: \"{label.Text}\" ({Path(label)}) takes {layout.TextWidth:0}×{layout.TextHeight:0} of {box.Width:0}×{box.Height:0}{(layout.Truncated ? ", cut" : "")}");
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    private static string Path(Label label)
    {
        var path = label.GameObject.Name;
        var t = label.Transform.Parent;
        for (var i = 0; i < 4 && t is not null; i++, t = t.Parent) path = t.GameObject.Name + "/" + path;
        return path;
    }
}
