using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;

namespace Game.Scenes;

/// <summary>The first island: a map with one level on a small island of grass and sand in the sea.</summary>
public static class Island01Scene
{
    public static void Build(Scene scene)
    {
        var mapObject = new GameObject("Island01");
        mapObject.AddComponent<Map>();
        var m = mapObject.Transform;

        Shapes.Create("Water", PrimitiveType.Plane, Color.Hex("#4FB6E8"), m, new Vector3(0f, 0f, -0.7f), new Vector3(30f, 30f, 1f));
        Shapes.Create("Sand", PrimitiveType.Cylinder, Color.Hex("#F2DC9B"), m, new Vector3(0f, 0f, -0.6f), new Vector3(32f, 32f, 0.6f));
        Shapes.Create("Ground", PrimitiveType.Cylinder, Color.Hex("#7CC86A"), m, new Vector3(0f, 0f, -0.5f), new Vector3(30f, 30f, 1f));

        var levelObject = new GameObject("Level01", m);
        var level = levelObject.AddComponent<Level>();
        level._active = true;
        level._enemyBaseManager = new GameObject("EnemyBaseManager", levelObject.Transform).AddComponent<EnemyBaseManager>();

        var rng = new SeededRandom(7);
        for (var i = 0; i < 14; i++)
        {
            var a = i / 14f * MathF.PI * 2f;
            var r = 9f + rng.Range(-1.5f, 2.5f);
            var tree = new GameObject("Tree", levelObject.Transform);
            tree.Transform.LocalPosition = new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, 0f);
            Shapes.Create("Trunk", PrimitiveType.Cylinder, Color.Hex("#8B5A3C"), tree.Transform, new Vector3(0, 0, 0.6f), new Vector3(0.35f, 0.35f, 1.2f));
            Shapes.Create("Leaves", PrimitiveType.Cone, Color.Hex("#3E9A4F"), tree.Transform, new Vector3(0, 0, 2.0f), new Vector3(1.6f, 1.6f, 2.2f));
            Shapes.Create("Leaves Top", PrimitiveType.Cone, Color.Hex("#52B35F"), tree.Transform, new Vector3(0, 0, 2.9f), new Vector3(1.1f, 1.1f, 1.6f));
        }
        var l = levelObject.Transform;
        Shapes.Create("Crate", PrimitiveType.Cube, Color.Hex("#D9A05B"), l, new Vector3(-2.5f, 0.5f, 0.6f), new Vector3(1.2f, 1.2f, 1.2f));
        Shapes.Create("Rock", PrimitiveType.Sphere, Color.Hex("#9AA3AD"), l, new Vector3(3f, 2f, 0.3f), new Vector3(1.8f, 1.4f, 1.1f));
        Shapes.Create("Campfire Stones", PrimitiveType.Cylinder, Color.Hex("#8E959E"), l, new Vector3(0.5f, -1.5f, 0.1f), new Vector3(1.4f, 1.4f, 0.25f));
        Shapes.Create("Campfire", PrimitiveType.Cone, Color.Hex("#FF9F3A"), l, new Vector3(0.5f, -1.5f, 0.5f), new Vector3(0.8f, 0.8f, 0.8f));
    }
}
