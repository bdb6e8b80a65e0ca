/*
 * Builds a dressed enemy model on the shared chibi rig and reports its renderers. Outfit gets the
 * base body from CharacterTemplates, passes Dress to ChibiBody.BakeParts as the step that adds the
 * hostile parts, then collects the baked renderers bone by bone. Dress first alters the brows,
 * blush and hair already on the head, then hangs primitives on the head, pelvis, upper arms and
 * chest through Part, guided by an Extras record. The Alive and Dead materials are static and
 * shared between enemies; the bake uses Alive, and EnemyTemplates stores both on the enemy.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Game.Art;

namespace Game.Templates;

/// <summary>
/// The enemies' outfits: the chibi body in hostile colours (dark red and iron, scowling brows, war paint, horned helmets,
/// a crocodile's snout and tail) with each bone's parts baked into one vertex-coloured mesh on the bone, so an enemy
/// draws about twenty meshes and moves no transforms of its own beyond the rig. Baked meshes are made once per look.
/// </summary>
public static class EnemyLooks
{
    /// <summary>What a kind of enemy wears on top of its chibi look.</summary>
    public sealed record Extras(
        Color Paint,
        Helmet Helmet = Helmet.None,
        Color? HelmetColor = null,
        Color? HornColor = null,
        bool Snout = false,
        bool Tail = false,
        bool ShoulderSpikes = false,
        bool Cape = false,
        Color? CapeColor = null);

    /// <summary>
    /// Selects one headwear branch in Dress. Snout, tail, spikes and cape are separate flags and
    /// can be combined with any of these.
    /// </summary>
    public enum Helmet
    {
        /// <summary>
        /// Has no branch in the switch, so the head gets war paint but no headwear.
        /// </summary>
        None,
        Horned,
        Visor,
        Feathers,
        Crown,
    }

    /// <summary>The alive look of every enemy: vertex colours lit as scenery, ready for the hit flash.</summary>
    public static readonly Material Alive = CreateAlive();

    /// <summary>The dead look: the same meshes faded to a cold grey.</summary>
    public static readonly Material Dead = new(Material.ToonShader, "EnemyDead") { Color = Color.Hex("#A29CA8") };

    private static Material CreateAlive()
    {
        var m = new Material(Material.ToonShader, "EnemyAlive");
        // Negative infinity puts the last hit infinitely far in the past, so a flash timed from it
        // is over until a real hit time is written.
        m.DeclareFloat(Enemy.cTimeOfHitProperty, float.NegativeInfinity);
        return m;
    }

    /// <summary>
    /// An enemy outfit named <paramref name="name"/> under <paramref name="parent"/>: the outfit component on the chibi rig,
    /// its parts baked per bone (made once per name), and the renderers listed in <paramref name="renderers"/>.
    /// </summary>
    public static GameObject Outfit(Transform? parent, string name, ChibiLook look, Extras extras, List<Renderer> renderers)
    {
        var go = CharacterTemplates.Outfit(parent, name, look);
        var rig = go.GetComponent<HumanoidRig>()!;
        // The name also goes to the bake, so each pairing of look and extras needs its own. Dress
        // is a callback because its parts must hang on the bones before they are merged.
        var baked = ChibiBody.BakeParts(rig, name, Alive, () => Dress(rig, extras));
        var outfit = go.GetComponent<HumanoidOutfit>()!;
        // Walks the enum, not the dictionary, so renderers are appended in a fixed bone order. The
        // list is not cleared first.
        foreach (var bone in Enum.GetValues<HumanBone>())
        {
            // A bone without a baked mesh is skipped.
            if (!baked.TryGetValue(bone, out var renderer)) continue;
            renderers.Add(renderer);
            if (bone == HumanBone.Chest) outfit._mainMeshRenderer = renderer;
        }
        return go;
    }

    /// <summary>The hostile additions: scowling brows and war paint, then headwear, snout, tail, spikes and cape as asked.</summary>
    private static void Dress(HumanoidRig rig, Extras x)
    {
        // The rig must have a head: the result is used without a null check, as are the pelvis,
        // chest and upper arms below.
        var head = rig[HumanBone.Head]!;
        // The brows tip in toward the nose: a scowl that reads from the game's camera.
        foreach (var child in head.GetChildren())
        {
            // The base body's parts are found by name, so renaming them there would silently leave
            // the face unchanged. The loop runs before new parts are hung on the head.
            if (child.GameObject.Name.EndsWith("Brow Mesh", StringComparison.Ordinal))
            {
                // The sign of X mirrors yaw and roll: a brow at negative X gets yaw 16 and roll
                // -28, the other yaw -16 and roll 28.
                var side = child.LocalPosition.X < 0f ? -1f : 1f;
                child.LocalRotation = Rot.Euler(-14f, side * -16f, side * 28f);
                // Added, not assigned, so each brow keeps its own place and only shifts slightly.
                child.LocalPosition += new Vector3(0f, -0.012f, 0.004f);
            }
            else if (child.GameObject.Name.EndsWith("Blush Mesh", StringComparison.Ordinal)) child.GameObject.SetActive(false);
            // A crocodile's head is bare and scaly: no hair.
            else if (x.Snout && (child.GameObject.Name.StartsWith("Hair", StringComparison.Ordinal) || child.GameObject.Name.StartsWith("Fringe", StringComparison.Ordinal)))
                child.GameObject.SetActive(false);
        }
        // Common origin for the head parts below, in the head bone's space; moving it shifts
        // paint, headwear and snout together.
        var c = new Vector3(0f, 0.25f, 0.01f);
        foreach (var side in new[] { -1f, 1f })
            Part(head, "Paint Mesh", PrimitiveType.Cube, x.Paint, c + new Vector3(side * 0.16f, -0.09f, 0.22f), new Vector3(0.1f, 0.026f, 0.03f), Rot.Euler(0f, side * 32f, side * -14f));
        // The pauldrons use this too, so the helmet colour matters with ShoulderSpikes even
        // without a helmet.
        var metal = x.HelmetColor ?? Color.Hex("#5B5E66");
        var horn = x.HornColor ?? Color.Hex("#F2E6CF");
        switch (x.Helmet)
        {
            case Helmet.Horned:
                Part(head, "Helmet Mesh", PrimitiveType.Sphere, metal, c + new Vector3(0f, 0.1f, -0.02f), new Vector3(0.64f, 0.48f, 0.62f));
                Part(head, "Helmet Rim Mesh", PrimitiveType.Cylinder, Palette.Shade(metal, 0.75f), c + new Vector3(0f, 0.08f, -0.01f), new Vector3(0.66f, 0.64f, 0.07f), Rot.Euler(-98f, 0f, 0f));
                // Each horn is two cones, the smaller tip set higher and further out (0.38 against
                // 0.31), which suggests a curve.
                foreach (var side in new[] { -1f, 1f })
                {
                    Part(head, "Horn Mesh", PrimitiveType.Cone, horn, c + new Vector3(side * 0.31f, 0.2f, 0f), new Vector3(0.1f, 0.1f, 0.28f), Rot.Euler(-60f, 0f, side * 48f));
                    Part(head, "Horn Tip Mesh", PrimitiveType.Cone, horn, c + new Vector3(side * 0.38f, 0.36f, 0f), new Vector3(0.06f, 0.06f, 0.14f), Rot.Euler(-90f, 0f, side * 12f));
                }
                break;
            case Helmet.Visor:
                Part(head, "Helmet Mesh", PrimitiveType.Sphere, metal, c + new Vector3(0f, 0.08f, -0.01f), new Vector3(0.66f, 0.56f, 0.64f));
                Part(head, "Visor Mesh", PrimitiveType.Cube, Color.Hex("#1E1E24"), c + new Vector3(0f, 0.05f, 0.27f), new Vector3(0.4f, 0.07f, 0.06f));
                // Thinner than the slit but set 0.03 further forward, so its front face reaches
                // 0.31 against the slit's 0.30 and stays visible.
                Part(head, "Visor Glow Mesh", PrimitiveType.Cube, Color.Hex("#FF3B2F"), c + new Vector3(0f, 0.05f, 0.3f), new Vector3(0.3f, 0.025f, 0.02f));
                Part(head, "Crest Mesh", PrimitiveType.Cube, Color.Hex("#B3262E"), c + new Vector3(0f, 0.34f, -0.03f), new Vector3(0.06f, 0.12f, 0.46f));
                break;
            case Helmet.Feathers:
                Part(head, "Band Mesh", PrimitiveType.Cylinder, metal, c + new Vector3(0f, 0.1f, -0.01f), new Vector3(0.62f, 0.6f, 0.08f), Rot.Euler(-96f, 0f, 0f));
                foreach (var (x0, tilt, colour) in new[] { (-0.1f, 18f, horn), (0f, 0f, x.Paint), (0.1f, -18f, horn) })
                    Part(head, "Feather Mesh", PrimitiveType.Sphere, colour, c + new Vector3(x0, 0.38f, -0.18f), new Vector3(0.07f, 0.34f, 0.03f), Rot.Euler(-20f, 0f, tilt));
                break;
            case Helmet.Crown:
                Part(head, "Helmet Mesh", PrimitiveType.Sphere, metal, c + new Vector3(0f, 0.1f, -0.02f), new Vector3(0.64f, 0.48f, 0.62f));
                for (var i = 0; i < 5; i++)
                {
                    // An angle in radians running -0.9, -0.45, 0, 0.45, 0.9, which spreads the
                    // spikes over an arc at the front. The end spikes land about 0.20 to either
                    // side and roll 18 degrees through -a * 20.
                    var a = (i - 2) * 0.45f;
                    Part(head, "Crown Spike Mesh", PrimitiveType.Cone, horn, c + new Vector3(MathF.Sin(a) * 0.26f, 0.3f, MathF.Cos(a) * 0.14f - 0.04f), new Vector3(0.07f, 0.07f, 0.2f), Rot.Euler(-90f, 0f, -a * 20f));
                }
                foreach (var side in new[] { -1f, 1f })
                    Part(head, "Horn Mesh", PrimitiveType.Cone, horn, c + new Vector3(side * 0.32f, 0.18f, 0f), new Vector3(0.12f, 0.12f, 0.34f), Rot.Euler(-55f, 0f, side * 55f));
                break;
        }
        if (x.Snout)
        {
            // Dress does not receive the look, so this green repeats CrocodileLook.Skin, and the
            // tail repeats it again. Change all of them together or the parts stop matching the
            // body.
            var skin = Color.Hex("#4E9A3A");
            Part(head, "Snout Mesh", PrimitiveType.Sphere, skin, c + new Vector3(0f, -0.07f, 0.36f), new Vector3(0.32f, 0.16f, 0.48f));
            Part(head, "Jaw Mesh", PrimitiveType.Sphere, Palette.Shade(skin, 0.8f), c + new Vector3(0f, -0.14f, 0.33f), new Vector3(0.28f, 0.1f, 0.42f));
            // The ridge runs back over the skull: from first to fourth cone, Y falls from 0.27 to
            // 0.15, Z from 0.06 to -0.27 and pitch from -90 to -165.
            for (var i = 0; i < 4; i++)
                Part(head, "Scale Ridge Mesh", PrimitiveType.Cone, Palette.Shade(skin, 0.7f), c + new Vector3(0f, 0.27f - i * 0.04f, 0.06f - i * 0.11f), new Vector3(0.06f, 0.06f, 0.1f), Rot.Euler(-90f - i * 25f, 0f, 0f));
            foreach (var side in new[] { -1f, 1f })
            {
                Part(head, "Nostril Mesh", PrimitiveType.Sphere, Color.Hex("#213A1A"), c + new Vector3(side * 0.05f, -0.02f, 0.47f), new Vector3(0.04f, 0.03f, 0.03f));
                // Three teeth per side at Z 0.34, 0.41 and 0.48 from the origin; their pitch of 90
                // is opposite to the upright spikes' -90, so they point down.
                for (var i = 0; i < 3; i++)
                    Part(head, "Tooth Mesh", PrimitiveType.Cone, Color.White, c + new Vector3(side * 0.12f, -0.13f, 0.34f + i * 0.07f), new Vector3(0.035f, 0.035f, 0.06f), Rot.Euler(90f, 0f, 0f));
                Part(head, "Brow Ridge Mesh", PrimitiveType.Sphere, skin, c + new Vector3(side * 0.1f, 0.06f, 0.2f), new Vector3(0.12f, 0.07f, 0.1f));
            }
        }
        if (x.Tail)
        {
            var pelvis = rig[HumanBone.Pelvis]!;
            var skin = Color.Hex("#4E9A3A");
            Part(pelvis, "Tail Mesh", PrimitiveType.Cone, skin, new Vector3(0f, -0.08f, -0.32f), new Vector3(0.2f, 0.14f, 0.5f), Rot.Euler(200f, 0f, 0f));
            for (var i = 0; i < 3; i++)
                Part(pelvis, "Tail Ridge Mesh", PrimitiveType.Cone, Palette.Shade(skin, 0.7f), new Vector3(0f, -0.01f - i * 0.05f, -0.2f - i * 0.13f), new Vector3(0.04f, 0.04f, 0.08f), Rot.Euler(-70f, 0f, 0f));
        }
        if (x.ShoulderSpikes)
        {
            var metalDark = Palette.Shade(metal, 0.8f);
            // Hung on the upper arms, not the chest, so pauldron and spike follow the arm as it
            // swings.
            foreach (var bone in new[] { HumanBone.LeftUpperArm, HumanBone.RightUpperArm })
            {
                var arm = rig[bone]!;
                Part(arm, "Pauldron Mesh", PrimitiveType.Sphere, metalDark, new Vector3(0f, 0.01f, 0f), new Vector3(0.19f, 0.15f, 0.19f));
                Part(arm, "Spike Mesh", PrimitiveType.Cone, horn, new Vector3(0f, 0.09f, 0f), new Vector3(0.06f, 0.06f, 0.14f), Rot.Euler(-90f, 0f, 0f));
            }
        }
        if (x.Cape)
        {
            var chest = rig[HumanBone.Chest]!;
            // One slab on one bone, so the cape moves rigidly with the chest.
            Part(chest, "Cape Mesh", PrimitiveType.Cube, x.CapeColor ?? Color.Hex("#7A1620"), new Vector3(0f, -0.16f, -0.2f), new Vector3(0.46f, 0.62f, 0.04f), Rot.Euler(10f, 0f, 0f));
        }
    }

    /// <summary>
    /// Position and size are in the bone's local space. Parenting the shape to the bone is what
    /// assigns it to that bone's mesh.
    /// </summary>
    private static void Part(Transform bone, string name, PrimitiveType type, Color color, Vector3 at, Vector3 size, Quaternion? rotation = null) =>
        Shapes.Create(name, type, color, bone, at, size, rotation);
}
