/*
 * Covers the figures a character's level gives it and what appears above its head: the name tag
 * and the speech bubble. Worker makes a lumberjack from its template, initialised and then placed.
 * The tag tests add a main camera, which the tags face, and a PlayerController holding the player,
 * whose distance sets the fade. Characters are moved with Reset and frames are then run, since
 * tags and speech follow as time passes.
 */
using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Templates;

namespace Game.Tests.Actors;

public class CharacterDetailsTests : CharacterTestBase
{
    private Character Worker(Vector3 at)
    {
        var worker = Template.Named(CharacterTemplates.Lumberjack).Instantiate().GetComponent<Character>()!;
        worker.Init(false, worker.CharacterInfoConfig!.CharacterName);
        worker.Reset(at, Quaternion.Identity);
        return worker;
    }

    /// <summary>
    /// Level 1 adds nothing and each later level adds one increment: level 5 adds 4 x 0.25 = 1 to
    /// health and 4 x 0.1 = 0.4 to speed. The costs match 10 plus 12.25 a level with the fraction
    /// dropped: 22.25 gives 22, 34.5 gives 34.
    /// </summary>
    [Theory]
    [InlineData(1, 0f, 10f, 10f)]
    [InlineData(2, 0.25f, 22f, 10.1f)]
    [InlineData(3, 0.5f, 34f, 10.2f)]
    [InlineData(5, 1f, 59f, 10.4f)]
    public void LevelsAddTheirIncrementsLinearlyFromLevelOne(int level, float healthAdded, float cost, float speedAtBase10)
    {
        var stats = new GameObject("Stats").AddComponent<CharacterStats>();
        stats._speedIncPerLevel = 0.1f;
        stats.SetLevel(level);

        Assert.Equal(10f + healthAdded, stats.GetMaxHealthForLevel(10f, level), 4);
        Assert.Equal(speedAtBase10, stats.GetSpeedForLevel(10f, level), 4);
        Assert.Equal(1f + 0.1f * (level - 1), stats.RecoveryTimeMultiplier, 4);
        Assert.Equal((int)cost, stats.GetCostForLevel(level));
    }

    [Fact]
    public void AWorkersNameTagFacesTheCameraAndFadesOutAtTheFadeEnd()
    {
        var camera = new GameObject("Main Camera") { Tag = Tags.MainCamera }.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, -20f, 14f);
        camera.Transform.LookAt(Vector3.Zero, Engine.Mathematics.Vec.Up);
        var player = Player();
        new GameObject("PlayerController").AddComponent<PlayerController>()._character = player;
        var near = Worker(new Vector3(2f, 0f, 0f));
        var far = Worker(new Vector3(60f, 0f, 0f));
        T.RunFrames(3);

        var nearTag = near.GetComponent<CharacterDetails>()!;
        var farTag = far.GetComponent<CharacterDetails>()!;
        Assert.Equal("Birch", nearTag._nameText!.Text);
        Assert.True(nearTag._holder!.ActiveSelf);
        // The tag takes the camera's own direction instead of pointing at its position, so it lies
        // parallel to the screen wherever its worker stands.
        Assert.Equal(camera.Transform.Forward, nearTag._holder.Transform.Forward);
        var fadeEnd = near.CharacterConfig!.DetailsFadeEnd;
        // Distance is measured to the tag, not to the worker's feet. Alpha falls in a straight
        // line from 1 at no distance to 0 at DetailsFadeEnd, so a quarter of the way out it is
        // 0.75.
        var distance = Vector3.Distance(player.Transform.Position, nearTag._holder.Transform.Position);
        Assert.Equal(1f - distance / fadeEnd, nearTag._canvasGroup!.Alpha, 3);
        Assert.Equal(0f, farTag._canvasGroup!.Alpha);
        // Faded out for certain, the far tag is off altogether; it comes back with its fade once its worker is near.
        Assert.False(farTag._holder!.ActiveSelf);
        far.Reset(new Vector3(-2f, 0f, 0f), Quaternion.Identity);
        T.Step();
        Assert.True(farTag._holder.ActiveSelf);
        Assert.Equal(nearTag._canvasGroup.Alpha, farTag._canvasGroup.Alpha, 2);

        // An alpha set by hand outlasts the next frame: the distance fade must not write over it.
        nearTag.SetAlpha(0.1f);
        T.Step();
        Assert.Equal(0.1f, nearTag._canvasGroup.Alpha, 4);
    }

    [Fact]
    public void TheTagsOfWorkersStandingTogetherAreLiftedClearOfEachOtherAndComeBackDownAsTheyPart()
    {
        var camera = new GameObject("Main Camera") { Tag = Tags.MainCamera }.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, -12f, 9f);
        camera.Transform.LookAt(Vector3.Zero, Engine.Mathematics.Vec.Up);
        var player = Player();
        new GameObject("PlayerController").AddComponent<PlayerController>()._character = player;
        var workers = new[] { Worker(new Vector3(1f, 0f, 0f)), Worker(new Vector3(1.6f, 0.3f, 0f)), Worker(new Vector3(0.7f, 0.5f, 0f)) };
        T.RunSeconds(1);

        var rects = workers.Select(w => TagOnScreen(camera, w.GetComponent<CharacterDetails>()!)).ToArray();
        for (var i = 0; i < rects.Length; i++)
            for (var j = i + 1; j < rects.Length; j++)
                Assert.False(rects[i].Overlaps(rects[j]), $"the tag of worker {i} {rects[i]} covers that of worker {j} {rects[j]}");

        // They walk apart: every tag is back over its own head.
        for (var i = 0; i < workers.Length; i++) workers[i].Reset(new Vector3(-4f + 4f * i, 0f, 0f), Quaternion.Identity);
        // They now stand at x = -4, 0 and 4. The lift is given a second to come down and is
        // checked against a small limit, not exactly 0.
        T.RunSeconds(1);
        foreach (var worker in workers) Assert.True(worker.GetComponent<CharacterDetails>()!._lift < 0.01f);
    }

    // The tag's rectangle (its canvas) as the camera draws it.
    private static Engine.Mathematics.Rect TagOnScreen(Camera camera, CharacterDetails details)
    {
        var rt = (RectTransform)details._holder!.Transform;
        var half = new Vector2(rt.SizeDelta.X * rt.LocalScale.X, rt.SizeDelta.Y * rt.LocalScale.Y) * 0.5f;
        var c = rt.Position;
        // Two opposite corners are enough because the tag lies parallel to the screen and isn't
        // rolled against it. Min and Abs keep the size positive whichever corner lands lower or
        // further left.
        var a = camera.WorldToScreenPoint(c - rt.Right * half.X - rt.Up * half.Y);
        var b = camera.WorldToScreenPoint(c + rt.Right * half.X + rt.Up * half.Y);
        return new Engine.Mathematics.Rect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }

    [Fact]
    public void ThePlayersOwnTagShowsOnlyOnceTheLevelIsComplete()
    {
        var player = Player();
        var tag = player.GetComponent<CharacterDetails>()!;
        T.RunFrames(3);
        Assert.False(tag._holder!.ActiveSelf);

        player.WonLevel();
        T.Step();
        Assert.True(tag._holder.ActiveSelf);
        Assert.Equal("Cooper", tag._nameText!.Text);
    }

    [Fact]
    public void AWorkerSaysALineEveryDelayAndOnlyWhenThePromptScreenIsUp()
    {
        var ui = World.Build(() =>
        {
            var go = new GameObject("UIService");
            var service = go.AddComponent<UIService>();
            service._viewStack = new GameObject("ViewStack", go.Transform).AddComponent<ViewStack>();
            return service;
        });
        var worker = Worker(Vector3.Zero);
        var speech = worker.GetComponent<CharacterSayDialogue>()!;
        speech._delayBetweenLines = 1f;

        // With a delay of 1 s, running for 1.2 s leaves about 0.2 s on the timer. It starts over
        // although no prompt screen is up yet.
        T.RunSeconds(1.2);
        Assert.InRange(speech.TimeSinceLastSayDialogue, 0f, 0.3f);

        var prompt = new GameObject("Prompts").AddComponent<OnScreenPromptViewModel>();
        ui.ViewStack!.PushViewModel(prompt);
        // Found, the screen readies a bubble for the worker (over those for the level's cast); its line takes it.
        T.Step();
        var pool = World.GetSystem<Engine.Pooling.ObjectPool>();
        var built = pool.BuiltCount(global::Game.Templates.UiTemplates.SpeechDialogue);
        // One bubble for this worker comes on top of the screen's fixed number. The count is kept
        // so that later checks can tell a reused bubble from a newly built one.
        Assert.Equal(OnScreenPromptViewModel.cReadySpeechBubbles + 1, built);
        T.RunSeconds(1.0);
        var said = Assert.IsType<SpeechDialogueData>(Assert.Single(prompt.ActiveNotificationData));
        var bubble = Assert.IsType<SpeechDialogueUI>(said.NotificationUI);
        Assert.Same(worker.DialogueTransform, said.HighestPointTransform);
        Assert.Equal(worker.CharacterInfoConfig!.CharacterName, bubble.SourceText);
        Assert.Contains(bubble.BodyText, worker.CharacterInfoConfig.AttackingDialogueLines);
        // ScreenTime is a moment on the game clock, not a length, so the current time is
        // subtracted to get the roughly 3 seconds left.
        Assert.InRange(said.ScreenTime - World.Time.GameTime, 2.5f, 3.5f);
        Assert.Equal(built, pool.BuiltCount(global::Game.Templates.UiTemplates.SpeechDialogue));

        // A worker gone quiet leaves its bubble to the next one that comes; two talking have two.
        speech.Enabled = false;
        Worker(new Vector3(3f, 0f, 0f));
        T.Step();
        Assert.Equal(built, pool.BuiltCount(global::Game.Templates.UiTemplates.SpeechDialogue));
        // Two workers can now talk at once, so the one bubble they shared isn't enough and one
        // more is built.
        speech.Enabled = true;
        T.Step();
        Assert.Equal(built + 1, pool.BuiltCount(global::Game.Templates.UiTemplates.SpeechDialogue));
    }
}
