/*
 * Draws mesh-mode particles for one camera at a time. The public Draw looks up the effects system
 * and passes each system that has live particles, a mesh and a layer the camera shows to the
 * private Draw, which builds a world matrix per particle and hands it to the scene renderer.
 */
using System.Numerics;
using Engine.Core;
using Engine.Effects;
using Engine.Mathematics;
using Engine.Rendering;
using Camera = Engine.Rendering.Camera;
using ParticleSystem = Engine.Effects.ParticleSystem;

namespace Engine.RaylibBackend;

/// <summary>Draws mesh particles (chips, debris) with the lit shader among the opaque meshes.</summary>
internal sealed class MeshParticlePass : IScenePass
{
    private readonly SceneRenderer _scene;

    public MeshParticlePass(SceneRenderer scene) => _scene = scene;

    public int Order => 500;

    public void Draw(World world, Camera camera)
    {
        if (!world.TryGetSystem<EffectsSystem>(out var fx)) return;
        var systems = fx.Systems;
        for (var i = 0; i < systems.Length; i++)
        {
            var ps = systems[i];
            if (ps is null || ps.ParticleCount == 0 || ps.RenderMode != ParticleRenderMode.Mesh || ps.Mesh is null) continue;
            if (!camera.CullingMask.Contains(ps.GameObject.Layer)) continue;
            Draw(ps);
        }
    }

    private void Draw(ParticleSystem ps)
    {
        // White is neutral in the colour product below, so without a material the particle's own
        // colour decides the tint.
        var material = ps.MeshMaterial ?? Shapes.MaterialOf(Color.White);
        var local = ps.SimulationSpace == ParticleSpace.Local;
        var toWorld = ps.Transform.LocalToWorldMatrix;
        var particles = ps.Particles;
        for (var i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            ps.Appearance(p, out var size, out var color);
            if (size <= 0f) continue;
            // Only the position goes through the emitter's matrix; its rotation and scale are not
            // put into the particle's mesh matrix.
            var pos = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
            // Mesh particles tumble about a fixed tilted axis at their spin rate.
            var spin = Quaternion.CreateFromAxisAngle(Vector3.Normalize(new Vector3(0.6f, 0.3f, 0.74f)), p.Rotation);
            // Row-vector order: scale and spin act about the mesh's own origin before the move to
            // pos.
            var m = Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(spin) * Matrix4x4.CreateTranslation(pos);
            _scene.DrawMeshWith(ps.Mesh!, material, m, (material.Color * color).ToVector4());
        }
    }
}
