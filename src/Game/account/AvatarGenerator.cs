using Engine.Core;
using Engine.Rendering;
using Vorlen.ServiceLocator;

/// <summary>Renders avatar pictures of players' characters off screen, one at a time.</summary>
public sealed class AvatarGenerator : Behaviour
{
    internal Camera? _avatarCamera;

    protected override void Start()
    {
        if (_avatarCamera is not null) _avatarCamera.GameObject.SetActive(false);
        Service<AvatarService>.Get()?.RegisterGenerator(this);
    }
}
