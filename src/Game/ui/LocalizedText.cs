using Engine.Core;
using Engine.Localization;
using Engine.UI;

/// <summary>Keeps a label showing a localisation term in the current language, also when the language changes.</summary>
public sealed class LocalizedText : Behaviour
{
    internal string _term = "";
    internal Label? _label;

    public string Term => _term;

    protected override void Awake() => _label ??= GetComponent<Label>();

    protected override void OnEnable()
    {
        Localizer.LanguageChanged += OnLanguageChanged;
        Apply();
    }

    protected override void OnDisable() => Localizer.LanguageChanged -= OnLanguageChanged;

    private void OnLanguageChanged(Language _) => Apply();

    /// <summary>Shows another term.</summary>
    public void SetTerm(string term)
    {
        _term = term;
        Apply();
    }

    /// <summary>Writes the term's text into the label.</summary>
    public void Apply()
    {
        if (_label is not null && _term.Length > 0) _label.Text = Localizer.Translate(_term);
    }
}
