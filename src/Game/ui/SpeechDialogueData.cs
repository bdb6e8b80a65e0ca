/// <summary>A speech bubble on screen: its finished callback and whether a tap skips it.</summary>
public class SpeechDialogueData : NotificationData
{
    public Action? SpeechFinishedCompleteAction;
    public bool SkippableOnTap;
}
