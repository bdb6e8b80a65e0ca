using Engine.Audio;
using Engine.Localization;
using Engine.UI;

/// <summary>
/// The shared message box: header, body and the Close, OK and Cancel buttons with their callbacks. One
/// instance serves every message; the UI service fills it (Reset, SetText, ShowCloseButton, ShowOKButton,
/// then Show), so each message overwrites the texts, buttons and callbacks of the last.
/// </summary>
public sealed class GenericPopup : Popup
{
    internal Label? _textHeader;
    internal Label? _textBody;
    internal Button? _closeButton;
    internal Button? _buttonOK;
    internal Button? _buttonCancel;

    private Action? _closeCallback;
    private Action? _cancelCallback;
    private Action? _okCallback;

    public string HeaderText => _textHeader?.Text ?? "";

    public string BodyText => _textBody?.Text ?? "";

    /// <summary>The text on the OK button.</summary>
    public string OKText => OKLabel?.Text ?? "";

    public Button? CloseButton => _closeButton;

    public Button? ButtonOK => _buttonOK;

    public Button? ButtonCancel => _buttonCancel;

    private Label? OKLabel => _buttonOK?.GetComponentInChildren<Label>(includeInactive: true);

    protected override void Awake()
    {
        _holder?.GameObject.SetActive(false);
        if (_closeButton is not null) _closeButton.Clicked += OnClosePressed;
        if (_buttonOK is not null) _buttonOK.Clicked += OnOKPressed;
        if (_buttonCancel is not null) _buttonCancel.Clicked += OnCancelPressed;
    }

    protected override void OnDestroy()
    {
        if (_closeButton is not null) _closeButton.Clicked -= OnClosePressed;
        if (_buttonOK is not null) _buttonOK.Clicked -= OnOKPressed;
        if (_buttonCancel is not null) _buttonCancel.Clicked -= OnCancelPressed;
    }

    public override void Show() => base.Show();

    /// <summary>Texts to "None", OK and Cancel hidden and their callbacks cleared; the close button and its callback stay.</summary>
    public void Reset()
    {
        SetLabel(_textHeader, "None");
        SetLabel(_textBody, "None");
        _buttonCancel?.GameObject.SetActive(false);
        _buttonOK?.GameObject.SetActive(false);
        _cancelCallback = null;
        _okCallback = null;
    }

    /// <summary>Sets both texts, shown as given, and hides the OK and Cancel buttons.</summary>
    public void SetText(string headerText, string bodyText)
    {
        SetLabel(_textHeader, headerText);
        SetLabel(_textBody, bodyText);
        _buttonOK?.GameObject.SetActive(false);
        _buttonCancel?.GameObject.SetActive(false);
    }

    /// <summary>Shows the close button with its callback, then closes the popup if it is open.</summary>
    public void ShowCloseButton(Action? callback)
    {
        _closeButton?.GameObject.SetActive(true);
        _closeCallback = callback;
        Hide();
    }

    public void ShowOKButton(string text, Action? callback)
    {
        SetLabel(OKLabel, text);
        _buttonOK?.GameObject.SetActive(true);
        _okCallback = callback;
    }

    /// <summary>Shows the Cancel button, labelled in the current language, with its callback.</summary>
    public void ShowCancelButton(Action? callback)
    {
        SetLabel(_buttonCancel?.GetComponentInChildren<Label>(includeInactive: true), Localizer.Translate("cancel"));
        _buttonCancel?.GameObject.SetActive(true);
        _cancelCallback = callback;
    }

    public void OnClosePressed() => Pressed(_closeCallback, "GenericClose");

    public void OnCancelPressed() => Pressed(_cancelCallback, "GenericCancel");

    public void OnOKPressed() => Pressed(_okCallback, "GenericOK");

    private void Pressed(Action? callback, string sound)
    {
        callback?.Invoke();
        Sounds.Play(sound);
        Hide();
    }

    private static void SetLabel(Label? label, string? text)
    {
        if (label is not null) label.Text = text ?? "";
    }
}
