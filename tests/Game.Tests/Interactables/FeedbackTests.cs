/*
 * Checks how objects answer to being hit, killed, revived, loaded or climbed: a crate that breaks
 * into physics pieces, looks chosen by health fraction, shakes that spring back, a ladder, and
 * objects and particles switched by death and revival. Objects come from Place when they need an
 * interactable and from World.Build when health is enough. The tests act through Interact,
 * TakeDamage or Kill and then read transforms, active flags or the saved data. In the load tests
 * LoadInWorldData has to run before PostLoadGame, and the crate is read only after both.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Game.Tests.Interactables;

public class FeedbackTests : InteractablesTestBase
{
    /// <summary>
    /// Builds a crate with 3 health whose pieces are child objects with bodies of their own. The
    /// pieces and the solid collider have to be handed to the fractureable, which works on them
    /// when the crate is killed or restored.
    /// </summary>
    private InteractFractureable Crate(string id = "crate-1", int pieces = 4)
    {
        return Place(new Vector3(1f, 0f, 0f), (go, _) =>
        {
            go.AddComponent<GameObjectUniqueID>()._uniqueID = id;
            var health = go.AddComponent<HealthComponent>();
            health._maxHealth = health._currentHealth = 3f;
            var solid = go.AddComponent<BoxCollider2D>();
            var fractureable = go.AddComponent<InteractFractureable>();
            fractureable._collider = solid;
            for (var i = 0; i < pieces; i++)
            {
                var piece = new GameObject($"Piece {i}", go.Transform);
                // Quarter turns put the pieces at (0.3, 0), (0, 0.3), (-0.3, 0) and (0, -0.3). A
                // fifth piece would lie exactly on the first.
                var angle = i * MathF.PI / 2f;
                piece.Transform.LocalPosition = new Vector3(MathF.Cos(angle) * 0.3f, MathF.Sin(angle) * 0.3f, 0.4f);
                var part = piece.AddComponent<FracturePart>();
                part._rigidbody = piece.AddComponent<Rigidbody>();
                piece.AddComponent<BoxCollider>().Size = new Vector3(0.2f);
                fractureable._fractureParts.Add(part);
            }
        }).GetComponent<InteractFractureable>()!;
    }

    [Fact]
    public void AKilledCrateSendsItsPiecesOutwardSavesTheSmashAndIsGoneAfterALoad()
    {
        var crate = Crate();
        var parts = crate._fractureParts;
        // Until the smash the pieces are kinematic, so gravity and forces do not pull the crate
        // apart.
        Assert.All(parts, p => Assert.True(p.Rigidbody!.IsKinematic));
        // ToList fixes the directions now; a lazy query would work them out after the kill, when
        // the pieces are moving. The first piece, offset by (0.3, 0, 0.4), has the direction (0.6,
        // 0, 0.8).
        var outward = parts.Select(p => Vector3.Normalize(p.Transform.Position - crate.Transform.Position)).ToList();

        // Kill gets a vector along X and a force of 10, yet each piece is expected to leave along
        // its own outward line at a speed of 1 to 2.
        crate.GetComponent<HealthComponent>()!.Kill(Vector3.UnitX, 10f);

        Assert.False(crate.GetComponent<BoxCollider2D>()!.Enabled);
        for (var i = 0; i < parts.Count; i++)
        {
            var body = parts[i].Rigidbody!;
            Assert.False(body.IsKinematic);
            Assert.True(body.UseGravity);
            var speed = body.Velocity.Length();
            Assert.InRange(speed, 1f, 2f);
            // Rounding can push the dot product of two unit vectors just past 1, where Acos
            // returns NaN; the clamp prevents that.
            var degrees = MathF.Acos(Math.Clamp(Vector3.Dot(body.Velocity / speed, outward[i]), -1f, 1f)) * 180f / MathF.PI;
            Assert.InRange(degrees, 0f, 5.01f);
        }
        // The test has not called SaveProgress, so the smash itself must have written this entry.
        Assert.True(GameSaveData.FromJson<InteractFractureableSaveData>(Progression.SaveGameData[crate.SaveDataID])!.HasSmashed);
        // A fresh character is refused as well, so the refusal comes from the smashed crate.
        Assert.Equal(Interactable.InteractionState.None, crate.GetComponent<Interactable>()!.Interact(Player()));

        Progression.LoadInWorldData();
        Game.PostLoadGame();
        // Loading a smashed crate hides the whole object instead of breaking it a second time.
        Assert.False(crate.GameObject.ActiveSelf);
    }

    [Fact]
    public void ALoadThatSaysWholePutsASmashedCrateBackTogether()
    {
        var crate = Crate();
        Progression.SaveProgress();
        // Read before the kill, while the piece is still in place, to have something to compare
        // with after the load.
        var rest = crate._fractureParts[0].Transform.LocalPosition;
        crate.GetComponent<HealthComponent>()!.Kill(Vector3.Zero, 0f);
        // Replaces the entry written by the smash, so the load meets a crate that is broken in the
        // world but whole in the data.
        Progression.SaveGameData[crate.SaveDataID] = GameSaveData.ToJson(new InteractFractureableSaveData { HasSmashed = false });
        // Gives the pieces time to fly off; without it the position check at the end could pass
        // with nothing restored.
        T.RunSeconds(0.3);

        Progression.LoadInWorldData();
        Game.PostLoadGame();

        Assert.False(crate.HasSmashed);
        Assert.True(crate.GameObject.ActiveSelf);
        Assert.True(crate.GetComponent<BoxCollider2D>()!.Enabled);
        Assert.Equal(rest, crate._fractureParts[0].Transform.LocalPosition);
        Assert.True(crate._fractureParts[0].Rigidbody!.IsKinematic);
    }

    [Theory]
    [InlineData(0.5f, "0.66")]
    [InlineData(0f, "0.33")]
    [InlineData(0.33f, "0.33")]
    [InlineData(1f, "1")]
    [InlineData(1.2f, "")]
    public void TheFirstStateAtOrAboveTheFractionShows(float fraction, string shown)
    {
        var states = Place(Vector3.Zero, (go, _) =>
        {
            var s = go.AddComponent<InteractStates>();
            s._container = new GameObject("Looks", go.Transform);
            // Listed out of order: they are sorted when the component is enabled.
            foreach (var bound in new[] { 1f, 0.33f, 0.66f })
                s._states.Add(new InteractState { StatePercent = bound, ObjectToEnable = new GameObject(bound.ToString(System.Globalization.CultureInfo.InvariantCulture), s._container.Transform) });
            // A child of the container that belongs to no state. It must be hidden too, or its
            // name would turn up in the result.
            new GameObject("Stray", s._container.Transform);
        }).GetComponent<InteractStates>()!;

        // Sorted, the bounds are 0.33, 0.66 and 1. A fraction of 0.5 passes over 0.33 and shows
        // 0.66, an equal bound counts as reached, and 1.2 is above them all, so nothing shows.
        states.RefreshStatesBasedOnPercent(fraction);

        // Joining the names of all active children also catches two looks shown at once, which
        // would read as "0.33,0.66".
        Assert.Equal(shown, string.Join(",", states._container!.Transform.GetChildren().Where(c => c.GameObject.ActiveSelf).Select(c => c.Name)));
    }

    [Fact]
    public void AHitByTheInteractionIsShownByTheStateOfTheSameInteraction()
    {
        var player = Player(new Vector3(20f, 0f, 0f));
        var rock = Place(Vector3.Zero, (go, _) =>
        {
            var health = go.AddComponent<HealthComponent>();
            // Health 4 with 2 damage per interaction gives the fractions 0.5 and then 0, which are
            // two of the bounds below.
            health._maxHealth = health._currentHealth = 4f;
            go.AddComponent<InteractTakeDamage>()._damagePerInteract = 2f;
            var s = go.AddComponent<InteractStates>();
            s._container = new GameObject("Looks", go.Transform);
            foreach (var (bound, name) in new[] { (0f, "Rubble"), (0.5f, "Cracked"), (1f, "Whole") })
                s._states.Add(new InteractState { StatePercent = bound, ObjectToEnable = new GameObject(name, s._container.Transform) });
        });
        // Looks at the children afresh on each call, so it can be used after every hit.
        string Shown() => string.Join(",", rock.GetComponent<InteractStates>()!._container!.Transform.GetChildren().Where(c => c.GameObject.ActiveSelf).Select(c => c.Name));

        rock.Interact(player);
        // No step lies between the hit and this check, so the damage must be dealt before the look
        // is chosen within the same Interact call.
        Assert.Equal("Cracked", Shown());
        rock.Interact(player);
        Assert.Equal("Rubble", Shown());
        // The second hit used up the health, and a dead object refuses to be worked.
        Assert.Equal(Interactable.InteractionState.None, rock.Interact(player));
    }

    [Fact]
    public void AnInteractionDealsNoDamageToAnObjectOfTheCharactersOwnTeam()
    {
        var player = Player(new Vector3(20f, 0f, 0f));
        var ownWall = Place(Vector3.Zero, (go, _) =>
        {
            go.AddComponent<HealthComponent>()._healthTeam = HealthComponentTeam.Player;
            go.AddComponent<InteractTakeDamage>()._damagePerInteract = 5f;
        });
        // The interaction still completes; only the damage is withheld, as the full health below
        // shows.
        Assert.Equal(Interactable.InteractionState.Interacted, ownWall.Interact(player));

        Assert.Equal(100f, ownWall.HealthComponent!.CurrentHealth);
    }

    [Theory]
    [InlineData(TakeDamageShake.InteractShakeType.StandardTween, 0.2f, 0.8f)]
    [InlineData(TakeDamageShake.InteractShakeType.StandardTween, 5f, 0f)]
    [InlineData(TakeDamageShake.InteractShakeType.ShakeTween, 5f, 0f)]
    public void AScaleShakeNeverShrinksBelowNothingNorTurnsTheObjectInsideOut(TakeDamageShake.InteractShakeType type, float strength, float lowest)
    {
        var target = World.Build(() =>
        {
            var go = new GameObject("Target");
            go.AddComponent<HealthComponent>()._healthTeam = HealthComponentTeam.Player;
            var shake = go.AddComponent<TakeDamageShake>();
            shake._shakeDimension = TakeDamageShake.ShakeDimension.Scale;
            shake._shakeType = type;
            shake._shakeStrength = strength;
            return go.GetComponent<HealthComponent>()!;
        });
        // The hit comes from an enemy because the target is on the player's team.
        target.TakeDamage(1f, Enemy(), Vector3.Zero, 0f);
        var min = float.MaxValue;
        // The standard tween starts at its lowest point at once: 1 - 0.2 = 0.8. A strength of 5
        // would give -4, so the scale is held at 0.
        if (type == TakeDamageShake.InteractShakeType.StandardTween) Assert.Equal(new Vector3(lowest), target.Transform.LocalScale);
        for (var i = 0; i < 40; i++)
        {
            T.Step();
            var s = target.Transform.LocalScale;
            // Keeps the smallest value of any axis over the 40 frames, so a dip on a single axis
            // or in a single frame is caught.
            min = MathF.Min(min, MathF.Min(s.X, MathF.Min(s.Y, s.Z)));
        }

        // The small tolerance allows for rounding in the tween.
        Assert.True(min >= lowest - 1e-4f, $"the scale went down to {min}");
        T.RunSeconds(0.5);
        Assert.Equal(Vector3.One, target.Transform.LocalScale);
    }

    [Theory]
    [InlineData(TakeDamageShake.ShakeDimension.Scale)]
    [InlineData(TakeDamageShake.ShakeDimension.Rotate)]
    public void ASpringBackCutShortByPuttingThePartAwayLeavesItAtRestAndANewHitStartsAfresh(TakeDamageShake.ShakeDimension dimension)
    {
        var target = World.Build(() =>
        {
            var go = new GameObject("Target");
            go.AddComponent<HealthComponent>()._healthTeam = HealthComponentTeam.Player;
            var shake = go.AddComponent<TakeDamageShake>();
            shake._shakeDimension = dimension;
            shake._shakeType = TakeDamageShake.InteractShakeType.StandardTween;
            // The strength is measured in the terms of its dimension: 0.3 is a clear change of
            // scale, while rotation needs a larger number such as 20.
            shake._shakeStrength = dimension == TakeDamageShake.ShakeDimension.Scale ? 0.3f : 20f;
            return go.GetComponent<HealthComponent>()!;
        });
        // Tests scale and rotation together, so it serves both cases. The comparison is exact, so
        // a small leftover counts as not at rest.
        bool AtRest() => target.Transform.LocalScale == Vector3.One && target.Transform.LocalRotation == Quaternion.Identity;
        target.TakeDamage(1f, Enemy(), Vector3.Zero, 0f);
        T.Step();
        Assert.False(AtRest());
        // Put away one frame into the spring, with the part still displaced. It must be back at
        // rest before any further step runs.
        target.GameObject.SetActive(false);
        Assert.True(AtRest());
        target.GameObject.SetActive(true);
        // A second in use again shows that the interrupted spring does not carry on from where it
        // was cut.
        T.RunSeconds(1);
        Assert.True(AtRest());

        // A second hit must move the part again and return to the same rest, which fails if the
        // cut spring left the shake stuck or changed its rest pose.
        target.TakeDamage(1f, Enemy(), Vector3.Zero, 0f);
        T.Step();
        Assert.False(AtRest());
        T.RunSeconds(1);
        Assert.True(AtRest());
    }

    [Fact]
    public void ALadderClimbEndsAtTheTopAndGivesTheCharacterItsMovementBack()
    {
        var player = Player(new Vector3(20f, 0f, 0f));
        var ladder = Place(Vector3.Zero, (go, _) =>
        {
            var l = go.AddComponent<InteractLadder>();
            // The top is a child point 2.5 above the ladder's foot, the height at which the climb
            // has to end.
            l._ladderTop = Point(go, "Top", new Vector3(0f, 0f, 2.5f));
        }).GetComponent<InteractLadder>()!;

        ladder.GetComponent<Interactable>()!.Interact(player);
        Assert.True(ladder.Climbing);
        Assert.False(player.MovementAllowed);
        T.RunSeconds(0.25);
        // Partway up after a quarter of a second, so the climb takes time and is not a jump to the
        // top.
        Assert.InRange(player.Transform.Position.Z, 0.9f, 1.5f);
        T.RunSeconds(0.6);

        Assert.False(ladder.Climbing);
        Assert.Equal(2.5f, player.Transform.Position.Z, 3);
        Assert.True(player.MovementAllowed);
        // The body must be handed back to physics along with the movement, or the character could
        // not be moved normally afterwards.
        Assert.False(player.Rigidbody2D!.IsKinematic);
        // Half a second more at the top shows that nothing pulls the character down once the climb
        // has let go.
        T.RunSeconds(0.5);
        Assert.Equal(2.5f, player.Transform.Position.Z, 3);
    }

    [Fact]
    public void KillAndReviveToggleTheirObjectsAndPlayTheirBursts()
    {
        var health = World.Build(() =>
        {
            var go = new GameObject("Tree");
            var h = go.AddComponent<HealthComponent>();
            h._healthTeam = HealthComponentTeam.Player;
            var crown = new GameObject("Crown", go.Transform);
            var toggle = go.AddComponent<InteractToggleOnKill>();
            toggle._toggleObjects.Add(crown);
            // An empty entry in the list must not stop the toggling on kill or on revive.
            toggle._toggleObjects.Add(null);
            go.AddComponent<ReviveVFX>()._reviveVFX = new GameObject("Sparkle", go.Transform).AddComponent<Engine.Effects.ParticleSystem>();
            go.AddComponent<TakeDamageVFX>()._particleSystem = new GameObject("Chips", go.Transform).AddComponent<Engine.Effects.ParticleSystem>();
            return h;
        });
        var crown = health.Transform.Find("Crown")!.GameObject;

        // Far more damage than the target has health, so this one hit kills it and also sets off
        // the damage burst.
        health.TakeDamage(1000f, Enemy(), Vector3.Zero, 0f);
        Assert.False(crown.ActiveSelf);
        Assert.True(health.GetComponent<TakeDamageVFX>()!._particleSystem!.IsPlaying);
        health.Revive();
        Assert.True(crown.ActiveSelf);
        Assert.True(health.GetComponent<ReviveVFX>()!._reviveVFX!.IsPlaying);
    }
}
