/*
 * Supplies the surroundings and actors from which the scenes are put together, in a z-up world
 * whose ground surface lies at z = 0. A scene calls Set first for light, fog, camera and ground,
 * then Character for each rig, and may hand that rig to Axe or PickAxe. Tools are parented to the
 * hand socket and so follow the animation, while trees and rocks stand in world space.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.Showcase.Scenes;

/// <summary>The parts every showcase scene shares: light, ground, camera, characters and props.</summary>
public static class Stage
{
    /// <summary>
    /// Writes to the current render settings and creates new objects, so a scene calls it once. The
    /// camera is returned for further changes, such as a shorter far plane.
    /// </summary>
    public static Camera Set(Vector3 cameraAt, Vector3 lookAt, float fov = 35f)
    {
        var settings = RenderSettings.Current;
        settings.Fog = true;
        settings.FogColor = new Color(0.78f, 0.9f, 0.97f);
        // The scenes look at points about 6 to 19 units from their cameras, so fog from 30 leaves
        // the subjects clear and softens only what lies beyond.
        settings.FogStartDistance = 30f;
        settings.FogEndDistance = 120f;
        settings.AmbientSkyColor = new Color(0.6f, 0.66f, 0.8f);
        var camGo = new GameObject("Main Camera") { Tag = Tags.MainCamera };
        var cam = camGo.AddComponent<Camera>();
        cam.FieldOfView = fov;
        cam.FarClipPlane = 300f;
        camGo.Transform.Position = cameraAt;
        camGo.Transform.LookAt(lookAt);
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Transform.Rotation = Rot.LookRotation(new Vector3(-0.5f, 0.6f, -0.8f));
        sun.Intensity = 1.05f;
        // The disc is 1 thick and centred at -0.5, which puts its top at z = 0, where characters
        // and props are placed.
        Shapes.Create("Ground", PrimitiveType.Cylinder, Color.Hex("#7CC86A"), null, new Vector3(0, 0, -0.5f), new Vector3(40f, 40f, 1f));
        return cam;
    }

    /// <summary>A humanoid standing at <paramref name="at"/> and facing <paramref name="facing"/> in the z-up world.</summary>
    public static HumanoidRig Character(string name, Vector3 at, Vector3 facing, HumanoidLook look)
    {
        // The holder carries place and facing, and the rig is built below it. To move a whole
        // character, move the rig's parent, as the runner in EffectsScene does.
        var holder = new GameObject(name);
        holder.Transform.Position = at;
        holder.Transform.Rotation = Rot.LookRotation(facing, Vec.Up);
        return HumanoidRigBuilder.Build(holder.Transform, look, name + " Rig");
    }

    /// <summary>An axe in the right hand: the handle runs forward out of the fist, the blade points down.</summary>
    public static GameObject Axe(HumanoidRig rig)
    {
        // Offsets are local to the socket. The handle is 0.7 long around 0.22, so it runs from
        // -0.13 behind the fist to 0.57, and the head sits near that far end.
        var axe = new GameObject("Axe", rig.RightHandSocket);
        Shapes.Create("Handle", PrimitiveType.Cylinder, Color.Hex("#9A6A3F"), axe.Transform, new Vector3(0, 0, 0.22f), new Vector3(0.045f, 0.045f, 0.7f), Rot.Euler(0, 0, 0));
        Shapes.Create("Head", PrimitiveType.Cube, Color.Hex("#B8BEC6"), axe.Transform, new Vector3(0, -0.08f, 0.52f), new Vector3(0.04f, 0.22f, 0.14f));
        return axe;
    }

    /// <summary>A pickaxe in the right hand, its head across the end of the handle.</summary>
    public static GameObject PickAxe(HumanoidRig rig)
    {
        var pick = new GameObject("PickAxe", rig.RightHandSocket);
        Shapes.Create("Handle", PrimitiveType.Cylinder, Color.Hex("#8B5A3C"), pick.Transform, new Vector3(0, 0, 0.25f), new Vector3(0.045f, 0.045f, 0.75f));
        // The quarter turn lays the capsule across the handle, which ends at 0.625, just past the
        // head's centre.
        Shapes.Create("Head", PrimitiveType.Capsule, Color.Hex("#8E959E"), pick.Transform, new Vector3(0, 0, 0.6f), new Vector3(0.06f, 0.06f, 0.24f), Rot.Euler(90, 0, 0));
        return pick;
    }

    /// <summary>
    /// The position is the foot of the tree: the trunk is 1.8 high and centred at 0.9, so it starts
    /// at ground level.
    /// </summary>
    public static GameObject Tree(Vector3 at)
    {
        var tree = new GameObject("Tree");
        tree.Transform.Position = at;
        Shapes.Create("Trunk", PrimitiveType.Cylinder, Color.Hex("#8B5A3C"), tree.Transform, new Vector3(0, 0, 0.9f), new Vector3(0.45f, 0.45f, 1.8f));
        Shapes.Create("Leaves", PrimitiveType.Cone, Color.Hex("#3E9A4F"), tree.Transform, new Vector3(0, 0, 2.6f), new Vector3(2f, 2f, 2.6f));
        return tree;
    }

    /// <summary>
    /// Expects a point on the ground. The centre is raised by 0.25 but half the height is 0.35, so
    /// the rock sinks in by 0.1 and does not seem to balance on the surface.
    /// </summary>
    public static GameObject Rock(Vector3 at)
    {
        return Shapes.Create("Rock", PrimitiveType.Sphere, Color.Hex("#9AA3AD"), null, at + new Vector3(0, 0, 0.25f), new Vector3(1.1f, 0.9f, 0.7f));
    }
}
