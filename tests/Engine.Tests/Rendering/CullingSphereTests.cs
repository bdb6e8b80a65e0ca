using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Testing;

namespace Engine.Tests.Rendering;

/// <summary>
/// A culling sphere answers for the renderers at and below its object, follows them as they move in the hierarchy, and
/// never skips a renderer that the renderer's own per-mesh test would have drawn.
/// </summary>
public class CullingSphereTests : IDisposable
{
    private readonly TestWorld _t = new();

    public void Dispose() => _t.Dispose();

    [Theory]
    // Steps: "leave"/"back" move the renderer's object out from under the sphere's object and back, "parent-leave" moves
    // its parent (the renderer below it), "nearer" puts a second sphere on the parent, "destroy" destroys the top's sphere,
    // "late" adds the top's sphere only now. The last value names the sphere the renderer must answer to.
    [InlineData("", "top")]
    [InlineData("leave", "none")]
    [InlineData("leave back", "top")]
    [InlineData("parent-leave", "none")]
    [InlineData("parent-leave back", "top")]
    [InlineData("nearer", "parent")]
    [InlineData("nearer leave", "none")]
    [InlineData("destroy", "none")]
    [InlineData("destroy nearer", "parent")]
    [InlineData("late", "top")]
    public void ARendererAnswersToTheNearestSphereAboveIt(string steps, string expected)
    {
        var top = new GameObject("top");
        var parent = new GameObject("parent", top.Transform);
        var self = new GameObject("self", parent.Transform);
        var renderer = self.AddComponent<MeshRenderer>();
        var outside = new GameObject("outside");
        var list = steps.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        CullingSphere? topSphere = list.Contains("late") ? null : top.AddComponent<CullingSphere>();
        CullingSphere? parentSphere = null;
        // Asked before the steps, so what it found first must be let go of.
        _ = renderer.Sphere;
        foreach (var step in list)
        {
            switch (step)
            {
                case "leave": self.Transform.SetParent(outside.Transform); break;
                case "back":
                    if (self.Transform.Parent == outside.Transform) self.Transform.SetParent(parent.Transform);
                    else parent.Transform.SetParent(top.Transform);
                    break;
                case "parent-leave": parent.Transform.SetParent(outside.Transform); break;
                case "nearer": parentSphere = parent.AddComponent<CullingSphere>(); break;
                case "destroy":
                    EngineObject.Destroy(topSphere!);
                    _t.Step();
                    break;
                case "late": topSphere = top.AddComponent<CullingSphere>(); break;
                default: throw new ArgumentException(step);
            }
        }
        var want = expected switch { "top" => topSphere, "parent" => parentSphere, _ => null };
        Assert.Same(want, renderer.Sphere);
    }

    [Theory]
    // Steps change which renderers there are, where they hang and whether they are shown; after each, the registry's runs
    // must hold exactly the shown renderers, in the registry's order, each run under the sphere every renderer of it answers
    // to, and a new run only where that sphere changes: "spawn" copies the rig, "destroy-part" destroys one of its parts,
    // "leave" moves a part out from under the rig, "sphere" and "unsphere" add and destroy a sphere on the loose object,
    // "hide"/"show" switch the rig's object off and on, "off"/"on" switch the loose renderer, "kill" destroys the loose
    // renderer alone (switched on again afterwards it stays hidden).
    [InlineData("spawn")]
    [InlineData("spawn destroy-part")]
    [InlineData("leave")]
    [InlineData("leave sphere")]
    [InlineData("sphere leave unsphere spawn")]
    [InlineData("spawn leave destroy-part sphere")]
    [InlineData("hide")]
    [InlineData("hide spawn show")]
    [InlineData("off leave on")]
    [InlineData("hide off show")]
    [InlineData("kill on hide show")]
    public void TheRegistrysRunsHoldTheShownRenderersInOrderUnderTheirSpheres(string steps)
    {
        var registry = _t.World.GetSystem<RenderRegistry>();
        var rig = new GameObject("rig");
        rig.AddComponent<CullingSphere>();
        for (var i = 0; i < 3; i++) new GameObject("part" + i, rig.Transform).AddComponent<MeshRenderer>();
        var loose = new GameObject("loose");
        var looseRenderer = loose.AddComponent<MeshRenderer>();
        CullingSphere? looseSphere = null;
        void Check()
        {
            var expected = registry.Renderers.Where(r => r.IsVisibleInHierarchy).ToList();
            var runs = registry.Runs.ToArray();
            var shown = registry.Shown.ToArray();
            Assert.Equal(expected, shown);
            var next = 0;
            for (var k = 0; k < runs.Length; k++)
            {
                Assert.Equal(next, runs[k].Start);
                Assert.True(runs[k].End > runs[k].Start, $"run {k} is empty");
                if (k > 0) Assert.NotSame(runs[k - 1].Sphere, runs[k].Sphere);
                for (var i = runs[k].Start; i < runs[k].End; i++) Assert.Same(shown[i]!.Sphere, runs[k].Sphere);
                next = runs[k].End;
            }
            Assert.Equal(shown.Length, next);
        }
        Check();
        foreach (var step in steps.Split(' '))
        {
            switch (step)
            {
                case "spawn": Objects.Instantiate(rig); break;
                case "destroy-part":
                    EngineObject.Destroy(rig.Transform.GetChild(0).GameObject);
                    _t.Step();
                    break;
                case "leave": rig.Transform.GetChild(rig.Transform.ChildCount - 1).SetParent(loose.Transform); break;
                case "sphere": looseSphere = loose.AddComponent<CullingSphere>(); break;
                case "hide": rig.SetActive(false); break;
                case "show": rig.SetActive(true); break;
                case "off": looseRenderer.Enabled = false; break;
                case "on":
                    looseRenderer.Enabled = true;
                    Assert.Equal(!looseRenderer.IsDestroyed, looseRenderer.IsVisibleInHierarchy);
                    break;
                case "kill":
                    EngineObject.Destroy(looseRenderer);
                    _t.Step();
                    Assert.False(looseRenderer.IsVisibleInHierarchy);
                    break;
                case "unsphere":
                    EngineObject.Destroy(looseSphere!);
                    _t.Step();
                    break;
                default: throw new ArgumentException(step);
            }
            Check();
        }
    }

    [Theory]
    // Rigs of 1 to 4 parts under spheres, loose renderers between them; the pass's test lets through the spheres named by
    // index. A pass must meet every shown renderer of a loose run or a sphere it lets through, once, in the registry's order,
    // and none other, whatever it loads ahead (a sphere whose centre is gone, runs at the list's end).
    [InlineData("")]
    [InlineData("0 1 2 3 4")]
    [InlineData("1 3")]
    [InlineData("4")]
    [InlineData("0")]
    public void APassMeetsTheShownRenderersOfTheSpheresItLetsThroughInOrder(string through)
    {
        var registry = _t.World.GetSystem<RenderRegistry>();
        var spheres = new List<CullingSphere>();
        for (var k = 0; k < 5; k++)
        {
            var rig = new GameObject("rig" + k);
            var sphere = rig.AddComponent<CullingSphere>();
            var pelvis = new GameObject("pelvis", rig.Transform);
            sphere.Center = pelvis.Transform;
            spheres.Add(sphere);
            for (var i = 0; i <= k % 4; i++) new GameObject("part", pelvis.Transform).AddComponent<MeshRenderer>();
            if (k == 2) new GameObject("hidden", pelvis.Transform).AddComponent<MeshRenderer>().Enabled = false;
            if (k % 2 == 0) new GameObject("loose" + k).AddComponent<MeshRenderer>();
        }
        // A sphere whose centre was destroyed sits on its own object again.
        EngineObject.Destroy(spheres[3].Center!.GameObject);
        new GameObject("part", spheres[3].Transform).AddComponent<MeshRenderer>();
        _t.Step();
        var let = through.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse).Select(i => spheres[i]).ToHashSet();
        var expected = registry.Renderers.Where(r => r.IsVisibleInHierarchy && (r.Sphere is null || let.Contains(r.Sphere))).ToList();
        var test = new NamedSpheres(let);
        var met = new Collect(new List<Renderer>());
        registry.ForEachShown(ref test, ref met);
        Assert.Equal(expected, met.Met);
    }

    private readonly struct NamedSpheres(HashSet<CullingSphere> through) : ISphereTest
    {
        public bool Shows(CullingSphere sphere) => through.Contains(sphere);
    }

    private readonly struct Collect(List<Renderer> met) : IShownVisitor
    {
        public List<Renderer> Met => met;

        public void Visit(Renderer renderer) => met.Add(renderer);
    }

    [Fact]
    public void ACopysRenderersAnswerToTheCopysSphereSetOnTheCopysCenter()
    {
        var rig = new GameObject("rig");
        var pelvis = new GameObject("pelvis", rig.Transform);
        new GameObject("part", pelvis.Transform).AddComponent<MeshRenderer>();
        var sphere = rig.AddComponent<CullingSphere>();
        sphere.Center = pelvis.Transform;

        var copy = Objects.Instantiate(rig);
        var copySphere = copy.GetComponent<CullingSphere>()!;
        var copyPart = copy.Transform.Find("pelvis/part")!.GameObject.GetComponent<MeshRenderer>()!;
        Assert.Same(copySphere, copyPart.Sphere);
        Assert.Same(copy.Transform.Find("pelvis"), copySphere.Center);
        copy.Transform.Find("pelvis")!.LocalPosition = new Vector3(4f, 0f, 0f);
        Assert.Equal(new Vector3(4f, 0f, 0f), copySphere.Position);
    }

    [Theory]
    // A camera at the origin looking along +y (z up), the world bent or flat; a rig of parts within the sphere's radius
    // about its pelvis stands at each place, turned and leaning. Out of view by the sphere must mean out of view for every
    // part by the renderer's own test of the part's bounds (grown by the bend's drop at its centre).
    [InlineData(0f)]
    [InlineData(0.004f)]
    [InlineData(0.02f)]
    public void ASkippedSphereHoldsNoPartThePartsOwnTestWouldDraw(float bend)
    {
        var camera = new GameObject("camera").AddComponent<Camera>();
        camera.FieldOfView = 40f;
        camera.Transform.SetPositionAndRotation(new Vector3(0f, 0f, 8f), Rot.LookRotation(new Vector3(0f, 1f, -0.6f), Vector3.UnitZ));
        var frustum = ViewFrustum.From(camera.ViewMatrix * camera.ProjectionMatrix);
        var origin = Vector2.Zero;
        var rig = new GameObject("rig");
        var pelvis = new GameObject("pelvis", rig.Transform);
        pelvis.Transform.LocalPosition = new Vector3(0f, 0f, 0.9f);
        var sphere = rig.AddComponent<CullingSphere>();
        sphere.Center = pelvis.Transform;
        sphere.Radius = 2.5f;
        var parts = new List<MeshRenderer>();
        // A head above, arms out, feet below, a long tool held out: every point of each part within 2.5 of the pelvis.
        foreach (var (at, size) in new[] { (new Vector3(0f, 0f, 1f), 0.5f), (new Vector3(0.9f, 0f, 0.2f), 0.4f), (new Vector3(-0.9f, 0f, 0.2f), 0.4f),
                     (new Vector3(0f, 0f, -0.85f), 0.3f), (new Vector3(0f, 1.6f, 0.3f), 0.6f) })
        {
            var part = new GameObject("part", pelvis.Transform);
            part.Transform.LocalPosition = at;
            part.Transform.LocalScale = new Vector3(size);
            part.AddComponent<MeshFilter>().Mesh = Primitives.Cube;
            parts.Add(part.AddComponent<MeshRenderer>());
        }
        var skipped = 0;
        var shown = 0;
        for (var x = -60f; x <= 60f; x += 1.7f)
        for (var y = -20f; y <= 90f; y += 1.9f)
        {
            rig.Transform.SetPositionAndRotation(new Vector3(x, y, 0f), Rot.Euler(new Vector3(x * 7f, y * 3f, x * y)));
            var pass = CullingSphere.NextPass();
            if (sphere.MayShow(pass, frustum, bend, origin))
            {
                shown++;
                continue;
            }
            skipped++;
            foreach (var part in parts)
            {
                var m = part.Transform.LocalToWorldMatrix;
                var bounds = BoundsUtil.Transform(part.Filter!.Mesh!.Bounds, m);
                var flat = new Vector2(bounds.Center.X, bounds.Center.Y) - origin;
                Assert.False(frustum.MayShow(bounds.Center, bounds.Extents.Length() + bend * flat.LengthSquared()),
                    $"a part at {bounds.Center} of a rig at ({x}, {y}) shows, but its sphere was skipped");
            }
        }
        // Both answers were given often: the places lie in view, out of it and across its edges.
        Assert.True(skipped > 100 && shown > 100, $"skipped {skipped}, shown {shown}");
    }

    [Fact]
    public void OnePassAsksTheSphereOnce()
    {
        var rig = new GameObject("rig");
        var sphere = rig.AddComponent<CullingSphere>();
        var camera = new GameObject("camera").AddComponent<Camera>();
        camera.Transform.SetPositionAndRotation(new Vector3(0f, -10f, 0f), Rot.LookRotation(Vector3.UnitY, Vector3.UnitZ));
        var frustum = ViewFrustum.From(camera.ViewMatrix * camera.ProjectionMatrix);
        var pass = CullingSphere.NextPass();
        Assert.True(sphere.MayShow(pass, frustum, 0f, Vector2.Zero));
        // Moved out of view within the same pass, it keeps the pass's answer; the next pass asks again.
        rig.Transform.Position = new Vector3(0f, -40f, 0f);
        Assert.True(sphere.MayShow(pass, frustum, 0f, Vector2.Zero));
        Assert.False(sphere.MayShow(CullingSphere.NextPass(), frustum, 0f, Vector2.Zero));
    }
}
