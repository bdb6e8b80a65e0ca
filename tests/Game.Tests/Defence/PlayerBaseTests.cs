/*
 * Checks how a player base reacts to a fight: which workers hear which events, when the
 * under-attack alert is up, when inside workers retreat, what is called out, and whose death fails
 * the level. The tests act through one rig that starts and ends fights, hits walls, places the
 * player and gives back the event names a worker heard. Several reactions come only with the next
 * frames, so the order of action, step and assertion matters. The last two tests follow a turret's
 * radius marker and a character's aiming line from hidden to shown and back.
 */
using Engine.Localization;
using System.Numerics;
using Engine.Core;
using Engine.Effects;
using Engine.Rendering;
using Game.Tests.Support;

namespace Game.Tests.Defence;

public class PlayerBaseTests : GameTestBase
{
    private readonly DefenceRig _rig;

    /// <summary>
    /// xUnit makes a new instance of the class for every test case, so each gets its own rig and no
    /// wall damage, fight or heard event carries over.
    /// </summary>
    public PlayerBaseTests() => _rig = new DefenceRig(T);

    /// <summary>
    /// The tests count on these two spots lying within and beyond the base as the rig lays it out.
    /// If (0, -12) ever fell inside, the alert cases would lose their meaning.
    /// </summary>
    private static readonly Vector3 Inside = new(0f, 0f, 0f);
    private static readonly Vector3 Outside = new(0f, -12f, 0f);

    /// <summary>
    /// Reads the field on the base itself, so it can be compared with what the prompts report; the
    /// two must agree.
    /// </summary>
    private bool AlertShown => _rig.Base._activeBaseNotifcationData is not null;

    [Fact]
    public void TheSixEventsReachEveryWorkerAndTheAlarmsOnlyDuringAFight()
    {
        var inside = _rig.InBase[0];
        var outside = _rig.OutBase[0];

        // The first wall fall and retreat come before any fight and the last retreat after the
        // final round. They must leave no trace, so of the three retreats only the middle one is
        // in the expected list.
        _rig.Flow.Game.PostLoadGame();
        inside.PlayerBaseWallFallen();
        inside.Retreat();
        _rig.StartFight();
        inside.PlayerBaseWallFallen();
        inside.Retreat();
        _rig.EndFight();
        _rig.StartFight();
        _rig.EndFight(finalRound: true);
        inside.Retreat();

        Assert.Equal(new[] { "GAME LOADED", "ROUND BEGIN", "PLAYER BASE WALL FALLEN", "RETREAT", "ROUND ENDED", "ROUND BEGIN", "FINAL ROUND ENDED" },
            _rig.Heard(inside));
        // The alarms were called on the inside worker directly, so this list also shows that one
        // worker's alarms do not pass to another.
        Assert.Equal(new[] { "GAME LOADED", "ROUND BEGIN", "ROUND ENDED", "ROUND BEGIN", "FINAL ROUND ENDED" }, _rig.Heard(outside));
    }

    /// <summary>
    /// The two fights with the player outside lie on either side of the one-second limit, at 0.2
    /// and 1.3 seconds. Each remaining row changes one condition of the first: the player's place
    /// or the fight.
    /// </summary>
    public static TheoryData<string, bool, float, bool> AlertCases => new()
    {
        // where the player stands, whether a fight is on, seconds from the wall's hit to the frame looked at, alert expected
        { "outside", true, 0.2f, true },
        { "outside", true, 1.3f, false },
        { "inside", true, 0.2f, false },
        { "outside", false, 0.2f, false },
    };

    [Theory]
    [MemberData(nameof(AlertCases))]
    public void TheAlertShowsWhileAWallWasHitWithinASecondAndThePlayerIsAway(string where, bool fight, float since, bool alert)
    {
        _rig.PutPlayer(where == "inside" ? Inside : Outside);
        _rig.HitWall(0);
        T.RunSeconds(since);
        // The fight starts only after the hit and the wait, yet the first row still expects an
        // alert. What counts is how old the hit is on the frame looked at, not whether it landed
        // during the fight.
        if (fight) _rig.StartFight();
        T.Step();

        Assert.Equal(alert, AlertShown);
        Assert.Equal(alert, _rig.Prompts.BottomScreenAlertActive);
    }

    [Fact]
    public void TheAlertIsMadeOnceAndGoesWhenThePlayerComesHomeTheFightEndsOrTheGameResets()
    {
        _rig.PutPlayer(Inside);
        _rig.StartFight();
        _rig.HitWall(0);
        T.Step();
        Assert.False(AlertShown);
        // Walking out within the second raises it.
        _rig.PutPlayer(Outside);
        T.Step();
        var alert = _rig.Base._activeBaseNotifcationData;
        Assert.NotNull(alert);
        Assert.Equal(Localizer.Translate(PlayerBase.cUnderAttackText), Assert.IsType<AlertNotificationUI>(alert.NotificationUI).AdditionalText);
        _rig.HitWall(1);
        // Two seconds is twice the time in which a hit can raise the alert, so by now neither
        // wall's hit could have raised it afresh.
        T.RunSeconds(2.0);
        // It outlives the hits and is never made twice.
        Assert.Same(alert, _rig.Base._activeBaseNotifcationData);

        _rig.PutPlayer(Inside);
        T.Step();
        Assert.False(AlertShown);
        Assert.False(_rig.Prompts.BottomScreenAlertActive);

        _rig.PutPlayer(Outside);
        // A fresh hit is needed, since the earlier ones are more than two seconds old and being
        // outside does not bring the alert back by itself.
        _rig.HitWall(0);
        T.Step();
        Assert.True(AlertShown);
        _rig.EndFight();
        // The test takes no step before this check, so the alert has to go as part of ending the
        // fight. The restart below is held to the same.
        Assert.False(AlertShown);

        _rig.StartFight();
        _rig.HitWall(0);
        T.Step();
        Assert.True(AlertShown);
        _rig.Flow.Game.RestartGame();
        Assert.False(AlertShown);
    }

    [Fact]
    public void EveryWorkerHearsAFallenWallOnceAndAgainWhenItIsRepairedAndFallsAgain()
    {
        _rig.StartFight();
        _rig.HitWall(0, 10f);
        // Three frames give a repeated event the chance to show: a base that sent it on every
        // frame with the wall down would fail the Single check below.
        T.RunFrames(3);
        Assert.True(_rig.Base.WallsFallen);
        Assert.Equal(_rig.Walls[0].Transform.Position, _rig.Base.GetFallenWallPosition());
        foreach (var worker in _rig.InBase.Concat(_rig.OutBase))
            Assert.Single(_rig.Heard(worker), "PLAYER BASE WALL FALLEN");

        _rig.Walls[0].ActiveHealthComponent!.Revive();
        // This frame lets the base see the wall standing again before it is brought down a second
        // time.
        T.Step();
        Assert.False(_rig.Base.WallsFallen);
        // Zero is the answer when no wall is down, so it is WallsFallen that tells whether the
        // position means anything.
        Assert.Equal(Vector3.Zero, _rig.Base.GetFallenWallPosition());
        _rig.HitWall(0, 10f);
        T.RunFrames(3);
        foreach (var worker in _rig.InBase.Concat(_rig.OutBase))
            Assert.Equal(2, _rig.Heard(worker).Count(e => e == "PLAYER BASE WALL FALLEN"));
    }

    [Fact]
    public void InsideWorkersRetreatOncePerRoundOnlyWhenAWallIsDownAndEnemiesAreNear()
    {
        // Counts over everything the worker has heard, not per round, so the expected number stays
        // at 1 into the second round and then grows to 2.
        int Retreats(WorkerController w) => _rig.Heard(w).Count(e => e == "RETREAT");
        _rig.StartFight();
        // Enemies come near before the wall falls and the call is not repeated in this round, so
        // the base has to remember their nearness until the wall is down.
        _rig.Base.EnemiesHaveReachedNearBase();
        T.RunFrames(3);
        Assert.Equal(0, Retreats(_rig.InBase[0]));

        _rig.HitWall(1, 10f);
        T.RunFrames(5);
        Assert.True(_rig.Base.InBaseCharactersRetreated);
        Assert.All(_rig.InBase, w => Assert.Equal(1, Retreats(w)));
        Assert.Equal(0, Retreats(_rig.OutBase[0]));

        // Next round, with the wall still down: only once enemies come near again.
        _rig.EndFight();
        _rig.StartFight();
        T.RunFrames(3);
        Assert.All(_rig.InBase, w => Assert.Equal(1, Retreats(w)));
        _rig.Base.EnemiesHaveReachedNearBase();
        T.RunFrames(3);
        Assert.All(_rig.InBase, w => Assert.Equal(2, Retreats(w)));
    }

    [Fact]
    public void WorkersCallOutWhenARoundStartsAndOnceARoundWhenEnemiesComeNear()
    {
        // Looks the speech up afresh on every call, so comparing an earlier result with a new call
        // tells whether another call-out has been added.
        SpeechDialogueData LastSpeech() => _rig.Prompts.ActiveNotificationData.OfType<SpeechDialogueData>().Last();
        string Said(SpeechDialogueData speech) => Assert.IsType<SpeechDialogueUI>(speech.NotificationUI).BodyText;
        _rig.StartFight();
        var start = LastSpeech();
        // Any line of the list will do. The list is translated first, because the body text holds
        // the translated words and not the keys.
        Assert.Contains(Said(start), PlayerBase.cRoundStartedCallOuts.Select(Localizer.Translate));
        Assert.Contains(_rig.InBase, w => w.Character!.DialogueTransform == start.HighestPointTransform);
        // ScreenTime is a moment on the game clock, not a duration: now plus the call-out's
        // seconds. No frame may run between the start of the fight and this line, or the sum would
        // differ.
        Assert.Equal(World.Time.GameTime + PlayerBase.cCallOutSeconds, start.ScreenTime, 3);

        _rig.Base.EnemiesHaveReachedNearBase();
        var near = LastSpeech();
        Assert.Contains(Said(near), PlayerBase.cEnemiesNearCallOuts.Select(Localizer.Translate));
        _rig.Base.EnemiesHaveReachedNearBase();
        Assert.Same(near, LastSpeech());
        Assert.True(_rig.Base.EnemiesNearBase);

        _rig.EndFight();
        _rig.StartFight();
        // The flag is read only once the next round has begun, so this does not settle whether the
        // end or the start of a round clears it.
        Assert.False(_rig.Base.EnemiesNearBase);
    }

    [Fact]
    public void TheNearestInsideWorkerIsFoundForAnAttacker()
    {
        Assert.Same(_rig.InBase[0].Character, _rig.Base.GetNearestInBaseCharacter(new Vector3(-5f, 0f, 0f)));
        Assert.Same(_rig.InBase[1].Character, _rig.Base.GetNearestInBaseCharacter(new Vector3(9f, 9f, 0f)));
        // The outside worker stands nearer, but only inside workers count.
        Assert.NotSame(_rig.OutBase[0].Character, _rig.Base.GetNearestInBaseCharacter(new Vector3(12f, 12f, 0f)));
    }

    [Fact]
    public void TheDeathOfAWorkerInsideTheBaseFailsTheLevelAndOneOutsideDoesNot()
    {
        _rig.OutBase[0].Character!.HealthComponent!.Kill(Vector3.UnitX, 1f);
        Assert.False(_rig.Flow.Game.IsLevelFailed);

        var inside = _rig.InBase[1].Character!;
        inside.HealthComponent!.Kill(Vector3.UnitX, 1f);
        // No frame runs between the kill and these checks, so the level has to fail, and its
        // position be recorded, within the call.
        Assert.True(_rig.Flow.Game.IsLevelFailed);
        Assert.Equal(inside.Transform.Position, _rig.Flow.Game.LevelFailPosition);
    }

    [Fact]
    public void ATurretsMarkerOpensToTwiceItsRadiusAndItsAngleAndFoldsAway()
    {
        var marker = World.Build(() =>
        {
            var go = new GameObject("FireRadiusMarker");
            var renderer = go.AddComponent<MeshRenderer>();
            var m = go.AddComponent<FireRadiusMarker>();
            m._meshRenderer = renderer;
            m._angledFiringRangeMaterial = new Material(name: "Sector");
            return m;
        });
        // The test has not hidden the marker; it has to be inactive by itself once built.
        Assert.False(marker.GameObject.ActiveSelf);
        marker.SetFiringRadiusAndAngle(3f, 90f);

        marker.ShowFiringRadiusMarker();
        T.RunSeconds(1.1);
        // The scale is the diameter: a radius of 3 gives 6 on every axis. It is read after 1.1
        // seconds, when the opening has come to its end.
        Assert.Equal(new Vector3(6f), marker.Transform.LocalScale);
        var material = marker._meshRenderer!.SharedMaterial!;
        // The angle is written to the material, so the renderer must hold one of its own; writing
        // to the assigned material would reach whatever else uses it.
        Assert.NotSame(marker._angledFiringRangeMaterial, material);
        Assert.Equal(90f, material.GetFloat(FireRadiusMarker.cAngularRangeProperty));

        marker.HideFiringRadiusMarker();
        T.RunSeconds(1.1);
        Assert.False(marker.GameObject.ActiveSelf);
        Assert.Equal(0f, marker._meshRenderer.SharedMaterial!.GetFloat(FireRadiusMarker.cAngularRangeProperty));
    }

    [Fact]
    public void TheAimingLineRunsFromAboveItsCharacterToItsEndUntilStoppedOrKilled()
    {
        // An outside worker's character serves as the owner, since its death does not fail the
        // level. Being its child is the indicator's only link to it here.
        var enemy = _rig.OutBase[0].Character!;
        var indicator = World.Build(() =>
        {
            var go = new GameObject("AttackDirectionIndicator", enemy.Transform);
            go.AddComponent<LineRenderer>();
            return go.AddComponent<AttackDirectionIndicator>();
        });
        Assert.False(indicator.GameObject.ActiveSelf);

        var end = new Vector3(0f, 0f, 0.5f);
        indicator.Init(end);
        T.Step();
        var line = indicator.GetComponent<LineRenderer>()!;
        Assert.True(indicator.GameObject.ActiveSelf);
        // The start is the character's position raised by 0.1 on z, while the end is the point
        // given to Init, unchanged.
        Assert.Equal(enemy.Transform.Position + new Vector3(0f, 0f, 0.1f), line.GetPosition(0));
        Assert.Equal(end, line.GetPosition(1));
        indicator.Stop();
        Assert.False(indicator.GameObject.ActiveSelf);

        // The line must be running again when its character dies, or the Stop above would explain
        // the hidden state by itself.
        indicator.Init(end);
        enemy.HealthComponent!.Kill(Vector3.UnitX, 1f);
        Assert.False(indicator.GameObject.ActiveSelf);
    }
}
