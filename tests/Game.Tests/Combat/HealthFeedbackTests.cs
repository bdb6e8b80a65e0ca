/*
 * Checks what a player sees when health changes: health bars, floating value markers, damage
 * states, hit shakes and colliders switched by death and revival. Most tests hit a dummy through
 * its health component, advance the clock and read the resulting UI or scene objects; a few call
 * the service or component directly. Bars and markers are pooled, so several tests follow one
 * instance through hiding and reuse to make sure it still belongs to the right object.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Templates;
using Vorlen.ServiceLocator;

namespace Game.Tests.Combat;

public class HealthFeedbackTests : CombatTestBase
{
    /// <summary>
    /// Looked up on every read and not stored; the base constructor builds the world UI before a
    /// test body asks for it.
    /// </summary>
    private static HealthBarService Bars => Service<HealthBarService>.Get()!;

    [Theory]
    [InlineData(HealthBarType.Standard, HealthFeedbackTemplates.HealthBar)]
    [InlineData(HealthBarType.Player, HealthFeedbackTemplates.PlayerHealthBar)]
    [InlineData((HealthBarType)7, null)]
    public void TheBarServiceHandsOutTheTemplateOfEachTypeUnderItsOwnObject(HealthBarType type, string? template)
    {
        // The value 7 is no listed type and must give null instead of an exception or a default
        // bar; the null-conditional name then matches the null template.
        var bar = Bars.GetHealthBarUI(type);

        Assert.Equal(template, bar?.GameObject.Name);
        if (bar is not null) Assert.Same(Bars.Transform, bar.Transform.Parent);
    }

    [Fact]
    public void APlayerBarShowsItsHealthRoundedUpAndItsFractionAndSitsWhereTheCameraDrawsTheFollowPoint()
    {
        var dummy = Dummy(new Vector3(2f, 3f, 0f));
        dummy._healthBarType = HealthBarType.Player;
        dummy._showHealthBarOnTakeDamage = true;

        dummy.TakeDamage(62.8f, Ally(), Vector3.UnitY, 1f);
        // The bar's text, slider and position are read only after a frame has run. Health is 100 -
        // 62.8 = 37.2, which reads 38 in the text, while the slider keeps the unrounded 0.372.
        T.Step();

        var bar = dummy.ActiveHealthBarUI!;
        Assert.Equal("38/100", bar.HealthText);
        Assert.Equal(0.372f, bar._healthSlider!.Value, 4);
        // The world point is projected through the same camera, so the expected position follows
        // the camera set up in the base class and needs no fixed pixel numbers.
        var screen = Camera.WorldToScreenPoint(dummy._healthBarTransform!.Position);
        var anchored = ((Engine.UI.RectTransform)bar.Transform).AnchoredPosition;
        Assert.Equal(screen.X, anchored.X, 2);
        Assert.Equal(screen.Y, anchored.Y, 2);
    }

    [Fact]
    public void ALargeHealthReadsShortAndItsTextIsMadeAgainOnlyWhenWhatItShowsChanges()
    {
        var dummy = Dummy(new Vector3(2f, 3f, 0f));
        dummy._healthBarType = HealthBarType.Player;
        dummy._showHealthBarOnTakeDamage = true;
        dummy._maxHealth = dummy._currentHealth = 5000f;

        // 5000 - 3766 leaves 1234, shown as 1.23K. The next hits leave 1233, with the same text,
        // and then 1133, which reads 1.13K.
        dummy.TakeDamage(3766f, Ally(), Vector3.UnitY, 1f);
        T.Step();
        var bar = dummy.ActiveHealthBarUI!;
        var shown = bar.HealthText;
        Assert.Equal("1.23K/5K", shown);

        // 1,233 reads "1.23K" too: the same text stays.
        dummy.TakeDamage(1f, Ally(), Vector3.UnitY, 1f);
        T.Step();
        // Compares references, not contents: a new string with equal characters would fail, which
        // is how the test proves that no text was built for an unchanged display.
        Assert.Same(shown, bar.HealthText);
        dummy.TakeDamage(100f, Ally(), Vector3.UnitY, 1f);
        T.Step();
        Assert.Equal("1.13K/5K", bar.HealthText);
    }

    [Fact]
    public void ABarWhoseObjectDiesHidesOnItsNextFrameAndADespawnedBarFadesForHalfASecondFirst()
    {
        var dying = Dummy(new Vector3(-2f, 0f, 0f), bar: true);
        var hit = Dummy(new Vector3(2f, 0f, 0f), bar: true);
        var ally = Ally();
        dying.TakeDamage(10f, ally, Vector3.UnitY, 1f);
        hit.TakeDamage(10f, ally, Vector3.UnitY, 1f);
        var dyingBar = dying.ActiveHealthBarUI!;
        var hitBar = hit.ActiveHealthBarUI!;
        T.Step();

        // Far more than the remaining 90 health, so this hit kills. The bar goes within a single
        // frame, with no fade.
        dying.TakeDamage(1000f, ally, Vector3.UnitY, 1f);
        T.Step();
        Assert.False(dyingBar.GameObject.ActiveSelf);

        hitBar.DespawnHealthBar();
        T.RunSeconds(0.3);
        Assert.True(hitBar.GameObject.ActiveSelf);
        // At 0.3 s of a 0.5 s fade an even fall from 1 would stand at 0.4; the wide range leaves
        // room for frame steps and for another curve.
        Assert.InRange(hitBar._canvasGroup!.Alpha, 0.05f, 0.6f);
        T.RunSeconds(0.25);
        Assert.False(hitBar.GameObject.ActiveSelf);
        // A bar back in the pool must let go of the transform it followed, or it would keep
        // pointing at its former owner.
        Assert.Null(hitBar.FollowTransform);
    }

    [Fact]
    public void ABarTakenAgainDuringAnEarlierFadeIsNotHandedBackByThatFade()
    {
        var dummy = Dummy(Vector3.Zero, bar: true);
        var ally = Ally();
        dummy.TakeDamage(10f, ally, Vector3.UnitY, 1f);
        var bar = dummy.ActiveHealthBarUI!;
        bar.DespawnHealthBar();
        T.RunSeconds(0.2);

        // Taken again 0.2 s into the fade. The wait after it runs to 0.8 s, past the point where
        // the old fade would have ended and hidden the bar, and the alpha must be back at full.
        bar.Init(dummy, dummy.Transform);
        T.RunSeconds(0.6);

        Assert.True(bar.GameObject.ActiveSelf);
        Assert.Equal(1f, bar._canvasGroup!.Alpha);
    }

    [Fact]
    public void ABarThatHidItselfIsNeverTakenBackFromTheObjectThatGotItFromThePool()
    {
        var first = Dummy(new Vector3(-2f, 0f, 0f), bar: true);
        var second = Dummy(new Vector3(2f, 0f, 0f), bar: true);
        var ally = Ally();
        first._keepHealthBarWhenNotFullHealth = second._keepHealthBarWhenNotFullHealth = true;
        first.TakeDamage(10f, ally, Vector3.UnitY, 1f);
        var bar = first.ActiveHealthBarUI!;
        // The first object goes away for a while: its bar hides itself and goes back to the pool, then serves the second.
        first.GameObject.SetActive(false);
        T.RunFrames(2);
        second.TakeDamage(10f, ally, Vector3.UnitY, 1f);
        // The pool hands the very same instance to the second object. Without this the rest of the
        // test would prove nothing about a shared bar.
        Assert.Same(bar, second.ActiveHealthBarUI);
        first.GameObject.SetActive(true);

        first.TakeDamage(10f, ally, Vector3.UnitY, 1f);
        // The first object once owned this bar. Asking it to despawn with no delay must not reach
        // the instance that now serves the second one, even after a full second.
        first.DespawnHealthBarAfterDelay(0f);
        T.RunSeconds(1);

        Assert.Same(second, bar.HealthComponent);
        Assert.True(bar.GameObject.ActiveSelf);
    }

    [Fact]
    public void ARevivedObjectShowsItsBarAgainAndKeepsItForTheNextHits()
    {
        var dummy = Dummy(Vector3.Zero, bar: true);
        dummy._keepHealthBarWhenNotFullHealth = true;
        var ally = Ally();
        // Kills the dummy, and the two frames give its bar time to hide, so the later checks see a
        // bar shown after the revival and not one left over.
        dummy.TakeDamage(1000f, ally, Vector3.UnitY, 1f);
        T.RunFrames(2);

        dummy.Revive();
        T.Step();
        dummy.TakeDamage(10f, ally, Vector3.UnitY, 1f);
        T.Step();

        Assert.True(dummy.ActiveHealthBarUI!.GameObject.ActiveSelf);
        Assert.Same(dummy, dummy.ActiveHealthBarUI.HealthComponent);
    }

    [Fact]
    public void AHitShowsMinusItsDamageAtTheFollowPointAndTheMarkerGoesBackToThePoolAfterItsLife()
    {
        var dummy = Dummy(new Vector3(1f, 2f, 0f), marker: true);

        dummy.TakeDamage(12f, Ally(), Vector3.UnitY, 1f);
        dummy.TakeDamage(5f, Ally(), Vector3.UnitY, 1f, critical: true);

        // Read in the same frame as the hits, with no step before. The order of the children
        // matches the order of the hits, which the two comparisons below depend on.
        var markers = Service<ValueMarkerService>.Get()!.GetComponentsInChildren<ValueMarkerUI>();
        Assert.Equal(new[] { "-12", "-5" }, markers.Select(m => m.Text));
        Assert.Equal(new[] { false, true }, markers.Select(m => m.IsCritical));
        var offset = ConfigFinder.Instance!.GameConfig!.ValueMarkerOffset;
        Assert.Equal(dummy._healthBarTransform!.Position + offset, markers[0].WorldPosition);
        // Stops 0.1 s short of the marker's life, then goes 0.1 s beyond it, so both sides of the
        // limit are checked.
        T.RunSeconds(ValueMarkerUI.cLifeSeconds - 0.1);
        Assert.True(markers[0].GameObject.ActiveSelf);
        T.RunSeconds(0.2);
        Assert.All(markers, m => Assert.False(m.GameObject.ActiveSelf));
    }

    /// <summary>
    /// The sign comes from the value before its fraction is cut, so 0.4 reads +0, and cutting goes
    /// towards zero, so -3.7 reads -3. NaN reads 0. Values beyond the int range are held at its
    /// ends: 3e9 becomes 2147483647, shortened to +2.14B, while the lower end is written in full.
    /// </summary>
    [Theory]
    [InlineData(10f, "+10")]
    [InlineData(-12f, "-12")]
    [InlineData(1500f, "+1.5K")]
    [InlineData(0f, "0")]
    [InlineData(0.4f, "+0")]
    [InlineData(-3.7f, "-3")]
    [InlineData(float.NaN, "0")]
    [InlineData(-3e9f, "-2147483648")]
    [InlineData(3e9f, "+2.14B")]
    public void AMarkerHasAPlusSignOnlyWhenPositiveInTheShortNumberFormat(float value, string text)
    {
        var marker = Service<ValueMarkerService>.Get()!.CreateMarkerAtWorldPosition(value, Vector3.Zero)!;

        Assert.Equal(text, marker.Text);
    }

    /// <summary>
    /// The thresholds are 1, 0.5 and 0.25. A fraction of 0.6 passes over 0.5 and lands on 1, Whole;
    /// exactly 0.5 still belongs to Cracked; 1.1 is above them all, so no object stays active.
    /// </summary>
    [Theory]
    [InlineData(0.6f, "Whole")]
    [InlineData(0.5f, "Cracked")]
    [InlineData(0.1f, "Broken")]
    [InlineData(1.1f, "")]
    public void TheStateShownIsTheLowestThresholdAtOrAboveTheHealthFraction(float percent, string shown)
    {
        var (states, _) = Stated();

        states.RefreshStatesBasedOnPercent(percent);

        var active = states._statesContainer!.Transform.GetChildren().Where(c => c.GameObject.ActiveSelf).Select(c => c.GameObject.Name);
        Assert.Equal(shown, string.Join(",", active));
    }

    [Fact]
    public void HitsAndARevivalRefreshTheState()
    {
        var (states, health) = Stated();
        var ally = Ally();
        // A local function, so the active children are read afresh at each call. Joining the names
        // also exposes two states being active at once.
        string Shown() => string.Join(",", states._statesContainer!.Transform.GetChildren().Where(c => c.GameObject.ActiveSelf).Select(c => c.GameObject.Name));

        health.TakeDamage(55f, ally, Vector3.UnitY, 1f);
        Assert.Equal("Cracked", Shown());
        health.TakeDamage(100f, ally, Vector3.UnitY, 1f);
        Assert.Equal("Broken", Shown());

        health.Revive();
        // The states after hits are read at once, but the one after a revival only when a frame
        // has passed.
        T.Step();
        Assert.Equal("Whole", Shown());
    }

    /// <summary>
    /// Builds a wall whose three state objects share one container; the tests read the shown state
    /// from which of its children are active.
    /// </summary>
    private (HealthState States, HealthComponent Health) Stated()
    {
        return World.Build(() =>
        {
            var go = new GameObject("Wall");
            var health = go.AddComponent<HealthComponent>();
            var container = new GameObject("States", go.Transform);
            var whole = new GameObject("Whole", container.Transform);
            var broken = new GameObject("Broken", container.Transform);
            var cracked = new GameObject("Cracked", container.Transform);
            var states = go.AddComponent<HealthState>();
            states._statesContainer = container;
            // Listed out of order: the component sorts them.
            states._states = new List<InteractState>
            {
                new() { StatePercent = 1f, ObjectToEnable = whole },
                new() { StatePercent = 0.25f, ObjectToEnable = broken },
                new() { StatePercent = 0.5f, ObjectToEnable = cracked },
            };
            return (states, health);
        });
    }

    [Theory]
    [InlineData(InteractShakeType.RotateTween)]
    [InlineData(InteractShakeType.ShakeTween)]
    public void AHitShakesTheTransformWhichComesBackToItsRestRotation(InteractShakeType type)
    {
        var (shake, health, model) = World.Build(() =>
        {
            var go = new GameObject("Tree");
            var h = go.AddComponent<HealthComponent>();
            var m = new GameObject("Model", go.Transform).Transform;
            // A rest rotation other than identity, so a shake that ended by resetting the model to
            // zero would fail.
            m.LocalRotation = Engine.Mathematics.Rot.Euler(0f, 0f, 30f);
            var s = go.AddComponent<DamageShake>();
            s._shakeTransform = m;
            s._shakeType = type;
            return (s, h, m);
        });
        var rest = model.LocalRotation;

        health.TakeDamage(1f, Ally(), Vector3.UnitY, 1f);
        T.RunSeconds(0.1);
        Assert.True(Engine.Mathematics.Rot.Angle(rest, model.LocalRotation) > 0.01f);
        T.RunSeconds(0.5);

        Assert.True(Engine.Mathematics.Rot.Angle(rest, model.LocalRotation) < 0.01f);
        // The stored rest rotation must still be the one from before the hit; had it been taken
        // during a shake, the model would settle at a tilt.
        Assert.Equal(rest, shake._initialRotation);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void KillSwitchesSolidCollidersOffAndReviveOnWhileTriggersFollowTheFlagIn2DAnd3DAlike(bool allowTriggers)
    {
        var (health, solid3, trigger3, solid2, trigger2) = World.Build(() =>
        {
            var go = new GameObject("Wall");
            var h = go.AddComponent<HealthComponent>();
            var s3 = go.AddComponent<BoxCollider>();
            var t3 = new GameObject("Trigger3D", go.Transform).AddComponent<SphereCollider>();
            t3.IsTrigger = true;
            var part = new GameObject("Part", go.Transform);
            var s2 = part.AddComponent<BoxCollider2D>();
            var t2 = part.AddComponent<CircleCollider2D>();
            t2.IsTrigger = true;
            // An inactive part is switched as well.
            part.SetActive(false);
            go.AddComponent<InteractDisableCollidersOnKill>()._allowTriggers = allowTriggers;
            return (h, s3, t3, s2, t2);
        });
        Collider[] c3 = { solid3, trigger3 };
        Collider2D[] c2 = { solid2, trigger2 };

        health.Kill(Vector3.UnitY, 1f);
        // With the flag true the triggers are switched off along with the solid colliders; with it
        // false they stay on. Solid colliders go off in both cases.
        Assert.Equal(new[] { false, !allowTriggers }, c3.Select(c => c.Enabled));
        Assert.Equal(new[] { false, !allowTriggers }, c2.Select(c => c.Enabled));

        health.Revive();
        Assert.All(c3, c => Assert.True(c.Enabled));
        Assert.All(c2, c => Assert.True(c.Enabled));

        health.Kill(Vector3.UnitY, 1f);
        // Health is set directly, without a revival, so the solid colliders are still off from the
        // kill. The load step must switch them on by looking at the current health.
        health._currentHealth = 50f;
        Game.PostLoadGame();
        Assert.True(solid3.Enabled);
        Assert.True(solid2.Enabled);
    }
}
