using Engine.Mathematics;
using Engine.UI;
using Vorlen.ServiceLocator;

/// <summary>A speech bubble: the speaker's name on a pill in the speaker's colour over a body text typed out letter by letter.</summary>
public class SpeechDialogueUI : NotificationUI
{
    internal List<Image> _speechDialogueImagesToChangeColour = new();
    internal Label? _dialogueSourceText;
    internal TextTypewriter? _dialogueBodyTextAnimator;

    public string SourceText => _dialogueSourceText?.Text ?? "";

    /// <summary>The whole body text (it may still be being typed).</summary>
    public string BodyText => _dialogueBodyTextAnimator?.Label?.Text ?? "";

    /// <summary>How far (screen pixels) the prompt screen has moved the bubble off the bubbles placed before it.</summary>
    internal System.Numerics.Vector2 _stackShift;

    /// <summary>Made from the large template: a cutscene's line, which the smaller bubbles make room for.</summary>
    internal bool _large;

    public void Init(string dialogueSource, string dialogueBody, Color dialogueColor)
    {
        _uiService = Service<UIService>.Get();
        _stackShift = System.Numerics.Vector2.Zero;
        PopIn();
        foreach (var image in _speechDialogueImagesToChangeColour) image.Color = dialogueColor;
        if (_dialogueSourceText is not null) _dialogueSourceText.Text = dialogueSource;
        _dialogueBodyTextAnimator?.ShowText(dialogueBody);
    }

    /// <summary>Gone: the bubble's record leaves the prompt screen.</summary>
    protected override void OnHidden() => PromptScreen?.UnRegisterSpeechDialogue(this);
}
