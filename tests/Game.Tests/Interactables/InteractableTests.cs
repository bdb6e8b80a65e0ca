/*
 * Pins down what a call to Interact does: when it completes, when it only animates, when it is
 * refused, and in which order components and listeners hear of it. Timing tests use InteractFor,
 * which gives the times of the completions, and order tests attach Probe components that write to
 * one shared log. The returned state tells the outcomes apart: Interacted for a completed call,
 * Animating for one that has to wait, None for a refusal. Tests that care about animation also
 * read the current state of the outfit's upper body layer.
 */
using System.Numerics;
using Engine.Core;

namespace Game.Tests.Interactables;

public class InteractableTests : InteractablesTestBase
{
    /// <summary>Writes down what the interactable asks and tells it, refusing when told to.</summary>
    private sealed class Probe : InteractComponent
    {
        public string Label = "";
        public bool Allow = true;
        /// <summary>
        /// May stay null, in which case the probe writes nothing and still answers.
        /// </summary>
        public List<string>? Log;

        public override bool AllowInteract(Character character)
        {
            // Written before the answer is returned, so a probe that refuses also leaves a trace
            // in the log.
            Log?.Add("allow " + Label);
            return Allow;
        }

        public override void Interact(Character character) => Log?.Add("interact " + Label);

        public override void PostInteract(Character character) => Log?.Add("post " + Label);

        public override void InteractEnded(Character character) => Log?.Add("ended " + Label);
    }

    [Fact]
    public void WithAOneSecondClipOneInteractionCompletesPerLoopJustPastThirtyPercent()
    {
        var player = Player();
        var clip = Clip(1f);
        var interactable = Place(new Vector3(1f, 0f, 0f), (_, i) => i._animationClip = clip);
        var start = Time.GameTime;

        // The trigger points fall at 0.3, 1.3 and 2.3 seconds; the next, at 3.3, is outside the
        // 3.2 seconds, so three completions are expected.
        var completions = InteractFor(interactable, player, 3.2);

        Assert.Equal(3, completions.Count);
        // The window moves by one second per loop, for example 1.30 to 1.34 for the second, so a
        // completion may be a little late but not early.
        for (var loop = 0; loop < 3; loop++)
            Assert.InRange(completions[loop] - start, loop + 0.3f, loop + 0.3f + 0.04f);
        Assert.Equal(clip, player.CharacterOutfit!.Outfit!.UpperBodyLayer!.CurrentState!.Clip);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(1.5f)]
    public void ATriggerPointAtOrPastTheLoopsEndNeverCompletes(float percent)
    {
        var player = Player();
        var clip = Clip(1f);
        var interactable = Place(Vector3.Zero, (_, i) =>
        {
            i._animationClip = clip;
            // The trigger point is a fraction of the loop, so at 1 or above playback starts over
            // before passing it.
            i._interactAnimationPercent = percent;
        });

        Assert.Empty(InteractFor(interactable, player, 2.5));
    }

    [Fact]
    public void InCoolDownModeCompletionsComeAtMostOnceEveryCoolDown()
    {
        var player = Player();
        var interactable = Place(Vector3.Zero, (_, i) =>
        {
            i._useAnimationAsInteractTrigger = false;
            i._interactCoolDown = 0.3f;
        });
        var states = new List<Interactable.InteractionState>();

        // A short first run can complete once; the pause after it, in which nobody calls, lets
        // that cool-down run out.
        var completions = InteractFor(interactable, player, 0.05);
        T.RunSeconds(0.3);
        completions.AddRange(InteractFor(interactable, player, 1.5));
        states.Add(interactable.Interact(player));

        // At one per 0.3 seconds the 1.5-second run holds about five completions, and the short
        // run before it can add one.
        Assert.InRange(completions.Count, 5, 6);
        // Starts at the second entry to compare each completion with the one before it; the
        // tolerance covers float rounding.
        for (var i = 1; i < completions.Count; i++) Assert.True(completions[i] - completions[i - 1] >= 0.3f - 1e-4f, $"completion {i} came early");
        // This call falls inside a running cool-down. It reports Animating and not None, although
        // no clip is set here.
        Assert.Equal(Interactable.InteractionState.Animating, states[0]);
    }

    [Fact]
    public void WithoutAClipEveryCallCompletesAndRunsEveryComponentThenEveryPostThenTheEvent()
    {
        var log = new List<string>();
        var player = Player();
        var interactable = Place(Vector3.Zero, (go, _) =>
        {
            go.AddComponent<Probe>().Label = "a";
            go.AddComponent<Probe>().Label = "b";
            // Both probes share one list, so the log shows the order across components and not
            // only within each.
            foreach (var p in go.GetComponents<Probe>()) p.Log = log;
        });
        interactable.SubscribeToOnInteract(c => log.Add("event " + (c == player)));

        Assert.Equal(Interactable.InteractionState.Interacted, interactable.Interact(player));
        // A second call in the same frame goes through the full sequence again, because neither a
        // clip nor a cool-down holds it back.
        Assert.Equal(Interactable.InteractionState.Interacted, interactable.Interact(player));
        interactable.EndInteraction(player);

        var once = new[] { "allow a", "allow b", "interact a", "interact b", "post a", "post b", "event True" };
        // Each phase finishes for all components before the next begins, so "interact b" comes
        // before "post a". Ending is told once per component, however many interactions came
        // before.
        Assert.Equal(once.Concat(once).Concat(new[] { "ended a", "ended b" }), log);
    }

    /// <summary>
    /// Each value makes the test set up a single ground for refusal, so a failure points to that
    /// one check.
    /// </summary>
    public enum Refusal
    {
        PropNotUnlocked,
        Dead,
        FirstComponentRefuses,
    }

    [Theory]
    [InlineData(Refusal.PropNotUnlocked)]
    [InlineData(Refusal.Dead)]
    [InlineData(Refusal.FirstComponentRefuses)]
    public void ARefusalAsksNoFurtherPlaysNothingRunsNothingAndRaisesNothing(Refusal refusal)
    {
        var log = new List<string>();
        var player = Player();
        var clip = Clip(1f);
        var interactable = Place(Vector3.Zero, (go, i) =>
        {
            i._animationClip = clip;
            if (refusal == Refusal.PropNotUnlocked) i._propType = CharacterProps.PropType.Staff;
            if (refusal == Refusal.Dead) go.AddComponent<HealthComponent>();
            var first = go.AddComponent<Probe>();
            first.Label = "a";
            // The probe refuses only in its own case. In the others it would agree, so an empty
            // log shows that the refusal came before any component was asked.
            first.Allow = refusal != Refusal.FirstComponentRefuses;
            go.AddComponent<Probe>().Label = "b";
            foreach (var p in go.GetComponents<Probe>()) p.Log = log;
        });
        // Killed after placing, so the object is a working interactable up to this point and only
        // its death can cause the refusal.
        if (refusal == Refusal.Dead) interactable.HealthComponent!.Kill(Vector3.Zero, 0f);
        interactable.SubscribeToOnInteract(_ => log.Add("event"));

        Assert.Equal(Interactable.InteractionState.None, interactable.Interact(player));

        // The missing "allow b" shows that the asking stops at the first component that says no.
        Assert.Equal(refusal == Refusal.FirstComponentRefuses ? new[] { "allow a" } : Array.Empty<string>(), log);
        // A null state means the clip was never started, so every check has to run before the
        // animation begins.
        Assert.Null(player.CharacterOutfit!.Outfit!.UpperBodyLayer!.CurrentState);
    }

    [Fact]
    public void ADeadObjectMayBeWorkedWhenNotOnlyTheLivingMay()
    {
        var player = Player();
        var interactable = Place(Vector3.Zero, (go, i) =>
        {
            // With this off, the death that causes a refusal in the test above no longer matters.
            i._onlyInteractIfAlive = false;
            go.AddComponent<HealthComponent>();
        });
        interactable.HealthComponent!.Kill(Vector3.Zero, 0f);

        Assert.Equal(Interactable.InteractionState.Interacted, interactable.Interact(player));
    }

    [Fact]
    public void AnIndirectInteractableCompletesEveryCallAtOnceWithoutClipOrProp()
    {
        var player = Player();
        var clip = Clip(1f);
        var interactable = Place(Vector3.Zero, (_, i) =>
        {
            i._allowDirectInteraction = false;
            // The clip is set only to show that it is ignored: with it in force, the first call
            // could not complete at once.
            i._animationClip = clip;
            i._propType = CharacterProps.PropType.None;
        });

        Assert.Equal(Interactable.InteractionState.Interacted, interactable.Interact(player));
        Assert.Equal(Interactable.InteractionState.Interacted, interactable.Interact(player));
        // No animation was started either, so the clip is skipped entirely and not merely left
        // unawaited.
        Assert.Null(player.CharacterOutfit!.Outfit!.UpperBodyLayer!.CurrentState);
    }

    [Fact]
    public void APlayerStandingStillInTheTriggerWorksItAndStepsOffToEndIt()
    {
        var log = new List<string>();
        var player = Player();
        var interactable = Place(new Vector3(1.2f, 0f, 0f), (go, i) =>
        {
            // Cool-down mode lets the interaction complete without a clip, so the test needs no
            // animation.
            i._useAnimationAsInteractTrigger = false;
            go.AddComponent<Engine.Physics.CircleCollider2D>().IsTrigger = true;
            go.AddComponent<Probe>().Log = log;
        });
        // Nothing here calls Interact: the character has to find the object through the trigger
        // and work it by itself while standing still.
        T.RunSeconds(0.5);
        Assert.Contains("interact ", log);
        Assert.Equal(interactable, player.LastInteractedInteractable);

        // Touching something that is not an interactable (a stack of goods) tells the last one the character has stopped.
        var station = Station(new Vector3(-1.2f, 0f, 0f), collectable: true);
        T.RunSeconds(0.1);
        Assert.Contains("ended ", log);
        Assert.True(IsAliveAndActive(station));
    }

    /// <summary>
    /// The destroyed check comes first, so the game object of a destroyed component is not asked
    /// for.
    /// </summary>
    private static bool IsAliveAndActive(Component c) => !c.IsDestroyed && c.GameObject.ActiveInHierarchy;

    [Fact]
    public void TheEquipPropComponentMakesThePropThePlayersDefaultAndIgnoresWorkers()
    {
        var player = Player();
        var worker = Worker(new Vector3(4f, 0f, 0f));
        var interactable = Place(Vector3.Zero, (go, _) => go.AddComponent<InteractEquipProp>()._propType = CharacterProps.PropType.Hammer);

        // The worker goes first with the same object that later serves the player, so the
        // difference lies in the character and not in the setup.
        interactable.Interact(worker);
        Assert.NotEqual(CharacterProps.PropType.Hammer, worker.CharacterProps!.DefaultProp);
        interactable.Interact(player);
        Assert.Equal(CharacterProps.PropType.Hammer, player.CharacterProps!.DefaultProp);
    }
}
