using Engine.Rendering;

/// <summary>One request to the avatar generator: the profile to render and who gets the picture.</summary>
public sealed class AvatarQueueItem
{
    public AvatarQueueItem(VorlenProfile vorlenProfile, Action<Texture2D>? onRenderComplete)
    {
        VorlenProfile = vorlenProfile;
        OnRenderComplete = onRenderComplete;
    }

    public VorlenProfile VorlenProfile { get; }

    public Action<Texture2D>? OnRenderComplete { get; }
}
