/*
 * Turns a clan notice's mark into an emoji suffix for the notice's text or a sprite for its image,
 * and hides its object when the mark has no sprite.
 */
using Engine.Core;
using Engine.UI;
using Game.Templates;

namespace Vorlen.Messaging;

/// <summary>The picture of a clan notice's mark, shown after its text.</summary>
public sealed class ChatEmojiMark : Behaviour
{
    public enum Mark
    {
        None,
        Muscle,
        Wave,
        Foot,
        Party,
    }

    internal Image? _image;

    public Mark Shown { get; private set; }

    /// <summary>The mark as the notice's text carries it.</summary>
    public static string TextOf(Mark mark) => mark switch
    {
        Mark.Muscle => " 💪",
        Mark.Wave => " 👋",
        Mark.Foot => " 🦶",
        Mark.Party => " 🎉",
        _ => "",
    };

    public void Show(Mark mark)
    {
        Shown = mark;
        var sprite = mark switch
        {
            Mark.Muscle => ChatEmojiArt.Muscle,
            Mark.Wave => ChatEmojiArt.Wave,
            Mark.Foot => ChatEmojiArt.Foot,
            Mark.Party => ChatEmojiArt.Party,
            _ => null,
        };
        // None, or an undefined value, gives a null sprite name and hides the object, so a reused
        // row doesn't keep the previous notice's picture.
        GameObject.SetActive(sprite is not null);
        if (sprite is null || _image is null) return;
        // Registration comes before the sprite is looked up by name.
        ChatEmojiArt.EnsureRegistered();
        _image.Sprite = Sprites.Get(sprite);
    }
}
