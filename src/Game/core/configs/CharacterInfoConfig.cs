/*
 * Holds one character's name, dialogue, props and outfit as plain data.
 */
using System.Numerics;
using Engine.Content;
using Engine.Mathematics;

/// <summary>The identity of one playable or worker character.</summary>
public sealed class CharacterInfoConfig : ConfigAsset
{
    public string CharacterName = "Cooper";
    public Color CharacterDialogueColor = new(1f, 1f, 1f, 1f);
    public bool AllPropsUnlocked;
    /// <summary>
    /// Starts empty, not null. AllPropsUnlocked is a separate flag: setting it adds nothing to this
    /// list.
    /// </summary>
    public List<CharacterProps.PropType> OwnedProps = new();
    public Template? OutfitPrefab;
    public Vector3 OutfitOffset;
    public List<string> AttackingDialogueLines = new();
}
