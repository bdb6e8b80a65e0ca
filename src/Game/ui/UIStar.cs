using Engine.Core;
using Engine.UI;

/// <summary>One star of an upgrade panel's level row: lit once its level is reached, dim before.</summary>
public class UIStar : Behaviour
{
    internal string _lockedSprite = "";
    internal string _unlockedSprite = "";
    internal Image? _image;
    internal UiParticles? _unlockStarParticles;
    internal UiParticles? _maxLevelParticles;

    public bool Unlocked { get; private set; }

    /// <summary>The lit look (with its particles when set) or the dim one.</summary>
    public void UnlockStar(bool unlock)
    {
        Unlocked = unlock;
        if (_image is not null)
        {
            var sprite = unlock ? _unlockedSprite : _lockedSprite;
            if (sprite.Length > 0) _image.SpriteName = sprite;
        }
        if (unlock) _unlockStarParticles?.Play();
    }

    /// <summary>Changes nothing: a star keeps its look at the last level.</summary>
    public void SetMaxLevel()
    {
    }
}
