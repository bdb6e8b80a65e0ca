using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Game.Art;

namespace Game.Templates;

public static partial class InteractableTemplates
{
    /// <summary>Height of a lookout's floor.</summary>
    public const float cLookoutHeight = 3f;

    /// <summary>Half the side of a lookout's square floor: its legs stand wide enough apart for paths to pass between them.</summary>
    public const float cLookoutHalfSize = 1.4f;

    /// <summary>Where a lookout's ladder stands from its middle: on its front, toward the camera.</summary>
    public static readonly Vector3 LookoutLadderOffset = new(0f, -cLookoutHalfSize - 0.15f, 0f);

    /// <summary>
    /// A wooden lookout at <paramref name="place"/>: a floor on four legs <see cref="cLookoutHeight"/> up, railed on three
    /// sides, with a ladder up its front. The hero standing at the ladder's foot puts his tool away and climbs
    /// (<see cref="InteractLadder"/>, 5 units a second), steps onto the floor and looks out from up there; walking off
    /// the edge drops him back to the ground (<see cref="LookoutPlatform"/>). Only the legs stand in anyone's way.
    /// Workers leave it alone.
    /// </summary>
    public static InteractLadder Lookout(Transform place, Palette palette)
    {
        var (root, interactable) = Root(place, "Lookout", null);
        interactable._useAnimationAsInteractTrigger = false;
        interactable._interactCoolDown = 0.4f;
        interactable._canBeInteractedByAI = false;
        interactable._propType = CharacterProps.PropType.None;

        Show(root.Transform, "Model", CachedMesh("Lookout", b => LookoutBody(b, palette, new SeededRandom(99))));
        foreach (var (x, y) in Legs)
        {
            var leg = new GameObject("Leg", root.Transform);
            leg.Transform.LocalPosition = new Vector3(x, y, 0f);
            SolidCircle(leg, 0.14f);
        }

        var ladder = root.AddComponent<InteractLadder>();
        ladder._ladderTop = Point(root.Transform, "LadderTop", new Vector3(0f, 0f, cLookoutHeight));
        var platform = root.AddComponent<LookoutPlatform>();
        platform._ladder = ladder;
        platform._floor = ladder._ladderTop;
        platform._halfSize = new Vector2(cLookoutHalfSize);
        platform._ladderFoot = Point(root.Transform, "LadderFoot", LookoutLadderOffset);
        WorkTrigger(root, 0.3f, new Vector2(LookoutLadderOffset.X, LookoutLadderOffset.Y - 0.3f));
        return ladder;
    }

    private static readonly (float X, float Y)[] Legs =
    {
        (-cLookoutHalfSize + 0.1f, -cLookoutHalfSize + 0.1f), (cLookoutHalfSize - 0.1f, -cLookoutHalfSize + 0.1f),
        (-cLookoutHalfSize + 0.1f, cLookoutHalfSize - 0.1f), (cLookoutHalfSize - 0.1f, cLookoutHalfSize - 0.1f),
    };

    /// <summary>Legs with cross braces, the plank floor, rails on the back and sides and a ladder up the front.</summary>
    private static void LookoutBody(Engine.Rendering.MeshBuilder b, Palette p, SeededRandom rng)
    {
        var h = cLookoutHeight;
        var s = cLookoutHalfSize;
        foreach (var (x, y) in Legs)
            LowPoly.Box(b, Matrix4x4.CreateTranslation(x, y, 0f), new Vector3(0.18f, 0.18f, h + 0.85f), p.WoodDark, rng);
        // Braces half way up on the sides and the back.
        LowPoly.Box(b, Matrix4x4.CreateTranslation(-s + 0.1f, 0f, h * 0.45f), new Vector3(0.1f, 2f * s, 0.12f), p.Wood, rng);
        LowPoly.Box(b, Matrix4x4.CreateTranslation(s - 0.1f, 0f, h * 0.45f), new Vector3(0.1f, 2f * s, 0.12f), p.Wood, rng);
        LowPoly.Box(b, Matrix4x4.CreateTranslation(0f, s - 0.1f, h * 0.45f), new Vector3(2f * s, 0.1f, 0.12f), p.Wood, rng);
        // The floor and its rails.
        LowPoly.Box(b, Matrix4x4.CreateTranslation(0f, 0f, h - 0.14f), new Vector3(2f * s + 0.2f, 2f * s + 0.2f, 0.14f), p.Wood, rng);
        LowPoly.Box(b, Matrix4x4.CreateTranslation(0f, s, h + 0.75f), new Vector3(2f * s, 0.08f, 0.1f), p.WoodDark, rng);
        LowPoly.Box(b, Matrix4x4.CreateTranslation(-s, 0f, h + 0.75f), new Vector3(0.08f, 2f * s, 0.1f), p.WoodDark, rng);
        LowPoly.Box(b, Matrix4x4.CreateTranslation(s, 0f, h + 0.75f), new Vector3(0.08f, 2f * s, 0.1f), p.WoodDark, rng);
        // No roof: the camera looks down on whoever stands up there.
        // The ladder: two rails and rungs, leaning on the floor's front edge.
        var foot = LookoutLadderOffset;
        foreach (var x in new[] { -0.3f, 0.3f })
            LowPoly.Box(b, Matrix4x4.CreateTranslation(foot.X + x, foot.Y, 0f), new Vector3(0.08f, 0.08f, h + 0.2f), p.WoodDark, rng);
        for (var z = 0.35f; z < h; z += 0.45f)
            LowPoly.Box(b, Matrix4x4.CreateTranslation(foot.X, foot.Y, z), new Vector3(0.6f, 0.07f, 0.06f), p.Wood, rng);
    }
}
