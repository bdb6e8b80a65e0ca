/*
 * Adds outdoor props to the caller's mesh builder as boxes, frustums, quads, triangles and blobs;
 * nothing is returned or kept between calls. Parts are placed by multiplying an offset on the left
 * of a placement matrix, so the offset applies in the prop's own space before the prop is turned
 * and moved. z is up, and boxes and frustums grow from their local z = 0. Shades and small turns
 * are drawn from the passed generator in call order, so adding or removing a draw changes what is
 * built after it. Campfire reuses Log, and PlaneWreck reuses Crate.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;

namespace Game.Art;

public static partial class ModelKit
{
    /// <summary>A wooden crate with a dark frame and lighter plank panels; <paramref name="size"/> is its edge.</summary>
    public static void Crate(MeshBuilder b, Vector3 ground, float yaw, Palette palette, SeededRandom rng, float size = 0.9f)
    {
        var m = LowPoly.Place(ground, yaw, size);
        LowPoly.Box(b, m, Vector3.One, palette.WoodDark, rng, 0.03f);
        // Half the unit cube's edge plus 0.002, so the panels lie just outside the faces at 0.5
        // instead of sharing their plane.
        const float o = 0.502f;
        // Half a panel's width: a panel covers -0.36 to 0.36, leaving 0.14 of dark frame at each
        // side, the same margin as its height range of 0.14 to 0.86.
        const float i = 0.36f;
        var panel = Palette.Shade(palette.Wood, rng.Range(0.95f, 1.05f));
        // Side panels, each inset from the frame and standing just proud of the face.
        for (var side = 0; side < 4; side++)
        {
            // Only the face at -y is described; quarter turns applied before the placement carry
            // it round to the other three.
            var r = Matrix4x4.CreateRotationZ(side * MathF.PI / 2f) * m;
            LowPoly.Quad(b, r, new Vector3(-i, -o, 0.14f), new Vector3(i, -o, 0.14f), new Vector3(i, -o, 0.86f), new Vector3(-i, -o, 0.86f), LowPoly.Vary(panel, rng, 0.04f));
            // A diagonal brace across the panel.
            LowPoly.Quad(b, r, new Vector3(-i, -o - 0.004f, 0.14f), new Vector3(-i + 0.13f, -o - 0.004f, 0.14f), new Vector3(i, -o - 0.004f, 0.86f), new Vector3(i - 0.13f, -o - 0.004f, 0.86f), palette.WoodDark);
        }
        LowPoly.Quad(b, m, new Vector3(-i, -i, 1.002f), new Vector3(i, -i, 1.002f), new Vector3(i, i, 1.002f), new Vector3(-i, i, 1.002f), Palette.Shade(panel, 1.05f));
    }

    /// <summary>A fence of posts and two rails along <paramref name="points"/>, a post about every 1.6 units.</summary>
    public static void Fence(MeshBuilder b, IReadOnlyList<Vector3> points, Palette palette, SeededRandom rng)
    {
        // Each pair of neighbouring points makes one straight run, so fewer than two points add
        // nothing.
        for (var s = 0; s + 1 < points.Count; s++)
        {
            var a = points[s];
            var c = points[s + 1];
            var d = c - a;
            // Length and heading are measured on the ground plane, so a difference in height
            // changes neither the number of posts nor their turn.
            var length = new Vector2(d.X, d.Y).Length();
            var yaw = MathF.Atan2(d.Y, d.X);
            // Counts gaps, not posts: a run of 5 units gives 5 / 1.6 = 3.125, so 3 gaps of about
            // 1.67 and posts at p = 0 to 3. The minimum of 1 keeps both end posts on a very short
            // run and keeps zero out of the division below.
            var posts = Math.Max(1, (int)MathF.Round(length / 1.6f));
            for (var p = 0; p <= posts; p++)
            {
                // The run before has already set a post at this shared corner.
                if (p == 0 && s > 0) continue;
                var at = a + d * (p / (float)posts);
                var m = LowPoly.Place(at, yaw + rng.Range(-0.08f, 0.08f), 1f, new Vector2(rng.Range(-0.04f, 0.04f), rng.Range(-0.04f, 0.04f)));
                LowPoly.Box(b, m, new Vector3(0.17f, 0.17f, 0.82f), palette.WoodDark, rng);
                // The four-sided cap is given an eighth of a turn to line up with the square post:
                // a corner radius of 0.12 makes half a side 0.12 * 0.707 = 0.085, half the post's
                // 0.17.
                LowPoly.Frustum(b, Matrix4x4.CreateTranslation(0f, 0f, 0.82f) * m, 0.12f, 0f, 0.14f, 4, palette.WoodDark, rng, 0.04f, MathF.PI / 4f);
            }
            var mid = (a + c) * 0.5f;
            foreach (var h in new[] { 0.32f, 0.6f })
            {
                // The rail is level at the average height of the two ends, with h as the height of
                // its underside, while the posts follow the slope through d.
                var rail = LowPoly.Place(mid + new Vector3(0f, 0f, h), yaw);
                LowPoly.Box(b, rail, new Vector3(length + 0.1f, 0.07f, 0.1f), LowPoly.Vary(palette.Wood, rng, 0.05f), rng);
            }
        }
    }

    /// <summary>A tree stump with a pale cut top.</summary>
    public static void Stump(MeshBuilder b, Vector3 ground, Palette palette, SeededRandom rng)
    {
        var m = LowPoly.Place(ground, rng.Range(0f, MathF.Tau), rng.Range(0.8f, 1.1f));
        LowPoly.Frustum(b, m, 0.38f, 0.32f, 0.38f, 7, palette.Trunk, rng);
        // The pale disc is 0.06 narrower in radius than the stump's top, which leaves a ring of
        // bark showing.
        LowPoly.Frustum(b, Matrix4x4.CreateTranslation(0f, 0f, 0.38f) * m, 0.26f, 0.26f, 0.01f, 7, palette.Wood, rng);
    }

    /// <summary>A log lying on the ground along <paramref name="yaw"/>.</summary>
    public static void Log(MeshBuilder b, Vector3 ground, float yaw, Palette palette, SeededRandom rng, float length = 1.6f)
    {
        // Read left to right: tip the frustum's z axis onto +x, centre it on its length and lift
        // it by its radius of 0.2 so it rests on the ground, then place it.
        var m = Matrix4x4.CreateRotationY(MathF.PI / 2f) * Matrix4x4.CreateTranslation(-length / 2f, 0f, 0.2f) * LowPoly.Place(ground, yaw);
        LowPoly.Frustum(b, m, 0.2f, 0.2f, length, 7, palette.Trunk, rng);
        // Multiplied before m, this offset still runs along the log's own axis and puts the pale
        // disc on the +x end.
        LowPoly.Frustum(b, Matrix4x4.CreateTranslation(0f, 0f, length) * m, 0.14f, 0.14f, 0.005f, 7, palette.Wood, rng);
    }

    /// <summary>A barrel with two dark hoops.</summary>
    public static void Barrel(MeshBuilder b, Vector3 ground, Palette palette, SeededRandom rng)
    {
        var m = LowPoly.Place(ground, rng.Range(0f, MathF.Tau));
        LowPoly.Frustum(b, m, 0.34f, 0.4f, 0.45f, 8, palette.Wood, rng);
        // Starts at the height and radius where the lower half stops, 0.45 and 0.4, so the two
        // halves meet at the belly. Change both together.
        LowPoly.Frustum(b, Matrix4x4.CreateTranslation(0f, 0f, 0.45f) * m, 0.4f, 0.34f, 0.45f, 8, palette.Wood, rng);
        // A hoop must be wider than the staves it covers: at z = 0.2 the barrel's radius is 0.34 +
        // 0.06 * 0.2 / 0.45 = 0.367, and the hoop's is 0.385.
        LowPoly.Frustum(b, Matrix4x4.CreateTranslation(0f, 0f, 0.2f) * m, 0.385f, 0.395f, 0.08f, 8, palette.WoodDark, rng);
        LowPoly.Frustum(b, Matrix4x4.CreateTranslation(0f, 0f, 0.66f) * m, 0.395f, 0.385f, 0.08f, 8, palette.WoodDark, rng);
    }

    /// <summary>A ring of stones around crossed logs and a bright flame.</summary>
    public static void Campfire(MeshBuilder b, Vector3 ground, Palette palette, SeededRandom rng)
    {
        for (var i = 0; i < 8; i++)
        {
            var a = i / 8f * MathF.Tau;
            LowPoly.Blob(b, Matrix4x4.CreateTranslation(ground + new Vector3(MathF.Cos(a) * 0.7f, MathF.Sin(a) * 0.7f, 0.08f)),
                new Vector3(0.2f, 0.17f, 0.14f), palette.Stone, rng, 0.2f);
        }
        Log(b, ground, 0.4f, palette, rng, 1.1f);
        // About a right angle from the first log (1.6 radians) and raised by less than a log's
        // thickness, so the two cross through each other.
        Log(b, ground + new Vector3(0f, 0f, 0.12f), 2.0f, palette, rng, 1.1f);
        var flame = Matrix4x4.CreateTranslation(ground + new Vector3(0f, 0f, 0.25f));
        LowPoly.Frustum(b, flame, 0.42f, 0f, 0.95f, 5, Color.Hex("#FF8A2B"), rng, 0.03f);
        LowPoly.Frustum(b, Matrix4x4.CreateTranslation(0.05f, 0.02f, 0.05f) * flame, 0.25f, 0f, 0.7f, 5, Color.Hex("#FFD34A"), rng, 0.03f, 0.6f);
    }

    /// <summary>A pointed tent of four cloth faces with a dark doorway, facing along <paramref name="yaw"/>.</summary>
    public static void Tent(MeshBuilder b, Vector3 ground, float yaw, Color cloth, Palette palette, SeededRandom rng, float size = 1f)
    {
        var m = LowPoly.Place(ground, yaw, size);
        LowPoly.Frustum(b, m, 1.35f, 0f, 1.9f, 4, cloth, rng, 0.05f, MathF.PI / 4f);
        // The doorway must stay in front of the sloping cloth. With a corner radius of 1.35 the
        // front face stands at about x = 0.95 at the ground and 0.53 at z = 0.85, against 0.965
        // and 0.62 here.
        LowPoly.Triangle(b, m, new Vector3(0.965f, -0.42f, 0.01f), new Vector3(0.965f, 0.42f, 0.01f), new Vector3(0.62f, 0f, 0.85f), Palette.Shade(cloth, 0.45f));
        LowPoly.Frustum(b, Matrix4x4.CreateTranslation(0f, 0f, 1.85f) * m, 0.05f, 0.04f, 0.5f, 4, palette.WoodDark, rng);
    }

    /// <summary>A pole with a small flag of the given colour.</summary>
    public static void Flag(MeshBuilder b, Vector3 ground, float yaw, Color cloth, Palette palette, SeededRandom rng, float height = 2.6f)
    {
        var m = LowPoly.Place(ground, yaw);
        LowPoly.Frustum(b, m, 0.07f, 0.05f, height, 5, palette.WoodDark, rng);
        // The cloth runs from x = 0.025 to 0.875, so its inner edge is buried in the pole, and its
        // top stays 0.12 below the pole's top at any height.
        LowPoly.Box(b, Matrix4x4.CreateTranslation(0.45f, 0f, height - 0.62f) * m, new Vector3(0.85f, 0.05f, 0.5f), cloth, rng);
    }

    /// <summary>A wooden jetty from <paramref name="from"/> out to <paramref name="to"/>: planks on posts.</summary>
    public static void Jetty(MeshBuilder b, Vector3 from, Vector3 to, Palette palette, SeededRandom rng, float width = 2.2f, float deck = 0.05f)
    {
        var d = to - from;
        var length = new Vector2(d.X, d.Y).Length();
        var yaw = MathF.Atan2(d.Y, d.X);
        // Rounding down keeps the spacing at 0.45 or more, so planks 0.4 deep leave gaps: a length
        // of 2 gives 4 planks 0.5 apart. Below 0.45 there are none.
        var planks = (int)(length / 0.45f);
        for (var i = 0; i < planks; i++)
        {
            var at = from + d * ((i + 0.5f) / planks);
            // The deck is level at this absolute height, whatever the heights of the two ends.
            at.Z = deck;
            LowPoly.Box(b, LowPoly.Place(at, yaw + MathF.PI / 2f + rng.Range(-0.03f, 0.03f)), new Vector3(width, 0.4f, 0.1f), LowPoly.Vary(palette.Wood, rng, 0.08f), rng);
        }
        // A sideways offset at right angles to the jetty, setting the posts 0.1 in from the plank
        // ends.
        var side = new Vector3(-MathF.Sin(yaw), MathF.Cos(yaw), 0f) * (width / 2f - 0.1f);
        for (var i = 0; i <= (int)(length / 2.2f); i++)
        {
            var at = from + d * (i * 2.2f / length);
            foreach (var sgn in new[] { -1f, 1f })
            {
                var post = at + side * sgn;
                // Posts reach from -1.2 to 0.35, which is 0.2 above the planks at the default deck
                // height. These numbers don't follow the deck parameter.
                post.Z = -1.2f;
                LowPoly.Frustum(b, LowPoly.Place(post, rng.Range(0f, 1f)), 0.13f, 0.12f, 1.55f, 6, palette.WoodDark, rng);
            }
        }
    }

    /// <summary>A signpost with a board pointing along <paramref name="yaw"/>.</summary>
    public static void Signpost(MeshBuilder b, Vector3 ground, float yaw, Palette palette, SeededRandom rng)
    {
        var m = LowPoly.Place(ground, yaw);
        LowPoly.Box(b, m, new Vector3(0.14f, 0.14f, 1.5f), palette.WoodDark, rng);
        LowPoly.Box(b, Matrix4x4.CreateTranslation(0.3f, 0f, 1.05f) * m, new Vector3(0.95f, 0.08f, 0.32f), palette.Wood, rng);
        LowPoly.Frustum(b, Matrix4x4.CreateRotationZ(0f) * Matrix4x4.CreateTranslation(0.78f, 0f, 1.05f) * m, 0.01f, 0.01f, 0.32f, 3, palette.Wood, rng);
    }

    /// <summary>A ring of flat stones marking a spot on the ground (a place to build).</summary>
    public static void StoneRing(MeshBuilder b, Vector3 centre, float radius, Palette palette, SeededRandom rng)
    {
        // One stone for each 0.9 of circumference, rounded down, but at least 6: a radius of 2
        // gives 12.57 / 0.9, so 13, while a radius of 0.5 would give 3 and gets 6.
        var count = Math.Max(6, (int)(radius * MathF.Tau / 0.9f));
        for (var i = 0; i < count; i++)
        {
            var a = i / (float)count * MathF.Tau + rng.Range(-0.05f, 0.05f);
            var at = centre + new Vector3(MathF.Cos(a) * radius, MathF.Sin(a) * radius, 0.02f);
            LowPoly.Blob(b, Matrix4x4.CreateTranslation(at), new Vector3(0.28f, 0.22f, 0.08f), palette.Stone, rng, 0.2f, shadeJitter: 0.06f);
        }
    }
}
