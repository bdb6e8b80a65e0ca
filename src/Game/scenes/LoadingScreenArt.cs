using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Game.Templates;

namespace Game.Scenes;

/// <summary>
/// The loading screen: a small title diorama of primitives (a keep on an island in the sea under the
/// block title "ISLAND KEEP"), a loading bar, the percentage and the version, seen by its own camera.
/// It stands far from the play area so that neither camera sees the other's world.
/// </summary>
public static class LoadingScreenArt
{
    public static readonly Vector3 Origin = new(5000f, 0f, 0f);

    private static readonly Color Sea = Color.Hex("#3FA9E0");
    private static readonly Color SeaFoam = Color.Hex("#BFEAF7");
    private static readonly Color Sand = Color.Hex("#F3D99A");
    private static readonly Color Grass = Color.Hex("#74C65B");
    private static readonly Color GrassDark = Color.Hex("#4FA34A");
    private static readonly Color Stone = Color.Hex("#D8D2C4");
    private static readonly Color StoneDark = Color.Hex("#A79F90");
    private static readonly Color Roof = Color.Hex("#E8574A");
    private static readonly Color Wood = Color.Hex("#8B5A3C");
    private static readonly Color Leaves = Color.Hex("#3E9A4F");
    private static readonly Color TitleFace = Color.Hex("#FFC93C");
    private static readonly Color TitleBack = Color.Hex("#B5541C");
    private static readonly Color KeepFace = Color.Hex("#FF7058");
    private static readonly Color KeepBack = Color.Hex("#9C2F3A");
    private static readonly Color BarTrack = Color.Hex("#24506E");
    private static readonly Color BarFill = Color.Hex("#8BE04E");
    private static readonly Color Label = Color.Hex("#FFFFFF");
    private static readonly Color CloudWhite = Color.Hex("#FFFFFF");
    private static readonly Color LabelBack = Color.Hex("#2A4F6B");

    private const float cCameraDistance = 20f;
    private const float cFieldOfView = 38f;
    private const float cCameraHeight = 5f;

    /// <summary>The narrowest screen shape the layout is framed for at <see cref="cFieldOfView"/>; a narrower one opens the view.</summary>
    internal const float cFramedAspect = 16f / 9f;

    /// <summary>
    /// Keeps the layout's width in view: on a screen narrower than 16:9 (a tall one above all) the camera's view opens
    /// up and down until the title, the bar and the labels fit side to side, as they do on a wide screen. It stays where
    /// it is, so the diorama keeps its colours (stepped back, the distance haze would wash it out).
    /// </summary>
    internal sealed class FitWidth : Behaviour
    {
        private Camera? _camera;

        protected override void Awake() => Place();

        protected override void LateUpdate() => Place();

        private void Place()
        {
            _camera ??= GetComponent<Camera>();
            if (_camera is null || Screen.Width <= 0 || Screen.Height <= 0) return;
            var aspect = (float)Screen.Width / Screen.Height;
            var halfTan = MathF.Tan(cFieldOfView * 0.5f * MathF.PI / 180f) * MathF.Max(1f, cFramedAspect / aspect);
            _camera.FieldOfView = 2f * MathF.Atan(halfTan) * 180f / MathF.PI;
        }
    }

    /// <summary>Builds the overlay (active) and returns its root, the loading controller's loading UI.</summary>
    public static GameObject Build(LoadingController controller)
    {
        var root = new GameObject("LoadingScreen");
        root.Transform.Position = Origin;
        var viewModel = root.AddComponent<LoadingScreenViewModel>();
        viewModel._loadingController = controller;
        var view = root.AddComponent<LoadingScreenView>();
        view._viewModel = viewModel;
        // A chain of quick loading frames is not held back by drawing each one.
        root.AddComponent<DrawPacingWhileActive>();

        var camera = new GameObject("Loading Camera", root.Transform).AddComponent<Camera>();
        camera.FieldOfView = cFieldOfView;
        camera.FarClipPlane = 120f;
        camera.ClearFlags = CameraClearFlags.Skybox;
        // Drawn over the game's camera, which it hides until loading ends.
        camera.Depth = 10f;
        camera.Transform.LocalPosition = new Vector3(0f, -cCameraDistance, cCameraHeight);
        camera.Transform.LookAt(Origin + new Vector3(0f, 0f, cCameraHeight), Vector3.UnitZ);
        camera.GameObject.AddComponent<FitWidth>();

        var sun = new GameObject("Loading Sun", root.Transform).AddComponent<Light>();
        sun.Transform.Rotation = Rot.LookRotation(new Vector3(-0.45f, 0.7f, -0.75f));
        sun.Intensity = 0.6f;

        // Laid out in the plane y = 0, which the camera sees from 20 units: about 24 × 14 units, centred at z = 5.
        Shapes.Create("Sea", PrimitiveType.Plane, Sea, root.Transform, new Vector3(0f, 30f, 0f), new Vector3(14f, 8f, 1f));
        // Under the camera's view opened for a tall screen the sea runs on towards it.
        Shapes.Create("Sea Near", PrimitiveType.Plane, Sea, root.Transform, new Vector3(0f, -45f, 0f), new Vector3(14f, 7f, 1f));
        var island = BuildIsland(root.Transform, new Vector3(0f, 10f, 0f));
        island.LocalScale = new Vector3(0.85f);
        view._island = island;

        Cloud(root.Transform, new Vector3(21f, 30f, 17f), 2.2f);
        Cloud(root.Transform, new Vector3(-20f, 34f, 21f), 2.6f);
        Cloud(root.Transform, new Vector3(-30f, 50f, 9f), 2f);

        var title = new GameObject("Title", root.Transform);
        title.Transform.LocalPosition = new Vector3(0f, 0f, 9.2f);
        VoxelLabel.Create("Island", title.Transform, Vector3.Zero, 6, 0.36f, TitleFace, TitleBack).SetText("ISLAND");
        VoxelLabel.Create("Keep", title.Transform, new Vector3(0f, 0f, -2.9f), 4, 0.36f, KeepFace, KeepBack).SetText("KEEP");
        view._title = title.Transform;

        BuildBar(root.Transform, view, new Vector3(0f, -2f, 1.1f), 9f, 0.36f);
        view._percentLabel = VoxelLabel.Create("Percent", root.Transform, new Vector3(-6.4f, -2f, 1.1f), 4, 0.12f, Label, LabelBack);
        // The scene may be drawn once before its behaviours first update.
        view._percentLabel.SetText(viewModel.LoadingText);
        view._versionLabel = VoxelLabel.Create("Version", root.Transform, new Vector3(-8.7f, -2f, 0.35f), 6, 0.07f, Label, LabelBack);
        return root;
    }

    private static void BuildBar(Transform parent, LoadingScreenView view, Vector3 at, float length, float thickness)
    {
        var bar = new GameObject("Loading Bar", parent);
        bar.Transform.LocalPosition = at;
        var trackThickness = thickness * 1.45f;
        Shapes.Create("Track", PrimitiveType.Cube, BarTrack, bar.Transform, Vector3.Zero, new Vector3(length, trackThickness, trackThickness));
        Shapes.Create("Track Left", PrimitiveType.Sphere, BarTrack, bar.Transform, new Vector3(-length * 0.5f, 0f, 0f), new Vector3(trackThickness));
        Shapes.Create("Track Right", PrimitiveType.Sphere, BarTrack, bar.Transform, new Vector3(length * 0.5f, 0f, 0f), new Vector3(trackThickness));
        // Seen from -y, the bar's left end is at +x and it grows toward -x.
        var front = -trackThickness * 0.3f;
        var left = length * 0.5f;
        var fill = Shapes.Create("Fill", PrimitiveType.Cube, BarFill, bar.Transform, new Vector3(left, front, 0f), new Vector3(0.001f, thickness, thickness));
        Shapes.Create("Fill Left", PrimitiveType.Sphere, BarFill, bar.Transform, new Vector3(left, front, 0f), new Vector3(thickness));
        var cap = Shapes.Create("Fill Right", PrimitiveType.Sphere, BarFill, bar.Transform, new Vector3(left, front, 0f), new Vector3(thickness));
        view._barFill = fill.Transform;
        view._barFillCap = cap.Transform;
        view._barLeft = left;
        view._barGrowth = -1f;
        view._barLength = length;
    }

    private static Transform BuildIsland(Transform parent, Vector3 at)
    {
        var island = new GameObject("Island", parent);
        island.Transform.LocalPosition = at;
        var t = island.Transform;
        Shapes.Create("Foam", PrimitiveType.Cylinder, SeaFoam, t, new Vector3(0f, 0f, -0.15f), new Vector3(9.6f, 9.6f, 0.3f));
        Shapes.Create("Beach", PrimitiveType.Cylinder, Sand, t, new Vector3(0f, 0f, 0f), new Vector3(8.6f, 8.6f, 0.6f));
        Shapes.Create("Meadow", PrimitiveType.Cylinder, Grass, t, new Vector3(0f, 0f, 0.35f), new Vector3(7f, 7f, 0.5f));
        Shapes.Create("Hill", PrimitiveType.Sphere, GrassDark, t, new Vector3(0.6f, 0.8f, 0.55f), new Vector3(4.2f, 4.2f, 1.3f));
        BuildKeep(t, new Vector3(0.6f, 0.8f, 1.1f));
        Tree(t, new Vector3(-2.6f, -0.9f, 0.6f), 1f);
        Tree(t, new Vector3(-2.1f, 1.6f, 0.6f), 0.8f);
        Tree(t, new Vector3(2.9f, -1.2f, 0.6f), 0.9f);
        Tree(t, new Vector3(2.5f, 2.1f, 0.6f), 0.75f);
        Shapes.Create("Rock", PrimitiveType.Sphere, StoneDark, t, new Vector3(-3.6f, 2.2f, 0.25f), new Vector3(0.9f, 0.7f, 0.6f));
        Shapes.Create("Crate", PrimitiveType.Cube, Color.Hex("#D9A05B"), t, new Vector3(1.9f, -2.5f, 0.85f), new Vector3(0.6f, 0.6f, 0.6f));
        return t;
    }

    private static void BuildKeep(Transform parent, Vector3 at)
    {
        var keep = new GameObject("Keep", parent);
        keep.Transform.LocalPosition = at;
        var k = keep.Transform;
        Shapes.Create("Wall", PrimitiveType.Cube, Stone, k, new Vector3(0f, 0f, 0.6f), new Vector3(2.4f, 2.4f, 1.2f));
        for (var i = 0; i < 4; i++)
        {
            var x = i % 2 == 0 ? -1.2f : 1.2f;
            var y = i < 2 ? -1.2f : 1.2f;
            Shapes.Create("Tower", PrimitiveType.Cylinder, Stone, k, new Vector3(x, y, 0.85f), new Vector3(0.8f, 0.8f, 1.7f));
            Shapes.Create("Tower Roof", PrimitiveType.Cone, Roof, k, new Vector3(x, y, 2.05f), new Vector3(1f, 1f, 0.8f));
        }
        Shapes.Create("Donjon", PrimitiveType.Cylinder, StoneDark, k, new Vector3(0f, 0f, 1.6f), new Vector3(1.2f, 1.2f, 2f));
        Shapes.Create("Donjon Roof", PrimitiveType.Cone, Roof, k, new Vector3(0f, 0f, 3.05f), new Vector3(1.5f, 1.5f, 1.1f));
        Shapes.Create("Gate", PrimitiveType.Cube, Wood, k, new Vector3(0f, -1.22f, 0.4f), new Vector3(0.6f, 0.1f, 0.8f));
        Shapes.Create("Flag Pole", PrimitiveType.Cylinder, Wood, k, new Vector3(0f, 0f, 3.9f), new Vector3(0.06f, 0.06f, 0.9f));
        Shapes.Create("Flag", PrimitiveType.Cube, TitleFace, k, new Vector3(0.25f, 0f, 4.15f), new Vector3(0.45f, 0.04f, 0.3f));
    }

    private static void Cloud(Transform parent, Vector3 at, float size)
    {
        var cloud = new GameObject("Cloud", parent);
        cloud.Transform.LocalPosition = at;
        cloud.Transform.LocalScale = new Vector3(size);
        var c = cloud.Transform;
        Shapes.Create("Puff", PrimitiveType.Sphere, CloudWhite, c, new Vector3(0f, 0f, 0f), new Vector3(2.4f, 1.4f, 1.4f));
        Shapes.Create("Puff", PrimitiveType.Sphere, CloudWhite, c, new Vector3(1.1f, 0.1f, 0.35f), new Vector3(1.8f, 1.3f, 1.5f));
        Shapes.Create("Puff", PrimitiveType.Sphere, CloudWhite, c, new Vector3(-1.2f, 0.1f, -0.1f), new Vector3(1.6f, 1.2f, 1.1f));
    }

    private static void Tree(Transform parent, Vector3 at, float size)
    {
        var tree = new GameObject("Tree", parent);
        tree.Transform.LocalPosition = at;
        tree.Transform.LocalScale = new Vector3(size);
        Shapes.Create("Trunk", PrimitiveType.Cylinder, Wood, tree.Transform, new Vector3(0f, 0f, 0.5f), new Vector3(0.3f, 0.3f, 1f));
        Shapes.Create("Leaves", PrimitiveType.Cone, Leaves, tree.Transform, new Vector3(0f, 0f, 1.5f), new Vector3(1.4f, 1.4f, 1.8f));
        Shapes.Create("Leaves Top", PrimitiveType.Cone, GrassDark, tree.Transform, new Vector3(0f, 0f, 2.3f), new Vector3(1f, 1f, 1.3f));
    }
}
