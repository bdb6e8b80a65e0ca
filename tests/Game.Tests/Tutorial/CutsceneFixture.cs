using System.Numerics;
using Engine.Core;
using Engine.StateMachines;
using Game.Tests.Support;
using Vorlen.ServiceLocator;

namespace Game.Tests.Tutorial;

/// <summary>The started game, with helpers that place cutscenes, tutorials and world objects in its active level.</summary>
public abstract class CutsceneFixture : GameTestBase
{
    protected MainCameraController Rig => Service<GameController>.Get()!.MainCameraController!;

    protected Character Player => Service<PlayerController>.Get()!.Character!;

    protected Level ActiveLevel => Service<LevelController>.Get()!.ActiveLevel!;

    protected EnemyBaseManager Rounds => ActiveLevel.EnemyBaseManager!;

    protected void StartGame()
    {
        BootAndStart();
        T.Step();
    }

    /// <summary>A new object below the active level with a component set up by <paramref name="configure"/> before it wakes.</summary>
    protected TC Place<TC>(string name, Action<TC>? configure = null, Transform? parent = null) where TC : Component, new() =>
        World.Build(() =>
        {
            var component = new GameObject(name, parent ?? ActiveLevel.Transform).AddComponent<TC>();
            configure?.Invoke(component);
            return component;
        });

    protected Transform PlaceMarker(string name, Vector3 position)
    {
        var t = new GameObject(name, ActiveLevel.Transform).Transform;
        t.Position = position;
        return t;
    }

    /// <summary>A character with a state machine below it that counts the events it takes by name.</summary>
    protected (Character Character, List<string> Events) PlaceAiCharacter(params string[] events)
    {
        var received = new List<string>();
        var character = World.Build(() =>
        {
            var go = new GameObject("Castaway", ActiveLevel.Transform);
            var c = go.AddComponent<Character>();
            var brain = new GameObject("Brain", go.Transform).AddComponent<StateMachine>();
            var builder = new StateMachineBuilder("castaway").Events(events).State("Idle");
            foreach (var e in events)
            {
                builder.State(e, s => s.Action(() => new Recorder(received)));
                builder.GlobalTransition(e, e);
            }
            brain.Graph = builder.Start("Idle").Build();
            return c;
        });
        T.Step();
        return (character, received);
    }

    /// <summary>An action that writes down its state, named after the event that leads into it.</summary>
    private sealed class Recorder : StateAction
    {
        private readonly List<string> _received;

        public Recorder(List<string> received) => _received = received;

        protected override void OnEnter() => _received.Add(StateName);
    }

    /// <summary>A tap of the primary pointer in the middle of the screen, held for one frame.</summary>
    protected void Tap()
    {
        T.Input.Raw.MousePosition = new Vector2(640f, 360f);
        T.Input.Raw.MouseButtons[0] = true;
        T.Step();
        T.Input.Raw.MouseButtons[0] = false;
    }

    /// <summary>Steps until <paramref name="seconds"/> of game time have passed since <paramref name="since"/>.</summary>
    protected void RunUntilTime(float since, float seconds) =>
        T.RunUntil(() => Time.GameTime - since >= seconds - 1e-4f, 2000, $"{seconds} s have passed");
}
