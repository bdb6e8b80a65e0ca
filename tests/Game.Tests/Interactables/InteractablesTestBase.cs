using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Game.Tests.WorldObjects;

namespace Game.Tests.Interactables;

/// <summary>The character world plus builders of interactables: an object with an <see cref="Interactable"/> and its components, set up before it wakes.</summary>
public abstract class InteractablesTestBase : WorldObjectsTestBase
{
    /// <summary>A looping clip of <paramref name="seconds"/> that nods the head.</summary>
    protected static AnimationClip Clip(float seconds = 1f) =>
        new ClipBuilder("TestWork", seconds, loop: true).RotX(HumanBone.Head, (0f, 0f), (0.5f, 10f), (1f, 0f)).Build();

    /// <summary>An interactable at <paramref name="at"/>; <paramref name="configure"/> adds and sets its components before any wakes.</summary>
    protected Interactable Place(Vector3 at, Action<GameObject, Interactable>? configure = null)
    {
        return World.Build(() =>
        {
            var go = new GameObject("Interactable") { Tag = Character.cInteractableTag };
            go.Transform.Position = at;
            var interactable = go.AddComponent<Interactable>();
            configure?.Invoke(go, interactable);
            return interactable;
        });
    }

    /// <summary>An empty child point at a local offset.</summary>
    protected static Transform Point(GameObject parent, string name, Vector3 local)
    {
        var t = new GameObject(name, parent.Transform).Transform;
        t.LocalPosition = local;
        return t;
    }

    /// <summary>Calls <see cref="Interactable.Interact"/> once per frame for <paramref name="seconds"/>, giving the game times of the completions.</summary>
    protected List<float> InteractFor(Interactable interactable, Character character, double seconds)
    {
        var completed = new List<float>();
        var end = Time.GameTime + seconds;
        while (Time.GameTime < end)
        {
            if (interactable.Interact(character) == Interactable.InteractionState.Interacted) completed.Add(Time.GameTime);
            T.Step();
        }
        return completed;
    }

    protected static int Count(Character character, ResourceType type) => character.CharacterResources!.GetResourceCount(type);

    protected static void Give(Character character, ResourceType type, int amount) => character.CharacterResources!.IncrementResourceCount(type, amount);

    /// <summary>How many world resources of <paramref name="type"/> are out of the pool.</summary>
    protected int UnitsOut(ResourceType type) =>
        World.FindObjectsOfType<WorldResource>().Count(r => r.ResourceConfig?.ResourceType == type);
}
