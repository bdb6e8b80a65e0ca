using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Game.Scenes;
using Game.Tests.Support;
using Vorlen.ServiceLocator;

namespace Game.Tests.Levels;

/// <summary>The set pieces of the first island's levels, each worked where its level places it.</summary>
public class LevelPartsTests : GameTestBase
{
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

    private static Character Hero => Service<PlayerController>.Get()!.Character!;

    private static Transform Spot(Level level, string name) =>
        level.Transform.Find("Spots")!.Find(name) ?? throw new InvalidOperationException($"{level.Name} has no place \"{name}\"");

    private void StandAt(Vector3 at)
    {
        Hero.Reset(at, Quaternion.Identity);
        T.Step();
    }

    public static TheoryData<string> Pieces => new()
    {
        "quarry trader's sign shows near",
        "quarry trader glints on each rock",
        "beach wood box's panel lies on the drawn ground",
        "forest rack hands the rifle once found",
        "forest woods are in shade",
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
            case "quarry trader glints on each rock":
            {
                var level = StartAt(2);
                var trader = Spot(level, "Trader_Rock").GetComponentInChildren<InteractGiveTakeResource>()!;
                var glint = trader.GetComponent<InteractVFX>()!._vfx!;
                Assert.False(glint.IsRunning);
                Hero.CharacterResources!.IncrementResourceCount(ResourceType.Rock, 2);
                Assert.Equal(Interactable.InteractionState.Interacted, trader.GetComponent<Interactable>()!.Interact(Hero));
                T.Step();
                Assert.True(glint.IsRunning);
                break;
            }
            case "beach wood box's panel lies on the drawn ground":
            {
                var level = StartAt(1);
                var panel = Spot(level, "ResourceBox_Wood").GetComponentInChildren<MoveStaticPositionBentWorld>()!;
                var bend = Service<GameController>.Get()!.WorldBendController!;
                T.RunFrames(2);
                Assert.Equal(bend.BendPoint(panel._originalPosition), panel.Transform.Position);
                Assert.True(panel.Transform.Position.Z < panel._originalPosition.Z - 0.05f, "seen from the camera, the ground there is drawn lower");
                break;
            }
            case "forest rack hands the rifle once found":
            {
                var level = StartAt(3);
                var rack = Spot(level, "WeaponRack_Rifle").GetComponentInChildren<InteractEquipProp>()!;
                var interactable = rack.GetComponent<Interactable>()!;
                Assert.True(rack.GetComponent<InteractPromptAnimation>()!.AnimationState is { IsPlaying: true });
                Assert.Equal(Interactable.InteractionState.None, interactable.Interact(Hero));
                Assert.NotEqual(CharacterProps.PropType.Rifle, Hero.CharacterProps!.DefaultProp);

                var rifle = Spot(level, "UnlockItem_Rifle").GetComponentInChildren<Interactable>()!;
                Assert.Equal(Interactable.InteractionState.Interacted, rifle.Interact(Hero));
                interactable._timeOfLastInteract = float.NegativeInfinity;
                Assert.Equal(Interactable.InteractionState.Interacted, interactable.Interact(Hero));
                Assert.Equal(CharacterProps.PropType.Rifle, Hero.CharacterProps.DefaultProp);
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
                Assert.False(shade.IsMainCameraInsideVolume, "the camera over the start is out of the shade");
                Assert.Null(rig.CameraVisualsVolumeGraphicsConfig);
                StandAt(shade.Transform.Parent!.Position);
                T.RunSeconds(2);
                Assert.True(shade.IsMainCameraInsideVolume, "the camera over the woods is in the shade");
                Assert.Same(shade.VolumeConfig, rig.CameraVisualsVolumeGraphicsConfig);
                StandAt(level.PlayerStart!.Transform.Position);
                T.RunSeconds(2);
                Assert.Null(rig.CameraVisualsVolumeGraphicsConfig);
                break;
            }
            default: throw new ArgumentOutOfRangeException(nameof(piece), piece, null);
        }
        Assert.Empty(T.Logs.Errors);
    }
}
