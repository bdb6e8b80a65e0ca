using System.Globalization;
using Engine.Core;
using Engine.UI;

/// <summary>One stat row of the upgrade popup: the value now beside the value at the next level.</summary>
public class StatUI : Behaviour
{
    /// <summary>Shown in both fields when the next level changes nothing that the row shows.</summary>
    public const string cMaxText = "MAX";

    internal Label? _currentText;
    internal Label? _nextText;

    public string CurrentText => _currentText?.Text ?? "";

    public string NextText => _nextText?.Text ?? "";

    /// <summary>Both values in the general number format (up to 7 significant digits, no trailing zeros).</summary>
    public void Init(float current, float next) =>
        Init(current.ToString("G7", CultureInfo.InvariantCulture), next.ToString("G7", CultureInfo.InvariantCulture), maxWhenEqual: false);

    /// <summary>Both texts as they are; when they are equal both show "MAX".</summary>
    public void Init(string current, string next) => Init(current, next, maxWhenEqual: true);

    private void Init(string current, string next, bool maxWhenEqual)
    {
        if (maxWhenEqual && current == next) current = next = cMaxText;
        if (_currentText is not null) _currentText.Text = current;
        if (_nextText is not null) _nextText.Text = next;
    }
}
