/*
 * Lines up one character per clip and ties the debris of the two work clips to their animation.
 * For each clip Build creates a rig through Stage, starts the clip and, for chopping and mining,
 * adds a tool, a target and a particle system that stays idle until the animator raises the hit
 * event. No per-frame code is needed here: the animators drive the bursts. The posts and beam
 * behind the row are independent of the characters.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Effects;
using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.Showcase.Scenes;

/// <summary>
/// A row of humanoids, each playing one clip (idle, walk, run, chop at a tree, mine at a rock, dance), with
/// chips and sparks thrown up on the blows of the work clips and a beam across the back.
/// </summary>
public static class HumanoidsScene
{
    public static void Build(Scene scene)
    {
        Stage.Set(new Vector3(1.5f, -10.5f, 3.6f), new Vector3(0f, 0f, 1f), 38f);
        // The fixed seed gives the same looks on each run. All characters draw from this one
        // generator in turn, so reordering the clips changes who looks like what.
        var rng = new SeededRandom(11);
        var clips = new[] { HumanoidClips.Idle, HumanoidClips.Walk, HumanoidClips.Run, HumanoidClips.Chop, HumanoidClips.Mine, HumanoidClips.Dance };
        for (var i = 0; i < clips.Length; i++)
        {
            // Centres the row on x = 0 with 2.2 between neighbours: six clips run from -5.5 to
            // 5.5, with chopping at 1.1 and mining at 3.3.
            var x = (i - (clips.Length - 1) * 0.5f) * 2.2f;
            var work = clips[i] == HumanoidClips.Chop || clips[i] == HumanoidClips.Mine;
            // Workers face away from the camera, toward the target placed at larger y; the others
            // face the camera, turned slightly aside.
            var facing = work ? new Vector3(0, 1, 0) : new Vector3(-0.35f, -1f, 0);
            var rig = Stage.Character(clips[i].Name, new Vector3(x, 0, 0), facing, HumanoidLook.Random(rng));
            var animator = rig.GetComponent<Animator>()!;
            // Offsets each clip by a further 17% of its length, from 0 to 0.85, so the characters
            // do not start in step.
            animator.Play(clips[i], 0, 0f).NormalizedTime = i * 0.17f;
            if (!work) continue;
            var chop = clips[i] == HumanoidClips.Chop;
            if (chop)
            {
                Stage.Axe(rig);
                Stage.Tree(new Vector3(x + 0.1f, 1.4f, 0));
            }
            else
            {
                Stage.PickAxe(rig);
                Stage.Rock(new Vector3(x, 1.3f, 0));
            }
            var debris = Debris(new Vector3(x, chop ? 0.95f : 1.05f, chop ? 0.7f : 0.35f), chop);
            // The rig's animator calls this for its events, so the name is checked first. The
            // debris and chop variables belong to this pass of the loop, so each handler fires its
            // own system.
            animator.EventRaised += (_, name) =>
            {
                if (name == HumanoidClips.HitEvent) debris.Emit(chop ? 7 : 12);
            };
        }

        Shapes.Create("Post", PrimitiveType.Cylinder, Color.Hex("#8E959E"), null, new Vector3(-7f, 4f, 1f), new Vector3(0.2f, 0.2f, 2f));
        Shapes.Create("Post", PrimitiveType.Cylinder, Color.Hex("#8E959E"), null, new Vector3(7f, 4f, 1f), new Vector3(0.2f, 0.2f, 2f));
        var beam = new GameObject("Beam").AddComponent<LineRenderer>();
        beam.SetPosition(0, new Vector3(-7f, 4f, 1.9f));
        beam.SetPosition(1, new Vector3(7f, 4f, 1.9f));
        beam.StartWidth = beam.EndWidth = 0.22f;
        beam.Material = EffectMaterials.Laser(Color.Hex("#36C6FF"));
        // The beam is 14 units long, so this is one repeat per unit, and half that for the noise;
        // change both if the ends move.
        beam.Material.SetTextureScale(EffectMaterials.MainTex, new Vector2(14f, 1f));
        beam.Material.SetTextureScale(EffectMaterials.Noise, new Vector2(7f, 1f));
    }

    /// <summary>Wood chips (small tumbling cubes) or rock sparks thrown up where a blow lands.</summary>
    private static ParticleSystem Debris(Vector3 at, bool wood)
    {
        var go = new GameObject(wood ? "Chips" : "Sparks");
        go.Transform.Position = at;
        // Points the emitter upward and a little toward the camera, so the debris flies back from
        // the target and stays visible.
        go.Transform.Rotation = Rot.LookRotation(new Vector3(0f, -0.5f, 1f), Vector3.UnitY);
        var ps = go.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.Shape = new ParticleShape { Kind = ParticleShapeKind.Cone, Radius = 0.08f, Angle = 45f };
        ps.GravityModifier = 1.2f;
        ps.StartSpeed = new FloatRange(2f, 3.5f);
        if (wood)
        {
            ps.StartLifetime = new FloatRange(0.7f, 1.1f);
            ps.StartSize = new FloatRange(0.06f, 0.11f);
            ps.StartColor = new ColorRange(Color.Hex("#C8945A"), Color.Hex("#EBC48E"));
            ps.AngularVelocity = new FloatRange(-720f, 720f);
            ps.RenderMode = ParticleRenderMode.Mesh;
            ps.Mesh = Primitives.Cube;
        }
        else
        {
            ps.StartLifetime = new FloatRange(0.25f, 0.45f);
            ps.StartSize = new FloatRange(0.05f, 0.08f);
            ps.StartColor = Color.Hex("#FFE7A0");
            ps.RenderMode = ParticleRenderMode.StretchedBillboard;
            ps.Blend = ParticleBlend.Additive;
            ps.Texture = EffectTextures.HardDot;
            ps.ColorOverLifetime = ColorGradient.FadeOut;
        }
        return ps;
    }
}
