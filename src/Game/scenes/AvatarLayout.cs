using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.UI;
using Game.Templates;
using static Engine.UI.UiBuilder;

namespace Game.Scenes;

/// <summary>
/// The avatar widget of the screens and toasts: a round backdrop in the player's hue under a light ring, the picture
/// over it (a generated one stands clear of the disc), the country flag at the bottom left, the level in a yellow
/// badge at the bottom right, the social badge at the top right and a turning ring while the picture comes.
/// </summary>
public static class AvatarLayout
{
    public static AvatarDisplay Build(Transform parent, Vector2 anchor, Vector2 position, float size)
    {
        FlagArt.EnsureRegistered();
        UiArt.EnsureRegistered();
        var rim = Image("AvatarDisplay", parent, "circle", Color.White, anchor, position, new Vector2(size, size));
        var disc = Image("Backdrop", rim.Transform, "circle", UiPalette.Blue, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size * 0.9f, size * 0.9f));
        disc.RaycastTarget = false;
        var avatar = rim.GameObject.AddComponent<AvatarDisplay>();
        avatar._avatarBG = disc;

        var picture = Fill("Picture", rim.Transform).GameObject.AddComponent<RawImage>();
        picture.RaycastTarget = false;
        avatar._playerAvatarImage = picture;

        var spinner = Image("Spinner", rim.Transform, UiArt.SpinnerRing, Color.White, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size * 0.55f, size * 0.55f));
        spinner.RaycastTarget = false;
        spinner.GameObject.AddComponent<SpinnerView>()._ring = spinner.RectTransform;
        avatar._loadingSpinner = spinner.GameObject;

        var flag = Image("Flag", rim.Transform, FlagArt.Unknown, Color.White, new Vector2(0f, 0f), new Vector2(size * 0.12f, size * 0.08f), new Vector2(size * 0.34f, size * 0.23f));
        flag.RaycastTarget = false;
        avatar._playerAvatarFlag = flag;

        var level = Image("Level", rim.Transform, "circle", UiPalette.Yellow, new Vector2(1f, 0f), new Vector2(-size * 0.08f, size * 0.09f), new Vector2(size * 0.36f, size * 0.36f));
        level.RaycastTarget = false;
        avatar._levelText = Label("Number", level.Transform, "1", size * 0.24f, UiPalette.TextDark);

        var social = Image("SocialBadge", rim.Transform, "circle", Color.Hex("#3B5BDB"), new Vector2(1f, 1f), new Vector2(-size * 0.12f, -size * 0.12f), new Vector2(size * 0.3f, size * 0.3f));
        social.RaycastTarget = false;
        Label("F", social.Transform, "f", size * 0.22f, Color.White);
        social.GameObject.SetActive(false);
        avatar._socialConnectImage = social.GameObject;

        rim.GameObject.AddComponent<Button>().Clicked += avatar.OnPressed;
        return avatar;
    }
}
