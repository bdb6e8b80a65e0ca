using Vorlen.ErrorCodes;

/// <summary>The backend call of the character inventory: the character upgrade ("UpgradeCharacter").</summary>
public sealed class ClientInventoryCharactersRemote
{
    private readonly ClientInventory _inventory;

    public ClientInventoryCharactersRemote(ClientInventory inventory) => _inventory = inventory;

    /// <summary>Sends the character's id as "containerID"; the reply's data (the upgraded character's id) goes to <paramref name="onSuccess"/>.</summary>
    public void UpgradeCharacterRemote(string containerID, Action<string>? onSuccess, Action<VorlenError?>? onFailure) =>
        CloudFunctions.Execute(_inventory.World, CloudFunctionCall.UpgradeCharacter(containerID), response => onSuccess?.Invoke(response.Data ?? ""), onFailure);
}
