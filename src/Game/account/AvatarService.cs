using Engine.Core;
using Vorlen.ServiceLocator;

/// <summary>Hands out players' avatar pictures; the generator renders them.</summary>
public sealed class AvatarService : Behaviour
{
    internal AvatarGenerator? _avatarGenerator;

    public AvatarGenerator? AvatarGenerator => _avatarGenerator;

    protected override void Awake() => Service<AvatarService>.Register(this);

    protected override void OnDestroy() => Service<AvatarService>.Unregister(this, true);

    /// <summary>Stores the generator; it calls this when it starts.</summary>
    public void RegisterGenerator(AvatarGenerator generator) => _avatarGenerator = generator;
}
