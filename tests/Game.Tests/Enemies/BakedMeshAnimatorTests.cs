/*
 * Checks the player for baked animations, which shows a clip by putting one ready-made mesh after
 * another on a MeshFilter, and at the end a component that feeds a light's position to a material.
 * Animated builds an object with its own updater, and each frame mesh carries its animation and
 * frame number in the x of its first vertex. The tests then advance the game step by step and read
 * back which mesh is on the filter. Most set the frame time to 1/8 s, so at 8 animation frames a
 * second one game step is one animation frame. The first step after building is spent on starting
 * up, which is why readings begin after it.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Game.Tests.Support;

namespace Game.Tests.Enemies;

public class BakedMeshAnimatorTests : GameTestBase
{
    /// <summary>A frame mesh: one triangle whose first vertex sits at x = <paramref name="x"/>, so the frame shown can be read back.</summary>
    private static Mesh Frame(float x, string name = "Frame") => new(name)
    {
        Vertices = new[] { new Vector3(x, 0f, 0f), new Vector3(x, 1f, 0f), new Vector3(x, 0f, 1f) },
        Normals = new[] { Vector3.UnitX, Vector3.UnitX, Vector3.UnitX },
        Triangles = new[] { 0, 1, 2 },
    };

    /// <summary>
    /// Keeps the parts of one animated object together. Shown looks the filter's current mesh up in
    /// the animation's own frame array, so it depends on the animator handing out those meshes
    /// themselves and not copies.
    /// </summary>
    private sealed record Rig(BakedMeshAnimator Animator, BakedMeshAnimatorUpdater Updater, MeshRenderer Renderer, BakedMeshAnimation[] Animations)
    {
        public MeshFilter Filter => Animator.MeshFilter!;

        /// <summary>The index of the frame of animation <paramref name="animation"/> on the filter, or -1.</summary>
        public int Shown(int animation = 0) => Array.IndexOf(Animations[animation].meshes, Filter.SharedMesh);
    }

    /// <summary>
    /// An animated object: <paramref name="animations"/> animations of <paramref name="frames"/> frames each (animation a's
    /// frame f at x = 10a + f), played at <paramref name="playSpeed"/> frames a second, driven by its own updater.
    /// </summary>
    private Rig Animated(int animations = 2, int frames = 4, float playSpeed = 8f, bool loop = true, bool pingPong = false, bool crossfade = false, Action<BakedMeshAnimation>? tune = null)
    {
        return World.Build(() =>
        {
            var go = new GameObject("Animated");
            go.AddComponent<MeshFilter>();
            var renderer = go.AddComponent<MeshRenderer>();
            renderer.SharedMaterial = new Material();
            var list = new BakedMeshAnimation[animations];
            for (var a = 0; a < animations; a++)
            {
                var clip = new GameObject($"Animation{a}", go.Transform).AddComponent<BakedMeshAnimation>();
                clip.meshes = Enumerable.Range(0, frames).Select(f => Frame(10f * a + f, $"A{a}F{f}")).ToArray();
                clip.playSpeed = playSpeed;
                clip.loop = loop;
                clip.pingPong = pingPong;
                clip.randomStartFrame = false;
                // Runs after the defaults above, so a test can override them, such as the random
                // start frame that is switched off here to make the sequences predictable.
                tune?.Invoke(clip);
                list[a] = clip;
            }
            var animator = go.AddComponent<BakedMeshAnimator>();
            animator.animations = list;
            animator.crossfade = crossfade;
            var updater = go.AddComponent<BakedMeshAnimatorUpdater>();
            // The animator needs its updater to switch it off when a clip ends and on again when a
            // new one is set.
            animator._bakedAnimationUpdater = updater;
            return new Rig(animator, updater, renderer, list);
        });
    }

    /// <summary>
    /// Takes one reading after each step, from the animation current at that moment, so the list
    /// stays meaningful across a switch.
    /// </summary>
    private List<int> Play(Rig rig, int steps)
    {
        var shown = new List<int>();
        for (var i = 0; i < steps; i++)
        {
            T.Step();
            shown.Add(rig.Shown(rig.Animator.CurrentAnimation));
        }
        return shown;
    }

    /// <summary>
    /// The rows are the frames shown over nine steps of a four-frame clip. Ping-pong holds the last
    /// frame for two steps but passes frame 0 in one, so it reads 3, 3, 2, 1, 0, 1.
    /// </summary>
    [Theory]
    [InlineData("loop", new[] { 1, 2, 3, 0, 1, 2, 3, 0, 1 })]
    [InlineData("stop", new[] { 1, 2, 3, 3, 3, 3, 3, 3, 3 })]
    [InlineData("pingpong", new[] { 1, 2, 3, 3, 2, 1, 0, 1, 2 })]
    public void FramesStepAtThePlaySpeedAndLoopPingPongOrStopAtTheEnd(string mode, int[] expected)
    {
        // One frame of the animation per game frame: 8 frames a second at 1/8 s a frame.
        T.FrameSeconds = 0.125;
        // Ping-pong also runs with loop on, since just the "stop" mode clears it.
        var rig = Animated(loop: mode != "stop", pingPong: mode == "pingpong");
        T.Step();
        var shown = Play(rig, expected.Length);
        Assert.Equal(expected, shown);
        // A clip that has reached its end switches off both the animator and its updater; the two
        // repeating modes keep both running.
        Assert.Equal(mode != "stop", rig.Animator.Enabled);
        Assert.Equal(mode != "stop", rig.Updater.Enabled);
    }

    [Fact]
    public void TheSpeedMultiplierScalesTheStepAndTheUpdaterDrawsEachChildsMultiplierFromItsRange()
    {
        T.FrameSeconds = 0.125;
        var rig = Animated(frames: 8);
        rig.Animator.SetSpeedMultiplier(2f);
        T.Step();
        // 8 frames a second times 2 times 1/8 s gives two animation frames a step. With eight
        // frames in the clip, three steps reach frame 6 without wrapping.
        Assert.Equal(new[] { 2, 4, 6 }, Play(rig, 3));

        var crowd = World.Build(() =>
        {
            var root = new GameObject("Crowd");
            var updater = root.AddComponent<BakedMeshAnimatorUpdater>();
            updater.updateChildren = true;
            updater.randomizeSpeed = true;
            updater.minSpeedMultiplier = 0.8f;
            updater.maxSpeedMultiplier = 1.3f;
            for (var i = 0; i < 20; i++) new GameObject($"Member{i}", root.Transform).AddComponent<BakedMeshAnimator>();
            return updater;
        });
        T.Step();
        Assert.Equal(20, crowd.Children.Count);
        Assert.All(crowd.Children, c => Assert.InRange(c.playSpeedMultiplier, 0.8f, 1.3f));
        // More than ten different values among twenty show that the members draw separately and do
        // not share one draw, while leaving room for chance repeats.
        Assert.True(crowd.Children.Select(c => c.playSpeedMultiplier).Distinct().Count() > 10);
    }

    [Fact]
    public void ASwitchWaitsForItsFrameOrAtMostTheFailsafeAndAskingForThePlayingAnimationChangesNothing()
    {
        T.FrameSeconds = 0.125;
        var rig = Animated(frames: 4);
        T.Step();
        Play(rig, 1);
        Assert.Equal(1, rig.Shown());

        // Animation 0 is already playing, so no transition may begin.
        rig.Animator.SetAnimation(0);
        Assert.False(rig.Animator.Transitioning);

        // At the playing animation's frame 3 the switch happens, and the new one starts at its own switch frame (0).
        rig.Animator.SetAnimation(1, 3);
        Assert.True(rig.Animator.Transitioning);
        // From frame 1 the first step shows frame 2 and the second frame 3, both still of
        // animation 0; the third step makes the switch.
        T.Step();
        Assert.Equal(0, rig.Animator.CurrentAnimation);
        T.Step();
        Assert.Equal(0, rig.Animator.CurrentAnimation);
        T.Step();
        Assert.Equal(1, rig.Animator.CurrentAnimation);
        // The step that switches also advances, so the new animation, entered at frame 0, already
        // shows frame 1.
        Assert.Equal(1, rig.Shown(1));

        // A frame beyond the count is never reached: the switch comes once more than 0.4 s have been spent waiting.
        T.FrameSeconds = 1.0 / 60.0;
        rig.Animator.SetAnimation(0, 99);
        // The two waits bracket the 0.4 s limit, at 0.38 s and 0.44 s. The shorter game frames are
        // needed for that: steps of 0.125 s would jump from 0.375 to 0.5.
        T.RunSeconds(0.38);
        Assert.Equal(1, rig.Animator.CurrentAnimation);
        T.RunSeconds(0.06);
        Assert.Equal(0, rig.Animator.CurrentAnimation);
    }

    [Fact]
    public void WithCrossfadeASwitchHappensAtTheNextUpdateAndBlendsTheVerticesInSixStepsOverAboutAThirdOfASecond()
    {
        // One blend step per game frame.
        T.FrameSeconds = 0.05;
        var rig = Animated(frames: 4, crossfade: true, tune: a => a.crossfadeFrame = 2);
        T.RunFrames(8);
        Assert.False(rig.Animator.Crossfading);
        // Where the blend starts depends on the frame shown just now, so it is read from the mesh
        // and not assumed.
        var from = rig.Filter.SharedMesh!.Vertices[0];

        var asked = World.Time.GameTime;
        rig.Animator.SetAnimation(1);
        // The blend mesh is on the filter as soon as the switch is asked for, one step before
        // CurrentAnimation changes.
        Assert.Same(rig.Animator.CrossfadeMesh, rig.Filter.SharedMesh);
        T.Step();
        Assert.Equal(1, rig.Animator.CurrentAnimation);
        Assert.True(rig.Animator.Crossfading);
        // Animation 1's frame 2 sits at x = 12: the blend moves the first vertex from where it was by weight × difference.
        var to = new Vector3(12f, 0f, 0f);
        T.Step();
        T.Step();
        // Three of the six steps have run, and the weight is then 0.442. Starting from x = 2, for
        // example, the vertex would be at 2 + 10 * 0.442 = 6.42.
        Assert.Equal(from.X + (to.X - from.X) * 0.442f, rig.Animator.CrossfadeMesh!.Vertices[0].X, 3);
        T.Step();
        T.Step();
        Assert.True(rig.Animator.Crossfading);
        T.Step();
        Assert.False(rig.Animator.Crossfading);
        // Six steps of 0.05 s, counted from the request and not from the change of
        // CurrentAnimation.
        Assert.Equal(0.3f, World.Time.GameTime - asked, 3);
        // Frame stepping then carries on from the crossfade frame.
        T.Step();
        // A step of 0.05 s advances 0.4 of a frame, so the animation is still on frame 2 after one
        // step.
        Assert.Equal(2, rig.Shown(1));
    }

    [Fact]
    public void AnAnimationStoppedAtItsEndPlaysAgainWhenANewOneIsSetWithItsUpdaterSwitchedBackOn()
    {
        T.FrameSeconds = 0.125;
        var rig = Animated(frames: 4, loop: false);
        // Eight steps are more than the four-frame clip needs, so it has stopped and holds frame
        // 3.
        T.RunFrames(8);
        Assert.False(rig.Updater.Enabled);
        Assert.Equal(3, rig.Shown(0));

        // The held last frame never reaches a switch frame: the new animation takes over at the next update.
        rig.Animator.SetAnimation(1);
        Assert.True(rig.Animator.Enabled);
        Assert.True(rig.Updater.Enabled);
        // The first of these steps both switches and advances, so the readings start at 1 and not
        // at 0.
        Assert.Equal(new[] { 1, 2, 3 }, Play(rig, 3));
        Assert.Equal(1, rig.Animator.CurrentAnimation);
    }

    [Fact]
    public void AnAnimatorNoCameraSeesDoesNotAdvanceAndOneIsSeenHeadlessWhileShown()
    {
        T.FrameSeconds = 0.125;
        var rig = Animated(frames: 8);
        T.RunFrames(3);
        var frame = rig.Animator.CurrentFramePosition;
        // Guards the comparison below: an animator that had not started would also keep its
        // position.
        Assert.True(frame > 0f);

        T.MarkSeen(rig.Renderer, false);
        T.RunFrames(3);
        Assert.Equal(frame, rig.Animator.CurrentFramePosition);
        T.MarkSeen(rig.Renderer, true);
        T.Step();
        Assert.True(rig.Animator.CurrentFramePosition > frame);
    }

    [Fact]
    public void DuringTheFirstSecondAnAnimationWithRandomStartFramesStartsAnywhereButItsFirstFrame()
    {
        // Collects the distinct start frames of twelve objects. The position is cut down to a
        // whole frame, and asking for just more than four different ones among 24 leaves room for
        // repeats.
        var starts = new HashSet<int>();
        for (var i = 0; i < 12; i++)
        {
            var rig = Animated(frames: 24, tune: a => a.randomStartFrame = true);
            T.Step();
            starts.Add((int)rig.Animator.CurrentFramePosition);
        }
        Assert.DoesNotContain(0, starts);
        Assert.True(starts.Count > 4);
    }

    [Fact]
    public void AToonLightOneUnitAboveSetsTheRenderersOwnMaterialToThreeOnZ()
    {
        var (light, renderer, shared) = World.Build(() =>
        {
            var lamp = new GameObject("Lamp");
            lamp.Transform.Position = new Vector3(2f, 3f, 5f);
            var go = new GameObject("Lit");
            go.Transform.Position = new Vector3(2f, 3f, 4f);
            go.AddComponent<MeshFilter>().Mesh = Frame(0f);
            var r = go.AddComponent<MeshRenderer>();
            var material = new Material();
            r.SharedMaterial = material;
            var toon = go.AddComponent<VertexColorToonLight>();
            toon.lig = lamp.Transform;
            toon.ren = r;
            return (toon, r, material);
        });
        T.Step();
        var own = renderer.SharedMaterial!;
        Assert.NotSame(shared, own);
        // The lamp is one unit above the object, and the offset times 3 goes into the material.
        Assert.Equal(3f, own.GetFloat(VertexColorToonLight.cLightTweakZ), 4);
        Assert.Equal(0f, own.GetFloat(VertexColorToonLight.cLightTweakX), 4);
        // The values go to a material of the renderer's own, so other objects with the shared one
        // keep their look.
        Assert.False(shared.HasProperty(VertexColorToonLight.cLightTweakZ));
        light.lig!.Position += new Vector3(1f, 0f, 0f);
        T.Step();
        // The offset is now (1, 0, 1) and x still gives the full 3. A normalised direction would
        // give about 2.12, so distance counts as well as direction.
        Assert.Equal(3f, own.GetFloat(VertexColorToonLight.cLightTweakX), 4);
    }
}
