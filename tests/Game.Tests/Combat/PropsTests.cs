/*
 * Checks how a character's props are found, shown, unlocked, levelled and attached to the body.
 * Carrier builds the character, its callback making the props before initialisation; the tests
 * then drive CharacterProps and read the results. PropsFoundInCharacter holds what is carried and
 * UnlockedProps the unlocked types with their levels, and a type can be in one without the other.
 * Tests that run frames set the default prop first, or the character core would change what is in
 * hand.
 */
using System.Numerics;
using Engine.Core;

namespace Game.Tests.Combat;

public class PropsTests : WeaponTestBase
{
    private static readonly CharacterProps.PropType Axe = CharacterProps.PropType.Axe;
    private static readonly CharacterProps.PropType Rifle = CharacterProps.PropType.Rifle;
    private static readonly CharacterProps.PropType Pistol = CharacterProps.PropType.Pistol;

    /// <summary>
    /// The product is rounded up, not the power: for level 2, 2 to the power 1.1 is about 2.144,
    /// times ten is 21.44, so the cost is 22 and not 30.
    /// </summary>
    [Theory]
    [InlineData(1, 10)]
    [InlineData(2, 22)]
    [InlineData(3, 34)]
    [InlineData(5, 59)]
    [InlineData(10, 126)]
    public void ALevelCostsTheCeilingOfTheLevelToThePowerOfOnePointOneTimesTen(int level, int cost) =>
        Assert.Equal(cost, HeldPropStatsData.GetCostForLevel(level));

    /// <summary>
    /// Carries an axe and two rifles but no pistol, so Pistol can stand for a type not carried. The
    /// rifles are made in a set order because the first of a type is the one used.
    /// </summary>
    private (Character Character, CharacterProps Props) Carrying()
    {
        var c = Carrier(props =>
        {
            Prop(props, Axe);
            Prop(props, Rifle, barrels: 1);
            Prop(props, Rifle, barrels: 1, name: "Second Rifle");
        });
        var props = c.CharacterProps!;
        // The character core puts the default prop back in hand each frame: the tests choose it.
        props.SetDefaultProp(CharacterProps.PropType.None);
        return (c, props);
    }

    /// <summary>
    /// Reads the active children and not ActiveProp, so a prop wrongly left showing turns up in the
    /// result.
    /// </summary>
    private static string[] Visible(CharacterProps props) =>
        props.Transform.GetChildren().Where(t => t.GameObject.ActiveSelf).Select(t => t.GameObject.Name).ToArray();

    [Fact]
    public void EquippingShowsOnlyThatPropPopsItInAndTheSameTypeAgainDoesNotRestartThePop()
    {
        var (_, props) = Carrying();
        props.SetDefaultProp(Axe);

        props.EquipProp(CharacterProps.PropType.Default);
        Assert.Equal(new[] { "Axe" }, Visible(props));
        Assert.Equal(new Vector3(0.75f), props.ActiveProp!.Transform.LocalScale);
        T.RunSeconds(0.1);
        // No frame passes between this reading and the next, so the scale must match exactly; a
        // restarted pop would be back at 0.75.
        var midPop = props.ActiveProp.Transform.LocalScale;
        props.EquipProp(Axe);
        Assert.Equal(midPop, props.ActiveProp.Transform.LocalScale);
        T.RunSeconds(0.6);
        Assert.Equal(Vector3.One, props.ActiveProp.Transform.LocalScale);

        props.EquipProp(Rifle);
        Assert.Equal(new[] { "Rifle" }, Visible(props));
        Assert.Equal(Rifle, props.ActiveProp!.PropType);
    }

    [Theory]
    [InlineData(CharacterProps.PropType.Pistol)]
    [InlineData(CharacterProps.PropType.None)]
    public void EquippingATypeNotCarriedOrNoneLeavesTheHandsEmpty(CharacterProps.PropType type)
    {
        var (_, props) = Carrying();
        props.SetDefaultProp(Axe);
        // Puts an axe in hand first, so the next call has something to clear.
        props.EquipProp(Axe);

        props.EquipProp(type);

        Assert.Null(props.ActiveProp);
        Assert.False(props.PropInUse);
        Assert.Empty(Visible(props));
    }

    [Fact]
    public void OfTwoPropsOfOneTypeTheFirstIsUsedAndBothAreInitialised()
    {
        var (character, props) = Carrying();
        var second = props.Transform.GetChildren().Single(t => t.GameObject.Name == "Second Rifle").GameObject.GetComponent<HeldProp>()!;

        Assert.Equal("Rifle", props.PropsFoundInCharacter[Rifle].GameObject.Name);
        // The second rifle is missing from the lookup by type, yet it must still be initialised
        // and know its character.
        Assert.True(second.Initiated);
        Assert.Same(character, second.Character);
    }

    [Fact]
    public void ACarriedPropThatWasNeverUnlockedCanBeEquippedButIsNotUnlocked()
    {
        var (_, props) = Carrying();
        props.SetDefaultProp(Rifle);

        props.EquipProp(CharacterProps.PropType.Default);

        Assert.Same(props.PropsFoundInCharacter[Rifle], props.ActiveProp);
        Assert.False(props.HasUnlockedProp(Rifle));
        // The pistol is not carried, so unlocking it adds no entry. The axe is carried and becomes
        // the single key, while the rifle stays out although it was equipped.
        props.UnlockNewProp(Pistol);
        props.UnlockAndEquipProp(Axe);
        Assert.Equal(new[] { Axe }, props.UnlockedProps.Keys);
        Assert.Equal(Axe, props.ActiveProp!.PropType);
    }

    [Fact]
    public void ALoadedTableReplacesTheUnlockedOneSetsCarriedWeaponLevelsAndKeepsTypesNotCarried()
    {
        var (_, props) = Carrying();
        props.UnlockAllProps();
        var saved = new Dictionary<CharacterProps.PropType, int> { [Rifle] = 4, [CharacterProps.PropType.Minigun] = 7 };

        props.SetUnlockedPropLevelFromSaveData(saved);

        // The dictionary passed in becomes the table itself, so a later change through either
        // reference shows in both. The axe unlocked above is gone because the saved table lacks
        // it.
        Assert.Same(saved, props.UnlockedProps);
        Assert.Equal(4, props.PropsFoundInCharacter[Rifle].RangedWeapon!.RangedWeaponStatsData.Level);
        Assert.True(props.HasUnlockedProp(CharacterProps.PropType.Minigun));
        Assert.False(props.HasUnlockedProp(Axe));
    }

    [Fact]
    public void APropNotHeldInPlaceFollowsItsHandAndTheHeldOnePullsTheHandsToItsGrips()
    {
        HeldProp axe = null!, rifle = null!;
        var c = Carrier(p =>
        {
            axe = Prop(p, Axe);
            axe._heldInPlace = false;
            axe._hand = HumanoidOutfit.Hand.RightHand;
            rifle = Prop(p, Rifle, barrels: 1);
            rifle._leftHandTarget = new GameObject("LeftGrip", rifle.Transform).Transform;
        });
        var props = c.CharacterProps!;
        props.SetDefaultProp(Axe);
        props.EquipProp(CharacterProps.PropType.Default);
        T.RunFrames(3);

        var hand = c.CharacterOutfit!.Outfit!.RightHand!;
        Assert.True(Vector3.Distance(hand.Position, axe.Transform.Position) < 1e-4f);
        // The props object takes the pelvis's local position, while the axe goes to the hand.
        Assert.Equal(c.CharacterOutfit.Outfit.Pelvis!.LocalPosition, props.Transform.LocalPosition);

        props.SetDefaultProp(Rifle);
        props.EquipProp(CharacterProps.PropType.Default);
        var ik = c.CharacterOutfit.Outfit.HumanoidFullIK!;
        // No frame has run since the rifle was equipped, so EquipProp itself must set the solvers.
        // The rifle has a left grip and no right one, hence the weights 1 and 0.
        Assert.Same(rifle._leftHandTarget, ik.LeftHandSolver!.Target);
        Assert.Equal(1f, ik.LeftHandSolver.PositionWeight);
        Assert.Equal(0f, ik.RightHandSolver!.PositionWeight);
    }

    [Fact]
    public void MissingOptionalPartsUseTheirDefaultsAndNameTheObjectOnce()
    {
        var c = Carrier(p => Prop(p, Axe));
        c.CharacterProps!.SetDefaultProp(Axe);
        c.CharacterProps.EquipProp(CharacterProps.PropType.Default);
        c.CharacterOutfit!.Outfit!._pelvis = null;

        T.RunFrames(5);
        Assert.Equal(Axe, c.CharacterProps.ActiveProp!.PropType);
        // Five frames and this second Init give repeated chances to report the missing parts; the
        // checks below allow one message for each.
        c.Init(false, "Again");

        Assert.Single(T.Logs.Entries, e => e.Message.Contains("has no pelvis"));
        // The carrier has neither an info config nor a back stack.
        Assert.Single(T.Logs.Entries, e => e.Message.Contains("\"Carrier\" has no info config"));
        Assert.Single(T.Logs.Entries, e => e.Message.Contains("\"Carrier\" has no held item stack"));
    }
}
