using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Game.Art;
using Vorlen;

namespace Game.Templates;

/// <summary>
/// The tutorial's two markers: a fat arrow bobbing over an objective, turned to face the camera, and an arrow on the
/// ground in front of the player pointing the way. Both are bright yellow with a dark rim, so they read over any island.
/// </summary>
public static class TutorialTemplates
{
    public const string ObjectiveMarker = "ObjectiveTutorialMarker";
    public const string DirectionMarker = "CharacterTutorialDirectionMarker";

    public static readonly Color MarkerYellow = Color.Hex("#FFD23F");
    public static readonly Color MarkerRim = Color.Hex("#C9701C");

    private static readonly Lazy<Mesh> ObjectiveArrow = new(BuildObjectiveArrow);
    private static readonly Lazy<Mesh> GroundArrow = new(BuildGroundArrow);
    private static readonly Lazy<Material> MarkerMaterial = new(() =>
    {
        var m = new Material(Material.ToonShader, "TutorialMarker");
        m.SetColor("_Emission", new Color(0.35f, 0.28f, 0.05f, 1f));
        return m;
    });

    /// <summary>Registers the templates (idempotent).</summary>
    public static void Register()
    {
        Template.Register(ObjectiveMarker, BuildObjectiveMarker);
        Template.Register(DirectionMarker, BuildDirectionMarker);
    }

    /// <summary>
    /// The root stands at the objective and looks away from the camera (local +z), local +y up; the arrow hovers above,
    /// pointing down, its broad side to the camera, and bobs.
    /// </summary>
    private static GameObject BuildObjectiveMarker(Transform? parent)
    {
        var root = new GameObject(ObjectiveMarker, parent);
        var marker = root.AddComponent<TutorialMarker>();
        var model = new GameObject("Model", root.Transform).Transform;
        marker._modelHolderTransform = model;
        var bob = new GameObject("Bob", model).Transform;
        bob.LocalPosition = new Vector3(0f, 2.9f, 0f);
        var sin = bob.GameObject.AddComponent<SimpleSinMove>();
        sin._moveAxis = Vector3.UnitY;
        sin._amplitude = 0.28f;
        sin._frequency = 4.5f;
        sin._speed = 0f;
        Shapes.Create("Arrow", ObjectiveArrow.Value, MarkerMaterial.Value, bob)
            .GetComponent<MeshRenderer>()!.ShadowCasting = ShadowCasting.Off;
        return root;
    }

    /// <summary>The root stands at the player and looks toward the target (local +z); the arrow lies on the ground ahead of it.</summary>
    private static GameObject BuildDirectionMarker(Transform? parent)
    {
        var root = new GameObject(DirectionMarker, parent);
        var marker = root.AddComponent<TutorialMarker>();
        var model = new GameObject("Model", root.Transform).Transform;
        marker._modelHolderTransform = model;
        var slide = new GameObject("Slide", model).Transform;
        slide.LocalPosition = new Vector3(0f, 0f, 1.9f);
        var sin = slide.GameObject.AddComponent<SimpleSinMove>();
        sin._moveAxis = Vector3.UnitZ;
        sin._amplitude = 0.22f;
        sin._frequency = 5f;
        sin._speed = 0f;
        Shapes.Create("Arrow", GroundArrow.Value, MarkerMaterial.Value, slide)
            .GetComponent<MeshRenderer>()!.ShadowCasting = ShadowCasting.Off;
        return root;
    }

    /// <summary>A thick down-pointing arrow in its local x,y plane (y up), tip at the origin, facing -z.</summary>
    private static Mesh BuildObjectiveArrow()
    {
        var b = new MeshBuilder();
        // Head: a triangle from the tip up to a wide base; shaft: a box above it. Rim first, slightly larger and behind.
        Slab(b, new[] { new Vector2(0f, -0.1f), new Vector2(0.72f, 0.72f), new Vector2(-0.72f, 0.72f) }, 0.2f, 0.02f, MarkerRim);
        Slab(b, new[] { new Vector2(-0.33f, 0.62f), new Vector2(0.33f, 0.62f), new Vector2(0.33f, 1.55f), new Vector2(-0.33f, 1.55f) }, 0.2f, 0.02f, MarkerRim);
        Slab(b, new[] { new Vector2(0f, 0.04f), new Vector2(0.6f, 0.66f), new Vector2(-0.6f, 0.66f) }, 0.32f, 0f, MarkerYellow);
        Slab(b, new[] { new Vector2(-0.22f, 0.6f), new Vector2(0.22f, 0.6f), new Vector2(0.22f, 1.45f), new Vector2(-0.22f, 1.45f) }, 0.32f, 0f, MarkerYellow);
        return b.ToMesh("ObjectiveArrow");
    }

    /// <summary>A flat arrow lying on its local x,z plane (y up) pointing along +z, a little above the ground.</summary>
    private static Mesh BuildGroundArrow()
    {
        var b = new MeshBuilder();
        var head = new[] { new Vector2(0f, 0.75f), new Vector2(-0.55f, 0.1f), new Vector2(0.55f, 0.1f) };
        var shaft = new[] { new Vector2(-0.2f, 0.15f), new Vector2(-0.2f, -0.55f), new Vector2(0.2f, -0.55f), new Vector2(0.2f, 0.15f) };
        FlatSlab(b, Grow(head, 0.12f), 0.04f, 0.1f, MarkerRim);
        FlatSlab(b, Grow(shaft, 0.12f), 0.04f, 0.1f, MarkerRim);
        FlatSlab(b, head, 0.1f, 0.2f, MarkerYellow);
        FlatSlab(b, shaft, 0.1f, 0.2f, MarkerYellow);
        return b.ToMesh("GroundArrow");
    }

    private static Vector2[] Grow(Vector2[] polygon, float amount)
    {
        var centre = Vector2.Zero;
        foreach (var p in polygon) centre += p;
        centre /= polygon.Length;
        var grown = new Vector2[polygon.Length];
        for (var i = 0; i < polygon.Length; i++)
        {
            var d = polygon[i] - centre;
            grown[i] = centre + d + Vector2.Normalize(d) * amount;
        }
        return grown;
    }

    /// <summary>
    /// A convex polygon (x right, y up) extruded along z from -depth/2 to +depth/2, shifted back (+z) by
    /// <paramref name="back"/>.
    /// </summary>
    private static void Slab(MeshBuilder b, Vector2[] polygon, float depth, float back, Color color)
    {
        Vector3 Front(Vector2 p) => new(p.X, p.Y, back - depth / 2f);
        Vector3 Rear(Vector2 p) => new(p.X, p.Y, back + depth / 2f);
        Extrude(b, polygon, Front, Rear, color);
    }

    /// <summary>A convex polygon (x right, second coordinate forward as z) extruded along y from <paramref name="bottom"/> to <paramref name="top"/>.</summary>
    private static void FlatSlab(MeshBuilder b, Vector2[] polygon, float bottom, float top, Color color)
    {
        Vector3 Top(Vector2 p) => new(p.X, top, p.Y);
        Vector3 Bottom(Vector2 p) => new(p.X, bottom, p.Y);
        Extrude(b, polygon, Top, Bottom, color);
    }

    // The caps are fans from the first point; the first face is wound so that it faces away from the second.
    private static void Extrude(MeshBuilder b, Vector2[] polygon, Func<Vector2, Vector3> near, Func<Vector2, Vector3> far, Color color)
    {
        var n = polygon.Length;
        var centre = Vector3.Zero;
        for (var i = 0; i < n; i++) centre += (near(polygon[i]) + far(polygon[i])) / 2f;
        centre /= n;
        for (var i = 1; i + 1 < n; i++)
        {
            Face(b, centre, color, near(polygon[0]), near(polygon[i]), near(polygon[i + 1]));
            Face(b, centre, color, far(polygon[0]), far(polygon[i + 1]), far(polygon[i]));
        }
        var side = Palette.Shade(color, 0.82f);
        for (var i = 0; i < n; i++)
        {
            var j = (i + 1) % n;
            Face(b, centre, side, near(polygon[i]), far(polygon[i]), far(polygon[j]));
            Face(b, centre, side, near(polygon[i]), far(polygon[j]), near(polygon[j]));
        }
    }

    /// <summary>A flat triangle wound to face away from <paramref name="inside"/>.</summary>
    private static void Face(MeshBuilder b, Vector3 inside, Color color, Vector3 p0, Vector3 p1, Vector3 p2)
    {
        b.VertexColor = color;
        var normal = Vector3.Cross(p1 - p0, p2 - p0);
        if (Vector3.Dot(normal, p0 - inside) < 0f) (p1, p2) = (p2, p1);
        b.AddFlatTriangle(p0, p1, p2);
    }
}
