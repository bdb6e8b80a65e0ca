/*
 * Opens and closes the emote panel by switching its own game object, with a flag that keeps Start
 * from undoing an earlier Show.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Vorlen.Messaging;

/// <summary>The emote picker under the chat input: it opens and closes; its emotes do nothing.</summary>
public sealed class EmotesSelectPanel : Behaviour
{
    internal EmoteButton? _emoteButtonTemplate;
    internal List<EmoteButton> _emoteButtons = new();
    internal RectTransform? _viewport;

    /// <summary>
    /// Show and Hide set this too: if Show comes before Start has run, Start returns early instead
    /// of closing the panel just opened.
    /// </summary>
    private bool _started;

    public bool Showing => GameObject.ActiveSelf;

    protected override void Start()
    {
        if (_started) return;
        _started = true;
        GameObject.SetActive(false);
    }

    public void Show()
    {
        _started = true;
        GameObject.SetActive(true);
        ChatBubbleMessage.Punch(Transform, 0.05f);
    }

    public void Hide()
    {
        _started = true;
        GameObject.SetActive(false);
    }

    public void OnEmotePressed(EmoteButton button)
    {
    }
}
