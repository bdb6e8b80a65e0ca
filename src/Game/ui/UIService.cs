using Engine.Core;
using Vorlen.ServiceLocator;

/// <summary>
/// The entry point of the user interface: the view stack of every screen and the shared message popup.
/// Until the popup widget exists, a message is held in <see cref="CurrentMessage"/> for the view to show.
/// </summary>
public sealed class UIService : Behaviour
{
    /// <summary>A message the shared popup shows.</summary>
    public sealed record PopupMessage(string Title, string Body, bool IsError);

    internal ViewStack? _viewStack;

    private Action? _closedPopup;

    public ViewStack? ViewStack => _viewStack;

    /// <summary>The open message, or null.</summary>
    public PopupMessage? CurrentMessage { get; private set; }

    protected override void Awake() => Service<UIService>.Register(this);

    protected override void OnDestroy() => Service<UIService>.Unregister(this, true);

    /// <summary>Shows an error; a message already open is replaced.</summary>
    public void ShowErrorPopup(string titleText, string bodyText) => Open(new PopupMessage(titleText, bodyText, true), null);

    /// <summary>Shows a confirmation; <paramref name="closedPopup"/> (may be null) runs when the player presses OK.</summary>
    public void ShowConfirmationPopup(string titleText, string bodyText, Action? closedPopup) =>
        Open(new PopupMessage(titleText, bodyText, false), closedPopup);

    /// <summary>The OK button: closes the message, then runs a confirmation's callback.</summary>
    public void PressOK()
    {
        var callback = _closedPopup;
        CurrentMessage = null;
        _closedPopup = null;
        callback?.Invoke();
    }

    private void Open(PopupMessage message, Action? closedPopup)
    {
        CurrentMessage = message;
        _closedPopup = closedPopup;
        Log.Info("UI", $"{(message.IsError ? "Error" : "Message")}: {message.Title}: {message.Body}");
    }
}
