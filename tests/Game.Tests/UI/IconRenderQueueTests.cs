/*
 * Checks that the icon queue renders one template per frame and answers each request through its
 * callback. Each test builds the queue in the test world, hands it requests, runs frames and then
 * compares the answers with the camera, the holder and the queue's busy flag. The answers arrive
 * as frames pass, so the assertions on them follow a step.
 */
using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Rendering;
using Game.Scenes;
using Game.Templates;
using Game.Tests.Support;
using Vorlen.ServiceLocator;

namespace Game.Tests.UI;

public class IconRenderQueueTests : GameTestBase
{
    private IconRenderQueue Queue()
    {
        var queue = World.Build(MainScene.BuildIconRenderQueue);
        T.Step();
        return queue;
    }

    [Fact]
    public void OneIconIsRenderedEachFrameAndTheQueueReportsEmptyDuringTheLastRender()
    {
        var queue = Queue();
        var answers = new List<(int Frame, RenderQueueResult Result, bool RenderingThen)>();
        var config = Resources.Load<CameraConfig>(MainScene.cCharacterIconCameraConfig);
        // IsRendering is read inside the callback because its value at that moment is what
        // matters; read after the run it would be false for all three.
        foreach (var outfit in new[] { CharacterTemplates.CooperOutfit, CharacterTemplates.LumberjackOutfit, CharacterTemplates.MinerOutfit })
            queue.RenderObject(Template.Named(outfit), config, r => answers.Add((T.Frame, r, queue.IsRendering)));
        Assert.True(queue.IsRendering);

        T.RunFrames(5);

        Assert.Equal(3, answers.Count);
        // Pairs each answer with the next one: answers on frames 5, 6 and 7 would give the
        // differences 1 and 1.
        Assert.Equal(new[] { 1, 1 }, answers.Zip(answers.Skip(1), (a, b) => b.Frame - a.Frame));
        Assert.Equal(new[] { true, true, false }, answers.Select(a => a.RenderingThen));
        Assert.All(answers, a => Assert.True(a.Result.Success));
        Assert.All(answers, a => Assert.Equal((MainScene.cIconSize, MainScene.cIconSize), (a.Result.Texture!.Width, a.Result.Texture.Height)));
        Assert.False(queue.IsRendering);
        // The instances are gone and the rig is off again.
        Assert.Null(World.FindObjectOfType<HumanoidOutfit>(includeInactive: true));
        Assert.False(queue._holder!.ActiveSelf);
    }

    [Fact]
    public void TheCameraLooksAtTheHeadOfAHumanoidFromWhereItsConfigSays()
    {
        var queue = Queue();
        var config = Resources.Load<CameraConfig>(MainScene.cCharacterIconCameraConfig)!;
        Vector3? head = null;
        // The target is read while the answer is being given, and the assertions below use that
        // captured value.
        queue.RenderObject(Template.Named(CharacterTemplates.CooperOutfit), config, _ => head = queue._renderCamera!.TargetPositionOrigin);
        T.Step();

        var camera = queue._renderCamera!;
        Assert.NotNull(head);
        Assert.InRange(head!.Value.Z, 0.8f, 1.6f);
        // The expected position comes from the camera's own calculation, so this only proves that
        // the result was applied; the next check tests the side independently.
        Assert.Equal(camera.GetFinalPosition(config), camera.Transform.Position);
        Assert.True(camera.Transform.Position.Y < head.Value.Y, "the camera stands south of the character, which faces it");
        Assert.Equal(config.FOV, camera.Camera!.FieldOfView);
    }

    [Fact]
    public void ATemplateThatCannotBeBuiltIsAnsweredWithoutAPictureAndDoesNotHoldTheQueue()
    {
        var queue = Queue();
        var answers = new List<RenderQueueResult>();
        // The failing request goes first, so the success of the second shows that the queue moved
        // on.
        queue.RenderObject(Template.Named("NoSuchTemplate"), null, answers.Add);
        queue.RenderObject(Template.Named(CharacterTemplates.MinerOutfit), null, answers.Add);

        T.RunFrames(3);

        Assert.Equal(new[] { false, true }, answers.Select(a => a.Success));
        Assert.Null(answers[0].Texture);
        Assert.False(queue.IsRendering);
        Assert.Throws<ArgumentNullException>(() => queue.RenderObject(Template.Named(CharacterTemplates.MinerOutfit), null, null!));
    }
}
