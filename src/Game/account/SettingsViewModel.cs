/// <summary>The settings screen (its controls come with the settings page).</summary>
public class SettingsViewModel : ViewModel
{
}
