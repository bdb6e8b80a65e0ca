/*
 * Boots the whole game, goes to a level of the first island and works its set pieces as a player
 * would, by standing the hero somewhere, letting time run and reading the outcome. StartAt gives
 * the level, Spot finds a named place in it and StandAt sets the hero down.
 * EachSetPieceWorksInItsLevel runs one named piece per case, while the other tests cover labels,
 * speech bubbles, workers and the ways along the shore. Screen positions, distances and waits are
 * tied to the levels' layout, so moving a prop can call for new numbers here.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Scenes;
using Game.Tests.Support;
using Vorlen.ServiceLocator;

namespace Game.Tests.Levels;

/// <summary>The set pieces of the first island's levels, each worked where its level places it.</summary>
public class LevelPartsTests : GameTestBase
{
    /// <summary>
    /// Level 1 is taken as the boot leaves it; a higher number is reached by a jump, waited for
    /// with a limit of 60. The extra frame at the end lets the new level run once before anything
    /// is measured.
    /// </summary>
    private Level StartAt(int level)
    {
        BootAndStart();
        var levels = Service<LevelController>.Get()!;
        if (level > 1)
        {
            Service<GameController>.Get()!.SetLevelAndRestart(level);
            T.RunUntil(() => !levels.IsLoading, 60, $"level {level} is set up");
        }
        T.Step();
        return levels.ActiveLevel!;
    }

    /// <summary>
    /// Looked up on each use and not kept, so it gives the player's current character after a
    /// restart as well.
    /// </summary>
    private static Character Hero => Service<PlayerController>.Get()!.Character!;

    /// <summary>
    /// Looks only under the level's "Spots" object. A misspelt or removed place throws with the
    /// level's name and the place's, which is easier to trace than a null further on.
    /// </summary>
    private static Transform Spot(Level level, string name) =>
        level.Transform.Find("Spots")!.Find(name) ?? throw new InvalidOperationException($"{level.Name} has no place \"{name}\"");

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void ADragStartedOnAWorldLabelMovesTheHero(int number)
    {
        // The world's labels only show what a place wants or holds: a drag begun on one (the sign under the thumb, a
        // spot's panel on the ground) steers the hero as it does anywhere else.
        var level = StartAt(number);
        var stick = Service<UIService>.Get()!.JoyStick!;
        var camera = Service<GameController>.Get()!.MainCameraController!.Camera!;
        var seen = new HashSet<string>();
        // Hidden labels are collected too, since one may come up only when the hero is near; the
        // inner loop decides which can be seen from each stand.
        var labels = level.GetComponentsInChildren<Canvas>(true).Where(c => c.RenderMode == RenderMode.WorldSpace).ToList();
        foreach (var label in labels)
        {
            // The hero a few steps in front of it, where the camera shows it by the middle of the screen.
            StandAt(label.Transform.Position with { Z = 0f } + new Vector3(0f, -3f, 0f));
            T.RunSeconds(0.8);
            // From each stand all the labels in view are tried, not just the one the hero went to,
            // as neighbours may be on screen as well.
            foreach (var canvas in labels)
            {
                // Leaves out labels that are switched off or shrunk to nothing, as signs are while
                // the hero is away from them.
                if (!canvas.GameObject.ActiveInHierarchy || canvas.Transform.LocalScale.X <= 0f) continue;
                var at = camera.WorldToScreenPoint(canvas.Transform.Position);
                // A Z of zero or less means the point is not in front of the camera, where its X
                // and Y would mean nothing; the rest drops points off the screen.
                if (at.Z <= 0f || at.X < 0f || at.Y < 0f || at.X > World.ScreenWidth || at.Y > World.ScreenHeight) continue;
                // (The HUD's buttons over a label take the press, as they should.)
                var hit = T.World.GetSystem<Engine.UI.EventSystem>().Raycast(T.World, new Vector2(at.X, at.Y), out _);
                if (hit?.GetComponentInParent<Canvas>() is { IsScreenSpace: true }) continue;
                seen.Add(canvas.GameObject.Name);
                Assert.True(stick.CanStartDragAt(new Vector2(at.X, at.Y)), $"a drag on {canvas.GameObject.Name} under {canvas.Transform.Parent?.GameObject.Name} in {level.Name} does not start: {hit?.Name} takes it");
            }
        }
        // Keeps the test from passing on nothing: if the checks above skipped nearly all labels,
        // no drag would have been tried. Names are counted once, so three labels of the same name
        // count as one.
        Assert.True(seen.Count >= 3, $"only {string.Join(", ", seen)} were looked at");
    }

    /// <summary>
    /// The height is a share of the ring's own height, measured from its bottom edge: 0.1 lies just
    /// inside the ring, -0.6 lies below it.
    /// </summary>
    [Theory]
    [InlineData(0.1f, "low under the ring")]
    [InlineData(-0.6f, "beyond the ring, below the screen's edge")]
    public void ABubbleKeepsClearOfTheJoysticksRingAndDoesNotPointIntoIt(float height, string where)
    {
        StartAt(2);
        T.RunSeconds(1);
        var ui = Service<UIService>.Get()!;
        Assert.True(ui.JoyStick!.TryGetRestRing(out var ring));
        var prompts = OnScreenPromptViewModel.Find(ui)!;
        // A worker on the ground the ring rests over, or beyond it (as the game's camera shows it, looking round the
        // hero): the bottom margin holds his bubble down over the ring.
        var hero = Hero.Transform.Position;
        // No inverse of the prompt's screen mapping is used; the ground is searched instead. A
        // grid of quarter-unit steps, 16 units to each side of the hero, is mapped to the screen
        // and the point landing nearest to the wanted one is kept.
        var under = hero;
        var low = new Vector2(ring.Center.X, ring.YMin + ring.Height * height);
        for (var dx = -16f; dx <= 16f; dx += 0.25f)
            for (var dy = -16f; dy <= 16f; dy += 0.25f)
                if (Vector2.Distance(prompts.CalculateScreenPositionForTargetPosition(hero + new Vector3(dx, dy, 0f)), low)
                    < Vector2.Distance(prompts.CalculateScreenPositionForTargetPosition(under), low))
                    under = hero + new Vector3(dx, dy, 0f);
        var feet = new GameObject("Feet").Transform;
        // A child of the feet, two units up, so moving the feet later takes the whole speaker
        // along.
        var head = new GameObject("Head", feet).Transform;
        feet.Position = under;
        head.LocalPosition = new Vector3(0f, 0f, 2f);
        // The search always returns some point, even a poor one. Unless it lands within 20 units
        // of the wanted screen position, the speaker is not where the case says and the checks
        // below would prove little.
        Assert.True(Vector2.Distance(prompts.CalculateScreenPositionForTargetPosition(under), low) < 20f, $"no ground {where}");
        prompts.CreateSpeechDialogueFollowingTransform(head, feet, "Birch", "I'm ready!", 30f, Engine.Mathematics.Color.White, false, false, null);
        T.RunSeconds(1);
        var bubble = (SpeechDialogueUI)prompts.ActiveNotificationData.Single()!.NotificationUI!;
        var shown = UiSystem.ScreenRect(bubble.RectTransform);
        Assert.False(shown.Overlaps(ring), $"the bubble {shown} covers the joystick's ring {ring}");
        // With the speaker under or beyond the ring, a pointer toward him would run into it, so
        // the pointer must be switched off while the bubble itself stays.
        Assert.False(bubble.AnchorRect!.GameObject.ActiveSelf, $"the bubble of a speaker {where} points into the ring {ring}: the pointer at {UiSystem.ScreenRect(bubble.AnchorRect)}");
        // Walked out from under it, he has his pointer again.
        feet.Position = hero + new Vector3(3f, 0f, 0f);
        T.RunSeconds(1);
        Assert.True(bubble.AnchorRect.GameObject.ActiveInHierarchy, "the bubble has no pointer");
        Assert.Empty(T.Logs.Errors);
    }

    // A label's rectangle as the camera draws it, centred at <paramref name="at"/>, at its full size.
    private static Engine.Mathematics.Rect OnScreen(Camera camera, WorldUIClearOfJoystick label, Vector3 at)
    {
        var rt = (RectTransform)label.Transform;
        // Uses the label's initial scale and not its present one, which may be zero or part way
        // while the label is appearing.
        var half = rt.SizeDelta * (0.5f * label.GetComponent<WorldUIShowWhenNear>()!._initialScale);
        var a = camera.WorldToScreenPoint(at - rt.Right * half.X - rt.Up * half.Y);
        var b = camera.WorldToScreenPoint(at + rt.Right * half.X + rt.Up * half.Y);
        // The two points are opposite corners, but which is left or lower on screen depends on how
        // the label is turned, so the smaller and larger values are sorted out here.
        return Engine.Mathematics.Rect.MinMax(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    }

    private void StandAt(Vector3 at)
    {
        // Goes through Reset, as a restart or a cutscene would, and then steps a frame so that
        // followers, triggers and the camera can see the new place. A test that means to move him
        // without a reset writes to his transform instead.
        Hero.Reset(at, Quaternion.Identity);
        T.Step();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void TheWorkersStandUpFromTheLevelsStart(int number)
    {
        // Before he first walks (as through a tutorial's opening), a worker stands as he will: upright.
        var level = StartAt(number);
        var workers = level.GetComponentsInChildren<WorkerController>();
        // Without this a level with no workers would pass the loop unchecked.
        Assert.NotEmpty(workers);
        foreach (var worker in workers)
        {
            var up = worker.GetComponent<Character>()!.Rotator!.Up;
            // A Z above 0.99 allows a lean of about eight degrees from upright.
            Assert.True(up.Z > 0.99f, $"{worker.GameObject.Name} in {level.Name} stands with his up at {up}");
        }
    }

    /// <summary>
    /// The floats are read in pairs and each pair after the first adds a leg: four numbers make one
    /// leg, six make two. Two equal points in a row would leave a leg without direction, so turns
    /// must differ.
    /// </summary>
    public static TheoryData<int, string, float[]> WaysAlongTheShore => new()
    {
        // The level, what stands by the shore, and the hero's way between it and the shore (x, y of each turn).
        { 2, "the quarry's second rock", new[] { 34.6f, -4.2f, 32.8f, -1.6f } },
        { 3, "the buggy at the end of the forest gate's cannon range", new[] { 18f, 19.9f, 19.9f, 20.5f, 20.8f, 22.8f } },
    };

    [Theory]
    [MemberData(nameof(WaysAlongTheShore))]
    public void ThePropsByTheShoreLeaveTheHeroAWayAlongTheBeachBehindThem(int number, string what, float[] way)
    {
        // The beach between these and the shore looks open: less than a walk's width from the shore's edge, they stopped
        // the hero there.
        StartAt(number);
        // The sweep uses the hero's own collider radius, so a change to his size is felt here.
        var radius = Hero.GetComponent<Engine.Physics.CircleCollider2D>()!.Radius;
        // Stops while a full pair still lies ahead: with six numbers i takes 0 and 2, giving the
        // legs from first to second turn and from second to third.
        for (var i = 0; i + 3 < way.Length; i += 2)
        {
            var (from, to) = (new Vector2(way[i], way[i + 1]), new Vector2(way[i + 2], way[i + 3]));
            // Sweeps a circle of the hero's size along the leg, so a gap narrower than his body
            // counts as shut. Triggers are ignored because they do not stop him.
            var hit = Engine.Physics.Physics2D.CircleCast(from, radius, Vector2.Normalize(to - from), Vector2.Distance(from, to), triggers: Engine.Physics.QueryTriggerInteraction.Ignore);
            Assert.False(hit.Hit, $"the way behind {what} from {from} to {to} is shut by {hit.Collider?.Transform.Parent?.GameObject.Name}/{hit.GameObject?.Name} at {hit.Point}");
        }
    }

    /// <summary>
    /// Each string must match a case of the switch below; one without a case throws there, so a
    /// misspelling cannot pass unnoticed.
    /// </summary>
    public static TheoryData<string> Pieces => new()
    {
        "quarry trader's sign shows near",
        "quarry trader's sign keeps clear of the on-screen joystick",
        "quarry trader glints on each rock",
        "quarry lookout is climbed and jumped down from",
        "quarry raiders' gate stands shut again when the level is played again",
        "quarry pond slows the hero wading through",
        "quarry sawmill leaves the hero a way along the beach behind it",
        "beach wood box's panel lies on the drawn ground",
        "forest rack hands the rifle once found",
        "forest woods are in shade",
        "forest cage opens when its guard falls",
    };

    [Theory]
    [MemberData(nameof(Pieces))]
    public void EachSetPieceWorksInItsLevel(string piece)
    {
        switch (piece)
        {
            case "quarry trader's sign shows near":
            {
                var level = StartAt(2);
                var trader = Spot(level, "Trader_Rock");
                var sign = trader.GetComponentInChildren<WorldUIShowWhenNear>()!;
                // Six units beyond the show distance, so that the sign starts out hidden and its
                // scale of zero can be checked before the hero comes near.
                StandAt(trader.Position + new Vector3(0f, WorldUIShowWhenNear.cShowDistance + 6f, 0f));
                T.RunSeconds(1);
                Assert.False(sign.Showing);
                Assert.Equal(Vector3.Zero, sign.Transform.LocalScale);
                StandAt(trader.Position + new Vector3(0f, -3f, 0f));
                T.RunSeconds(1);
                Assert.True(sign.Showing);
                Assert.True(sign.Transform.LocalScale.X > 0f);
                break;
            }
            case "quarry trader's sign keeps clear of the on-screen joystick":
            {
                var level = StartAt(2);
                var trader = Spot(level, "Trader_Rock");
                var sign = trader.GetComponentInChildren<WorldUIClearOfJoystick>()!;
                // The place is read from the joystick's base on the screen, so the test follows
                // the ring if the layout moves it.
                var ring = UiSystem.ScreenRect(Service<UIService>.Get()!.JoyStick!._base!);
                var camera = Service<GameController>.Get()!.MainCameraController!.Camera!;
                // Up and to the side of the stall, the hero sees its sign in the lower-left corner, where the ring rests.
                StandAt(trader.Position + new Vector3(-4f, 5f, 0f));
                T.RunSeconds(1.5);
                // The sign's resting place is kept relative to its parent, so it is turned into
                // world space here; the sign itself may already have moved away from it.
                var home = sign.Transform.Parent!.TransformPoint(sign._home);
                // Checks the setting first: if the sign's own place were clear of the ring from
                // this stand, it would have no need to move and the next check would show nothing.
                Assert.True(OnScreen(camera, sign, home).Overlaps(ring), "the sign's own place lies under the ring");
                var shown = OnScreen(camera, sign, sign.Transform.Position);
                Assert.False(shown.Overlaps(ring), $"the sign {shown} is under the joystick's ring {ring}");
                // Only the right and top edges are tested, as those are the ones a sign pushed out
                // of the lower-left corner could cross.
                Assert.True(shown.XMax <= World.ScreenWidth && shown.YMax <= World.ScreenHeight, $"the sign {shown} left the screen");
                // At the stall it is back over the counter.
                StandAt(trader.Position + new Vector3(0f, -3f, 0f));
                T.RunSeconds(1);
                Assert.Equal(Vector3.Zero, sign._offset);
                Assert.True(Vector3.Distance(home, sign.Transform.Position) < 1e-3f);
                break;
            }
            case "quarry trader glints on each rock":
            {
                var level = StartAt(2);
                var trader = Spot(level, "Trader_Rock").GetComponentInChildren<InteractGiveTakeResource>()!;
                var glint = trader.GetComponent<InteractVFX>()!._vfx!;
                // The effect must be at rest beforehand, or finding it running after the trade
                // would say nothing.
                Assert.False(glint.IsRunning);
                // The hero needs rocks to give, otherwise the trade below would have nothing to
                // take.
                Hero.CharacterResources!.IncrementResourceCount(ResourceType.Rock, 2);
                Assert.Equal(Interactable.InteractionState.Interacted, trader.GetComponent<Interactable>()!.Interact(Hero));
                T.Step();
                Assert.True(glint.IsRunning);
                break;
            }
            case "quarry lookout is climbed and jumped down from":
            {
                var level = StartAt(2);
                var lookout = Spot(level, "Lookout_01");
                var ladder = lookout.GetComponentInChildren<InteractLadder>()!;
                var platform = ladder.GetComponent<LookoutPlatform>()!;
                var interactable = ladder.GetComponent<Interactable>()!;
                // The platform's floor in world space, compared exactly with the hero's position
                // after the climb.
                var floor = lookout.Position + new Vector3(0f, 0f, Game.Templates.InteractableTemplates.cLookoutHeight);
                // Standing still at the ladder's foot, a little off to one side, the hero climbs straight up it.
                StandAt(lookout.Position + Game.Templates.InteractableTemplates.LookoutLadderOffset + new Vector3(0.6f, -0.9f, 0f));
                T.RunSeconds(0.3);
                // Either state will do after 0.3 s, as the climb may still be going on or already
                // be over; 1.2 s later it must be over.
                Assert.True(ladder.Climbing || platform.PlayerOnTop, "the hero at the ladder's foot climbs");
                T.RunSeconds(1.2);
                Assert.False(ladder.Climbing);
                Assert.True(platform.PlayerOnTop);
                Assert.Equal(floor, Hero.Transform.Position);
                Assert.True(Hero.MovementAllowed);
                // Up there he stays, and the ladder's head does not take him up again.
                interactable._timeOfLastInteract = float.NegativeInfinity;
                Assert.Equal(Interactable.InteractionState.None, interactable.Interact(Hero));
                T.RunSeconds(1);
                Assert.Equal(floor, Hero.Transform.Position);
                // Off the edge, he drops to the ground.
                Hero.Transform.Position = floor + new Vector3(Game.Templates.InteractableTemplates.cLookoutHalfSize + 0.6f, 0f, 0f);
                T.RunSeconds(1);
                Assert.Equal(0f, Hero.Transform.Position.Z);
                Assert.False(platform.PlayerOnTop);
                // Set down elsewhere half way up (a restart, a cutscene), he stays there, on the ground, free to walk.
                var elsewhere = lookout.Position + new Vector3(0f, 6f, 0f);
                StandAt(lookout.Position + Game.Templates.InteractableTemplates.LookoutLadderOffset + new Vector3(0f, -0.9f, 0f));
                // Long enough to begin the climb and too short to end it; the check that follows
                // makes sure he is still on the ladder when he is set down elsewhere.
                T.RunSeconds(0.4);
                Assert.True(ladder.Climbing);
                StandAt(elsewhere);
                T.RunSeconds(0.5);
                Assert.False(ladder.Climbing);
                // The whole vector is compared, so this catches both a ladder still pulling him
                // along and one that leaves him in the air.
                Assert.Equal(elsewhere, Hero.Transform.Position);
                Assert.True(Hero.MovementAllowed);
                break;
            }
            case "quarry raiders' gate stands shut again when the level is played again":
            {
                var level = StartAt(2);
                var doors = Spot(level, "EnemyGate_01").GetComponentsInChildren<EnemyGateDoor>();
                Assert.Equal(2, doors.Length);
                // ToArray reads the rotations now. Left as a lazy query, they would be read after
                // the doors were turned, and the comparison would have no shut state to go by.
                var shut = doors.Select(d => d.Transform.Rotation).ToArray();
                // The raiders shove both doors open in a round that is then lost.
                foreach (var door in doors)
                {
                    // The doors are given both a turn and a spin, because a restart that put back
                    // only the rotation would let them swing open again.
                    door.Transform.LocalRotation = Engine.Mathematics.Rot.Euler(0f, 0f, 80f) * door.Transform.LocalRotation;
                    door._rigidbody!.AngularVelocity = new Vector3(0f, 0f, 1.2f);
                }
                T.Step();
                Service<GameController>.Get()!.RestartGame();
                T.RunUntil(() => !Service<LevelController>.Get()!.IsLoading, 60, "the level is played again");
                T.Step();
                for (var i = 0; i < doors.Length; i++)
                {
                    // A quaternion and its negative are the same rotation, so the sign of the dot
                    // product is dropped. The limit of 0.9999 allows a difference of about 1.6
                    // degrees.
                    Assert.True(MathF.Abs(Quaternion.Dot(shut[i], doors[i].Transform.Rotation)) > 0.9999f, $"door {i} stands at {doors[i].Transform.Rotation}");
                    Assert.True(doors[i]._rigidbody!.AngularVelocity.Length() < 1e-3f, "the door is at rest");
                }
                break;
            }
            case "quarry pond slows the hero wading through":
            {
                var level = StartAt(2);
                var pond = Spot(level, "Pond_01");
                var volume = pond.GetComponentInChildren<PhysicsVolume>()!;
                Assert.True(volume.IsWater);
                // Lets the hero settle, holds the key for 0.35 s and measures at once, before any
                // coasting counts. The last 0.3 s brings him to rest, so one walk does not run on
                // into the next.
                float Walk(Vector3 from)
                {
                    StandAt(from);
                    T.RunSeconds(0.3);
                    T.Input.Raw.KeysDown.Add(Engine.Input.Key.A);
                    T.RunSeconds(0.35);
                    T.Input.Raw.KeysDown.Remove(Engine.Input.Key.A);
                    var covered = Vector3.Distance(from, Hero.Transform.Position);
                    T.RunSeconds(0.3);
                    return covered;
                }
                var dry = Walk(pond.Position + new Vector3(0f, 4.5f, 0f));
                var wading = Walk(pond.Position);
                // The same walk is timed on both grounds, so the test asks only that water costs
                // him more than a fifth of his way, whatever his speed is.
                Assert.True(wading < 0.8f * dry, $"wading the hero covers {wading:0.00} units, on dry ground {dry:0.00}");
                // The wading walk ends inside the pond, so the hero must still be tracked, and
                // only once.
                Assert.Single(volume._trackedBodies2D);
                // Out of the water, even set down elsewhere at once, he walks at his pace again.
                StandAt(pond.Position + new Vector3(0f, 4.5f, 0f));
                T.RunSeconds(0.2);
                // A body left in the list would go on being treated as in the water, so setting
                // the hero down outside must take him off it although he never walked across the
                // edge.
                Assert.True(volume._trackedBodies2D.Count == 0, $"hero {Hero.Transform.Position} body {Hero.Rigidbody2D!.Position} overlap {volume._trigger2D?.OverlapPoint(Hero.Rigidbody2D.Position)} trigger {volume._trigger2D}");
                break;
            }
            case "quarry sawmill leaves the hero a way along the beach behind it":
            {
                // The strip of beach between the sawmill and the shore looks open: the hero's body fits along it, past the
                // whole sawmill, a little off its back.
                var level = StartAt(2);
                // The first solid collider gives the mill's extent; triggers are passed over
                // because they are not part of what blocks the way.
                var mill = Spot(level, "Sawmill_Planks").GetComponentsInChildren<Engine.Physics.Collider2D>().First(c => !c.IsTrigger).Bounds;
                var radius = Hero.GetComponent<Engine.Physics.CircleCollider2D>()!.Radius;
                // Starts with the circle's edge 0.1 clear of the mill's low-X side and one unit
                // before its low-Y end. The sweep is the mill's length plus two, so it ends one
                // unit past the far end.
                var from = new Vector2(mill.Min.X - radius - 0.1f, mill.Min.Y - 1f);
                var way = Engine.Physics.Physics2D.CircleCast(from, radius, Vector2.UnitY, mill.Size.Y + 2f, triggers: Engine.Physics.QueryTriggerInteraction.Ignore);
                // A character in the way is accepted, since he can move off; anything else that is
                // hit shuts the way.
                Assert.False(way.Hit && way.Collider!.GetComponentInParent<Character>() is null,
                    $"the way from {from} along the sawmill ({mill.Min}–{mill.Max}) is shut by {way.GameObject?.Name} at {way.Point}");
                break;
            }
            case "beach wood box's panel lies on the drawn ground":
            {
                var level = StartAt(1);
                var panel = Spot(level, "ResourceBox_Wood").GetComponentInChildren<MoveStaticPositionBentWorld>()!;
                var bend = Service<GameController>.Get()!.WorldBendController!;
                T.RunFrames(2);
                // The expected place is the panel's original position put through the controller's
                // own bend, so the test holds for whatever bend is set.
                Assert.Equal(bend.BendPoint(panel._originalPosition), panel.Transform.Position);
                // Asks for a drop of more than 0.05, so a bend that moved nothing could not
                // satisfy the line above by itself.
                Assert.True(panel.Transform.Position.Z < panel._originalPosition.Z - 0.05f, "seen from the camera, the ground there is drawn lower");
                break;
            }
            case "forest rack hands the rifle once found":
            {
                var level = StartAt(3);
                var rack = Spot(level, "WeaponRack_Rifle").GetComponentInChildren<InteractEquipProp>()!;
                var interactable = rack.GetComponent<Interactable>()!;
                Assert.True(rack.GetComponent<InteractPromptAnimation>()!.AnimationState is { IsPlaying: true });
                // Tried before the rifle is found: the rack must refuse and the hero's default
                // prop must stay as it was.
                Assert.Equal(Interactable.InteractionState.None, interactable.Interact(Hero));
                Assert.NotEqual(CharacterProps.PropType.Rifle, Hero.CharacterProps!.DefaultProp);

                var rifle = Spot(level, "UnlockItem_Rifle").GetComponentInChildren<Interactable>()!;
                Assert.Equal(Interactable.InteractionState.Interacted, rifle.Interact(Hero));
                // Clears the time of the rack's last interaction, so that no wait left from the
                // refused attempt stands in the way of this one.
                interactable._timeOfLastInteract = float.NegativeInfinity;
                Assert.Equal(Interactable.InteractionState.Interacted, interactable.Interact(Hero));
                Assert.Equal(CharacterProps.PropType.Rifle, Hero.CharacterProps.DefaultProp);
                // The rifle must be in use at once, besides being the default.
                Assert.Equal(CharacterProps.PropType.Rifle, Hero.CharacterProps.ActiveProp?.PropType);
                break;
            }
            case "forest woods are in shade":
            {
                var level = StartAt(3);
                var shade = Spot(level, "ShadeVolume_01").GetComponentInChildren<CameraVisualsVolume>()!;
                var rig = Service<GameController>.Get()!.MainCameraController!;
                Assert.NotNull(shade.VolumeConfig);
                T.RunSeconds(1.5);
                // The start has to lie outside the shade, or the entry further on would show no
                // change.
                Assert.False(shade.IsMainCameraInsideVolume, "the camera over the start is out of the shade");
                Assert.Null(rig.CameraVisualsVolumeGraphicsConfig);
                StandAt(shade.Transform.Parent!.Position);
                T.RunSeconds(2);
                Assert.True(shade.IsMainCameraInsideVolume, "the camera over the woods is in the shade");
                // Same asks for the very config object of this volume, so shade from another
                // volume would not do.
                Assert.Same(shade.VolumeConfig, rig.CameraVisualsVolumeGraphicsConfig);
                // Leaving matters as much as entering: the config must be taken off the camera
                // again, back to null.
                StandAt(level.PlayerStart!.Transform.Position);
                T.RunSeconds(2);
                Assert.Null(rig.CameraVisualsVolumeGraphicsConfig);
                break;
            }
            case "forest cage opens when its guard falls":
            {
                var level = StartAt(3);
                var cage = Spot(level, "Cage_01").GetComponentInChildren<GuardedCage>()!;
                T.Step();
                Assert.True(cage.Closed);
                var coins = Service<CurrencyService>.Get()!;
                var before = coins.SoftCurrency;
                // Pressed against the bars (a body of radius 0.5, bars 0.2 thick), the hero's reach stops short of the coins.
                StandAt(cage.Transform.Position + new Vector3(0f, -Game.Templates.CageTemplates.cHalfSize - 0.6f, 0f));
                T.RunSeconds(1.5);
                // After 1.5 s at the bars the count must be unchanged, so that the coins gained
                // later can only come from the opened cage.
                Assert.Equal(before, coins.SoftCurrency);

                var guard = cage._lair!.Enemy!.GetComponent<HealthComponent>()!;
                // Kills the guard through his health, so the cage has to learn of the death by
                // itself; nothing here opens it.
                guard.Kill(Vector3.Zero, 0f);
                T.Step();
                Assert.False(cage.Closed);
                StandAt(cage.Transform.Position + new Vector3(0f, -0.5f, 0f));
                T.RunSeconds(2.5);
                // Compared with the count from before, so the whole reward must arrive within the
                // 2.5 s, and no more than that.
                Assert.Equal(before + Game.Templates.CageTemplates.cCoins, coins.SoftCurrency);

                // Played again, the level sets out a new guard and the bars stand again.
                Service<GameController>.Get()!.RestartGame();
                T.RunUntil(() => !Service<LevelController>.Get()!.IsLoading, 60, "the level is played again");
                // The frames after the load give the new guard time to be set out before the cage
                // is read.
                T.RunFrames(3);
                Assert.True(cage.Closed);
                break;
            }
            default: throw new ArgumentOutOfRangeException(nameof(piece), piece, null);
        }
        // Holds for all the pieces: a case that met its own checks but logged an error on the way
        // still fails.
        Assert.Empty(T.Logs.Errors);
    }
}
