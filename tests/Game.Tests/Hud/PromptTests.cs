using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Game.Tests.Support;

namespace Game.Tests.Hud;

public class PromptTests : GameTestBase
{
    private HudRig _rig = null!;

    private OnScreenPromptViewModel Prompts() => (_rig = new HudRig(T)).Flow.Prompts!;

    private Transform Anchor(Vector3 at)
    {
        var go = new GameObject("Anchor");
        go.Transform.Position = at;
        return go.Transform;
    }

    [Fact]
    public void ABubbleShrinksAfterItsScreenTimeAndIsGoneHalfASecondLaterWithItsCallbackRunOnce()
    {
        var prompts = Prompts();
        var finished = 0;
        var anchor = Anchor(_rig.Player.Transform.Position + new Vector3(0f, 0f, 2f));
        prompts.CreateSpeechDialogueFollowingTransform(anchor, anchor, "Birch", "Hello!", 3f, Color.White, false, false, () => finished++);
        var bubble = (SpeechDialogueUI)prompts.ActiveNotificationData[0]!.NotificationUI!;
        Assert.True(prompts.GameObject.ActiveSelf);
        Assert.Equal("Birch", bubble.SourceText);
        T.RunSeconds(2.95);
        Assert.Equal(0, finished);
        Assert.False(bubble.IsHiding);
        T.RunSeconds(0.1);
        Assert.Equal(1, finished);
        Assert.True(bubble.IsHiding);
        T.RunSeconds(0.35);
        Assert.Single(prompts.ActiveNotificationData);
        T.RunSeconds(0.2);
        Assert.Empty(prompts.ActiveNotificationData);
        // Gone back to the pool: the next bubble is the same widget, shown afresh.
        Assert.False(bubble.GameObject.ActiveSelf);
        Assert.Equal(1, finished);
        prompts.CreateSpeechDialogueFollowingTransform(anchor, anchor, "Oak", "Again!", 3f, Color.White, false, false, null);
        var next = (SpeechDialogueUI)prompts.ActiveNotificationData[0]!.NotificationUI!;
        Assert.Same(bubble, next);
        Assert.True(next.GameObject.ActiveInHierarchy);
        Assert.False(next.IsHiding);
        Assert.Equal("Oak", next.SourceText);
        T.RunSeconds(0.6);
        Assert.True(next.Transform.LocalScale.X > 0.5f, "the reused bubble pops in again");
    }

    [Fact]
    public void TappingASkippableBubbleAgainAndAgainWhileItShrinksRunsItsCallbackOnce()
    {
        var prompts = Prompts();
        var finished = 0;
        var anchor = Anchor(Vector3.Zero);
        prompts.CreateSpeechDialogueFollowingTransform(anchor, anchor, "Cooper", "Tap me", 10f, Color.White, true, true, () => finished++);
        for (var i = 0; i < 4; i++) T.Click(new Vector2(20f, 20f));
        Assert.Equal(1, finished);
        T.RunSeconds(0.6);
        Assert.Empty(prompts.ActiveNotificationData);
    }

    [Fact]
    public void AnAlertThatIgnoresTimeHidesOnlyWhenThePlayerComesWithinFiveUnitsOfItsOrigin()
    {
        var prompts = Prompts();
        var hidden = 0;
        var origin = Anchor(_rig.Player.Transform.Position + new Vector3(8f, 0f, 0f));
        var timed = prompts.CreateOnScreenAlertNotificationFollowingTransform(origin, origin, "!", 0.5f, false, false, null)!;
        var alert = prompts.CreateOnScreenAlertNotificationFollowingTransform(origin, origin, "Help", 0.1f, true, true, () => hidden++)!;
        Assert.Equal("Help", ((AlertNotificationUI)alert.NotificationUI!).AdditionalText);
        T.RunSeconds(1.5);
        Assert.True(timed.NotificationUI!.IsDestroyed, "an alert with a screen time goes by time");
        Assert.Equal(0, hidden);
        Assert.False(alert.NotificationUI!.IsHiding);

        _rig.Player.Transform.Position = origin.Position - new Vector3(5.2f, 0f, 0f);
        T.Step();
        Assert.False(alert.NotificationUI.IsHiding);
        _rig.Player.Transform.Position = origin.Position - new Vector3(4.8f, 0f, 0f);
        T.Step();
        Assert.True(alert.NotificationUI.IsHiding);
        Assert.Equal(1, hidden);
    }

    [Theory]
    [InlineData(-2000f, 0f, "left edge")]
    [InlineData(4000f, 0f, "right edge")]
    [InlineData(640f, -500f, "bottom")]
    [InlineData(640f, 5000f, "top")]
    public void AWidgetIsHeldInsideTheScreensMargins(float x, float y, string where)
    {
        var prompts = Prompts();
        var at = prompts.ClampToScreen(new Vector2(x, y), 300f, 100f, 1280f, 720f);
        var expected = where switch
        {
            "left edge" => new Vector2(150f + 200f, 150f + 50f),
            "right edge" => new Vector2(1280f - 150f - 200f, 150f + 50f),
            "bottom" => new Vector2(640f, 200f),
            _ => new Vector2(640f, 720f - 50f - 250f),
        };
        Assert.Equal(expected, at);
        // Bounds that cross (a widget too big for the screen) take the lower one.
        Assert.Equal(new Vector2(1000f + 200f, 600f + 150f), prompts.ClampToScreen(new Vector2(640f, 360f), 2000f, 1200f, 1280f, 720f));
    }

    public static TheoryData<float, float, float, float, float> Pointers => new()
    {
        // speaker x, y (the body is -100..100 × -50..50); the pointer's place and turn.
        { 0f, -300f, 0f, -50f, 180f },
        { 0f, 300f, 0f, 50f, 0f },
        { -400f, 0f, -100f, 0f, 90f },
        { 400f, 20f, 100f, 20f, 270f },
        { -400f, -400f, -100f, -50f, 180f },
        // Behind the body: on the bottom edge under the speaker, pointing down.
        { 0f, 0f, 0f, -50f, 180f },
        { 60f, 40f, 60f, -50f, 180f },
    };

    [Theory]
    [MemberData(nameof(Pointers))]
    public void ThePointerSitsOnTheBodyNearestTheSpeakerAndTurnsInQuarterTurns(float sx, float sy, float px, float py, float degrees)
    {
        var (at, turn) = OnScreenPromptViewModel.PointerPlacement(new Rect(-100f, -50f, 200f, 100f), new Vector2(sx, sy));
        Assert.Equal(new Vector2(px, py), at);
        Assert.Equal(degrees, turn);
    }

    [Fact]
    public void ASpeakerBehindTheCameraIsPlacedAsIfJustInFrontAndADestroyedAnchorTakesItsBubbleAway()
    {
        var prompts = Prompts();
        CameraLookingNorth();
        var behind = prompts.CalculateScreenPositionForTargetPosition(new Vector3(-1f, -5f, 0f));
        Assert.True(float.IsFinite(behind.X) && float.IsFinite(behind.Y));
        Assert.True(behind.X > Engine.Core.Screen.Width * 0.5f, "a speaker to the camera's right (world -x) stays on the right");

        var finished = 0;
        var anchor = Anchor(new Vector3(0f, 5f, 0f));
        prompts.CreateSpeechDialogueFollowingTransform(anchor, anchor, "Cooper", "Bye", 10f, Color.White, false, false, () => finished++);
        EngineObject.Destroy(anchor.GameObject);
        T.RunSeconds(0.6);
        Assert.Equal(1, finished);
        Assert.Empty(prompts.ActiveNotificationData);
        Assert.Empty(T.Logs.Errors);
    }

    [Fact]
    public void TheBottomAlertPulsesUntilSwitchedOffAndTheVignetteFlashesForAThirdOfASecond()
    {
        var prompts = Prompts();
        var area = prompts._bottomScreenAlert!;
        prompts.SetBottomScreenAlertActiveState(true);
        Assert.True(prompts.BottomScreenAlertActive && area.GameObject.ActiveSelf);
        T.RunSeconds(0.5);
        Assert.Equal(1f, area.Alpha, 1);
        T.RunSeconds(0.5);
        Assert.Equal(0.5f, area.Alpha, 1);
        T.RunSeconds(1.0);
        Assert.Equal(0f, area.Alpha, 1);
        prompts.SetBottomScreenAlertActiveState(false);
        Assert.False(area.GameObject.ActiveSelf);

        var image = prompts._damageVignette!._vignetteImage!;
        prompts.FlashDamageVignette();
        T.RunSeconds(0.15);
        Assert.Equal(prompts._damageVignette._targetAlpha, image.Alpha, 2);
        T.RunSeconds(0.2);
        Assert.Equal(0f, image.Alpha, 2);
    }

    [Fact]
    public void BubblesDrawOverTheHudButUnderTheResultScreensAndPopupsShownOverIt()
    {
        var prompts = Prompts();
        var anchor = Anchor(_rig.Player.Transform.Position + new Vector3(0f, 0f, 2f));
        int Index(Engine.Core.Component c) => c.Transform.GetSiblingIndex();
        prompts.CreateSpeechDialogueFollowingTransform(anchor, anchor, "Birch", "Hello!", 30f, Color.White, false, false, null);
        T.Step();
        Assert.True(Index(prompts) > Index(_rig.Hud), "over the HUD");

        // A result screen that comes up while a worker speaks covers the bubble ...
        _rig.Flow.Game.LevelComplete();
        T.Step();
        Assert.True(Index(prompts) < Index(_rig.Flow.Complete), "under the level-complete screen");
        // ... and so does it when the worker speaks again while the screen is up.
        prompts.CreateSpeechDialogueFollowingTransform(anchor, anchor, "Birch", "Well done!", 30f, Color.White, false, false, null);
        T.Step();
        Assert.True(Index(prompts) < Index(_rig.Flow.Complete), "a new bubble stays under it");

        var popup = _rig.AddUpgradePopup();
        popup.Transform.SetAsLastSibling();
        popup.GameObject.SetActive(true);
        T.Step();
        Assert.True(Index(prompts) < Index(popup), "under a popup opened later");
        Assert.Empty(T.Logs.Errors);
    }

    [Fact]
    public void TheBubbleOfASpeakerBesideAnotherMovesClearOfItsBubbleAndComesBackOnceTheyPart()
    {
        var prompts = Prompts();
        CameraLookingNorth();
        // Off the middle of the screen, so that there is room beside the first bubble once the second speaker has walked away.
        var at = new Vector3(4f, 12f, -1f);
        var (first, second) = (Anchor(at), Anchor(at + new Vector3(0.3f, 0f, -0.2f)));
        prompts.CreateSpeechDialogueFollowingTransform(first, first, "Birch", "Stay off my trees!", 30f, Color.White, false, false, null);
        T.RunSeconds(1);
        var alone = Bubble(prompts, 0);
        prompts.CreateSpeechDialogueFollowingTransform(second, second, "Pebble", "Rocks for the wall!", 30f, Color.White, false, false, null);
        T.RunSeconds(1);

        var (shown, moved) = (Bubble(prompts, 0), Bubble(prompts, 1));
        Assert.Equal(alone, shown);
        Assert.False(moved.Overlaps(shown), $"the second bubble {moved} covers the first {shown}");
        Assert.True(((SpeechDialogueUI)prompts.ActiveNotificationData[1]!.NotificationUI!)._stackShift.Length() > 10f, "the second bubble was moved");
        Assert.True(moved.XMin >= 0f && moved.XMax <= Engine.Core.Screen.Width && moved.YMin >= 0f && moved.YMax <= Engine.Core.Screen.Height, $"the bubble {moved} leaves the screen");

        // The second speaker walks off to the side: its bubble comes back over its head.
        second.Position += new Vector3(-8f, 0f, 0f);
        T.RunSeconds(1);
        Assert.True(((SpeechDialogueUI)prompts.ActiveNotificationData[1]!.NotificationUI!)._stackShift.Length() < 1f);
        Assert.Equal(alone, Bubble(prompts, 0));
        Assert.Empty(T.Logs.Errors);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ThreeSpeakersTogetherInTheMiddleOfTheScreenGetThreeBubblesClearOfEachOtherAndACutscenesLineKeepsItsPlaceOnTop(bool cutsceneLine)
    {
        var prompts = Prompts();
        CameraLookingNorth();
        var at = new Vector3(0f, 12f, -1f);
        var speakers = new[] { Anchor(at), Anchor(at + new Vector3(0.3f, 0f, 0f)), Anchor(at + new Vector3(-0.3f, 0f, 0.1f)) };
        // A worker's line first, then a cutscene's (large) line or another worker's over the same spot, then a third.
        prompts.CreateSpeechDialogueFollowingTransform(speakers[0], speakers[0], "Birch", "Rock and roll!", 30f, Color.White, false, false, null);
        T.RunSeconds(0.6);
        prompts.CreateSpeechDialogueFollowingTransform(speakers[1], speakers[1], "Pebble", "Well fought! The camp holds.", 30f, Color.White, cutsceneLine, false, null);
        prompts.CreateSpeechDialogueFollowingTransform(speakers[2], speakers[2], "Oak", "Stay off my trees!", 30f, Color.White, false, false, null);
        T.Step();
        // Popping in, the last bubble already stands where it will show whole: it does not grow over the others first.
        // (A cutscene's line coming with it has the first worker's bubble make room too, and the last one moves with it.)
        var popping = ((SpeechDialogueUI)prompts.ActiveNotificationData[2]!.NotificationUI!)._stackShift;
        T.RunSeconds(1);
        Assert.True(cutsceneLine || Vector2.Distance(popping, ((SpeechDialogueUI)prompts.ActiveNotificationData[2]!.NotificationUI!)._stackShift) < 1f, $"the popping bubble moved on once shown: {popping} then {((SpeechDialogueUI)prompts.ActiveNotificationData[2]!.NotificationUI!)._stackShift}");

        var rects = new[] { Bubble(prompts, 0), Bubble(prompts, 1), Bubble(prompts, 2) };
        for (var i = 0; i < rects.Length; i++)
        {
            Assert.True(rects[i].XMin >= 0f && rects[i].XMax <= Engine.Core.Screen.Width && rects[i].YMin >= 0f && rects[i].YMax <= Engine.Core.Screen.Height, $"bubble {i} {rects[i]} leaves the screen");
            for (var j = i + 1; j < rects.Length; j++) Assert.False(rects[i].Overlaps(rects[j]), $"bubble {i} {rects[i]} covers bubble {j} {rects[j]}");
        }
        Assert.Empty(T.Logs.Errors);
        if (!cutsceneLine) return;
        var line = (SpeechDialogueUI)prompts.ActiveNotificationData[1]!.NotificationUI!;
        Assert.True(line._stackShift.Length() < 1f, "the cutscene's line stays over its speaker; the workers' lines make room");
        foreach (var i in new[] { 0, 2 })
            Assert.True(prompts.ActiveNotificationData[i]!.NotificationUI!.Transform.GetSiblingIndex() < line.Transform.GetSiblingIndex(), "the cutscene's line is drawn over the workers'");
    }

    [Fact]
    public void ABubbleUnderTheRoundBannerMovesClearOfItWhileItShowsAndComesBackAfter()
    {
        var prompts = Prompts();
        CameraLookingNorth();
        // A speaker high on the screen: its bubble is held at the top margin, where the banner hangs.
        var speaker = Anchor(new Vector3(0f, 12f, 4f));
        prompts.CreateSpeechDialogueFollowingTransform(speaker, speaker, "Birch", "Let's finish this!", 30f, Color.White, false, false, null);
        T.RunSeconds(0.5);
        var alone = Bubble(prompts, 0);

        var banner = _rig.Hud.RoundInfoUI!;
        banner.ShowRound(1, false);
        T.RunSeconds(0.8);
        var ribbon = Engine.UI.UiSystem.ScreenRect((Engine.UI.RectTransform)banner.Transform);
        Assert.True(alone.Overlaps(ribbon), "the bubble's own place is under the banner");
        Assert.False(Bubble(prompts, 0).Overlaps(ribbon), $"the bubble {Bubble(prompts, 0)} is under the banner {ribbon}");

        T.RunSeconds(RoundInfoUI.cTitleStaySeconds + RoundInfoUI.cHideSeconds + 0.5);
        Assert.False(banner.GameObject.ActiveSelf);
        Assert.Equal(alone, Bubble(prompts, 0));
        Assert.Empty(T.Logs.Errors);
    }

    [Fact]
    public void BubblesComingAndGoingAllocateNothingOnceWarmEvenWhenACrowdTalksAtOnce()
    {
        var prompts = Prompts();
        CameraLookingNorth();
        var speakers = Enumerable.Range(0, 80).Select(i => Anchor(new Vector3(i % 10 - 4.5f, 12f, i / 10 - 4f))).ToArray();
        // The first two lines are a cutscene's (large bubbles), the rest workers'.
        void Say(int count)
        {
            for (var i = 0; i < count; i++)
                prompts.CreateSpeechDialogueFollowingTransform(speakers[i], speakers[i], "Birch", "Rock and roll!", 1f, Color.White, i < 2, false, null);
        }
        long Bytes(Action run)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            run();
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        // Warm: a line of each size has come and gone.
        Say(2);
        T.RunSeconds(2);

        // The bubbles readied with the screen, all up at once, then gone.
        Assert.Equal(0, Bytes(() =>
        {
            Say(OnScreenPromptViewModel.cReadySpeechBubbles + OnScreenPromptViewModel.cReadyLargeSpeechBubbles);
            T.RunSeconds(2);
        }));
        Assert.Empty(prompts.ActiveNotificationData);

        // Far more lines at once than bubbles readied builds bubbles; their going allocates nothing, nor does the next such
        // crowd, coming or going.
        Say(40);
        T.RunSeconds(0.9);
        Assert.Equal(40, prompts.ActiveNotificationData.Count);
        Assert.Equal(0, Bytes(() => T.RunSeconds(2)));
        Assert.Empty(prompts.ActiveNotificationData);
        Assert.Equal(0, Bytes(() =>
        {
            Say(40);
            T.RunSeconds(3);
        }));
        Assert.Empty(prompts.ActiveNotificationData);

        // Every speaker that talks now and then has a bubble readied (the layout pass makes room for it in the next frame):
        // a crowd of them talking at once, more than ever before, builds none.
        for (var i = 2; i < speakers.Length; i++) prompts.AddSpeaker();
        T.Step();
        var shown = 0;
        Assert.Equal(0, Bytes(() =>
        {
            Say(speakers.Length);
            T.RunSeconds(0.9);
            shown = prompts.ActiveNotificationData.Count;
            T.RunSeconds(2);
        }));
        Assert.Equal(speakers.Length, shown);
        Assert.Empty(prompts.ActiveNotificationData);
        Assert.Empty(T.Logs.Errors);
    }

    [Fact]
    public void ABubbleThatWouldCoverTheHeroMovesClearOfHimAndComesBackOnceHeWalksOn()
    {
        var prompts = Prompts();
        CameraLookingNorth();
        // A worker just in front of the hero, lower on the screen: the bubble over its head stands where the hero is.
        var hero = _rig.Player;
        hero.Reset(new Vector3(0f, 12f, -1.5f), Quaternion.Identity);
        var feet = Anchor(new Vector3(0.2f, 12f, -3.6f));
        var head = Anchor(new Vector3(0.2f, 12f, -2.6f));
        prompts.CreateSpeechDialogueFollowingTransform(head, feet, "Birch", "Here they come!", 30f, Color.White, false, false, null);
        T.RunSeconds(1);
        var bubble = Bubble(prompts, 0);
        var shown = HeroOnScreen(hero);
        Assert.False(bubble.Overlaps(shown), $"the bubble {bubble} covers the hero {shown}");
        Assert.True(bubble.XMin >= 0f && bubble.XMax <= Engine.Core.Screen.Width && bubble.YMin >= 0f && bubble.YMax <= Engine.Core.Screen.Height, $"the bubble {bubble} leaves the screen");
        Assert.True(((SpeechDialogueUI)prompts.ActiveNotificationData[0]!.NotificationUI!)._stackShift.Length() > 10f, "the bubble was moved");

        // The hero walks off: the bubble is back over the worker's head.
        hero.Reset(new Vector3(6f, 12f, -1.5f), Quaternion.Identity);
        T.RunSeconds(1);
        Assert.True(((SpeechDialogueUI)prompts.ActiveNotificationData[0]!.NotificationUI!)._stackShift.Length() < 1f);

        // High on the screen, the hero's own line (a cutscene's, and a remark) is held down over him by the top margin: it
        // stays over him rather than moving off beside him, risen into the margin so far that its pointer ends at his
        // head instead of covering it. (The worker has gone.)
        EngineObject.Destroy(feet.GameObject);
        EngineObject.Destroy(head.GameObject);
        T.RunSeconds(1);
        foreach (var large in new[] { true, false })
        {
            hero.Reset(new Vector3(0f, 12f, -2.5f), Quaternion.Identity);
            prompts.CreateSpeechDialogueFollowingCharacter(hero, "Ouch... I should look around.", 30f, large, false, null);
            T.RunSeconds(1);
            var line = (SpeechDialogueUI)prompts.ActiveNotificationData.Single(d => !d!.NotificationUI!.IsHiding)!.NotificationUI!;
            var said = Engine.UI.UiSystem.ScreenRect(line.RectTransform);
            var pointer = Engine.UI.UiSystem.ScreenRect(line.AnchorRect!);
            var top = Camera.Main!.WorldToScreenPoint(hero.DialogueTransform!.Position);
            var held = Engine.Core.Screen.Height + prompts._maxYDialoguePadding;
            Assert.True(top.Y + 1.5f * said.Height > held, $"the line {said} over {top} is not held down by the margin at {held}: the case shows nothing");
            Assert.True(said.XMin < top.X && top.X < said.XMax, $"the line {said} left the hero's head {top}");
            Assert.True(pointer.YMin >= top.Y - 1f, $"the line's pointer {pointer} reaches down over the hero's head at {top}");
            Assert.True(line._stackShift.Length() < 1f, $"the hero's own line moved off him by {line._stackShift}");
            Assert.True(said.YMax <= Engine.Core.Screen.Height, $"the line {said} leaves the screen");
            prompts.ClearAllSpeechDialogues();
            T.RunSeconds(0.6);
        }
        Assert.Empty(T.Logs.Errors);
    }

    [Fact]
    public void ABubbleMovedOutOfACutscenesLineKeepsClearOfItsOwnSpeaker()
    {
        var prompts = Prompts();
        CameraLookingNorth();
        // A cutscene's line over a speaker in the middle of the screen, and a worker just below him talking at once: under
        // the line, the worker's bubble would stand over the worker himself.
        var speaker = Anchor(new Vector3(0f, 12f, 0f));
        prompts.CreateSpeechDialogueFollowingTransform(speaker, speaker, "Birch", "Hey! Are you alright? That was quite a landing!", 30f, Color.White, true, false, null);
        var feet = Anchor(new Vector3(0f, 12f, -3f));
        var head = Anchor(new Vector3(0f, 12f, -1.2f));
        prompts.CreateSpeechDialogueFollowingTransform(head, feet, "Pebble", "Timber!", 30f, Color.White, false, false, null);
        T.RunSeconds(1);
        var camera = Camera.Main!;
        var (a, b) = (camera.WorldToScreenPoint(feet.Position), camera.WorldToScreenPoint(head.Position));
        var worker = Rect.MinMax(a.X - 20f, a.Y, a.X + 20f, b.Y);
        var (line, remark) = (Bubble(prompts, 0), Bubble(prompts, 1));
        Assert.False(remark.Overlaps(line), $"the remark {remark} covers the line {line}");
        Assert.False(remark.Overlaps(worker), $"the remark {remark} covers its own speaker {worker}");
        Assert.True(((SpeechDialogueUI)prompts.ActiveNotificationData[0]!.NotificationUI!)._stackShift.Length() < 1f, $"the cutscene's line moved by {((SpeechDialogueUI)prompts.ActiveNotificationData[0]!.NotificationUI!)._stackShift}: {line}, the remark {remark}, the worker {worker}");
        Assert.Empty(T.Logs.Errors);
    }

    [Theory]
    [InlineData(false, true, "a cutscene's line takes the place of his remark")]
    [InlineData(true, false, "a remark said over his cutscene line is dropped")]
    [InlineData(false, false, "a new remark takes the place of the older one")]
    [InlineData(true, true, "the cutscene's next line takes the place of its last")]
    public void ASpeakerShowsOneBubbleAtATime(bool firstLarge, bool secondLarge, string rule)
    {
        var prompts = Prompts();
        CameraLookingNorth();
        var speaker = Anchor(new Vector3(0f, 12f, 0f));
        var other = Anchor(new Vector3(5f, 12f, 0f));
        var finished = new int[3];
        prompts.CreateSpeechDialogueFollowingTransform(other, other, "Pebble", "Rocks for the wall!", 30f, Color.White, false, false, () => finished[2]++);
        prompts.CreateSpeechDialogueFollowingTransform(speaker, speaker, "Birch", "Stay off my trees!", 30f, Color.White, firstLarge, false, () => finished[0]++);
        T.RunSeconds(0.6);
        var first = (SpeechDialogueUI)prompts.ActiveNotificationData[1]!.NotificationUI!;
        prompts.CreateSpeechDialogueFollowingTransform(speaker, speaker, "Birch", "Here they come!", 30f, Color.White, secondLarge, false, () => finished[1]++);
        var kept = firstLarge && !secondLarge ? 0 : 1;
        T.RunSeconds(0.6);
        var his = prompts.ActiveNotificationData.Where(d => d!.HighestPointTransform == speaker).ToList();
        Assert.True(his.Count == 1, $"{rule}: {his.Count} bubbles over one speaker");
        Assert.Equal(kept == 0, ReferenceEquals(his[0]!.NotificationUI, first));
        Assert.Equal(kept == 0 ? firstLarge : secondLarge, ((SpeechDialogueUI)his[0]!.NotificationUI!)._large);
        // The line that gave way has its callback run once, as when a bubble's time is up; the other speaker's stays.
        Assert.Equal(kept == 1 ? new[] { 1, 0, 0 } : new[] { 0, 1, 0 }, finished);
        Assert.Equal(2, prompts.ActiveNotificationData.Count);
        Assert.Empty(T.Logs.Errors);
    }

    // The hero from his feet to the top of his head, as the camera draws him, a little wider than the body's part the bubble keeps clear of.
    private static Rect HeroOnScreen(Character hero)
    {
        var camera = Camera.Main!;
        var a = camera.WorldToScreenPoint(hero.Transform.Position);
        var b = camera.WorldToScreenPoint(hero.DialogueTransform!.Position);
        var half = MathF.Abs(b.Y - a.Y) * 0.25f;
        return Rect.MinMax(a.X - half, MathF.Min(a.Y, b.Y), a.X + half, MathF.Max(a.Y, b.Y));
    }

    // The main camera at the origin looking along +y, up +z: a point 12 units north is mid-screen.
    private static void CameraLookingNorth()
    {
        var camera = new GameObject("Main Camera") { Tag = Tags.MainCamera }.AddComponent<Camera>();
        camera.Transform.Position = Vector3.Zero;
        camera.Transform.Rotation = Rot.LookRotation(Vector3.UnitY, Vector3.UnitZ);
    }

    private static Rect Bubble(OnScreenPromptViewModel prompts, int index) =>
        Engine.UI.UiSystem.ScreenRect(((SpeechDialogueUI)prompts.ActiveNotificationData[index]!.NotificationUI!).RectTransform);
}
