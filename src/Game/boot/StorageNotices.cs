using Engine.Core;
using Engine.Localization;
using Engine.Storage;
using Vorlen.ServiceLocator;

/// <summary>
/// Tells the player, once per run each, what happened to the device store: that a damaged one was moved aside and
/// where (and, when it was, that the game goes on from the last good copy and of when), and that progress cannot be saved and where it would have gone. Kept per world (<c>World.GetSystem</c>), so a
/// restart of the game does not tell it again.
/// </summary>
public sealed class StorageNotices
{
    private bool _movedAsideShown;
    private bool _cannotSaveShown;

    /// <summary>Shows what is still untold, one message after another, then runs <paramref name="next"/>.</summary>
    public void ShowPending(World world, Action? next)
    {
        var store = world.GetSystem<KeyValueStore>();
        var messages = new List<(string Title, string Body)>();
        if (store.DamagedFileKeptAt is { } keptAt && !_movedAsideShown)
        {
            _movedAsideShown = true;
            messages.Add(store.RestoredFromCopyOf is { } copied
                ? (Localizer.Translate("store-moved-aside-title"), Localizer.Translate("store-restored", keptAt,
                    copied.ToLocalTime().ToString("yyyy-MM-dd HH:mm", System.Globalization.CultureInfo.InvariantCulture)))
                : (Localizer.Translate("store-moved-aside-title"), Localizer.Translate("store-moved-aside", keptAt)));
        }
        if (!store.CanSave && !_cannotSaveShown)
        {
            _cannotSaveShown = true;
            var folder = Path.GetDirectoryName(store.Path) is { Length: > 0 } dir ? dir : store.Path;
            messages.Add((Localizer.Translate("progress-not-saved-title"), Localizer.Translate("progress-not-saved", folder)));
        }
        Show(messages, 0, next);
    }

    private static void Show(List<(string Title, string Body)> messages, int index, Action? next)
    {
        if (index >= messages.Count)
        {
            next?.Invoke();
            return;
        }
        var ui = Service<UIService>.Get();
        if (ui is null)
        {
            Log.Error("Storage", $"No UI service to tell the player: {messages[index].Body}");
            Show(messages, index + 1, next);
            return;
        }
        ui.ShowErrorPopup(messages[index].Title, messages[index].Body, () => Show(messages, index + 1, next));
    }
}
