using System.Text.Json;
using ClientServerShared;

namespace Online.Server.Functions;

/// <summary>
/// Setting a player up: "NewPlayerInitialize" and "GrantDefaultEquipment". Progress the client keeps must survive:
/// nothing here writes the writable user data "data", no balance is kept, and the read-only user data is changed
/// only by a function that returns it.
/// </summary>
public static class PlayerSetupFunctions
{
    public const string NewPlayerInitialize = "NewPlayerInitialize";
    public const string GrantDefaultEquipment = "GrantDefaultEquipment";

    public static void Register(FunctionDispatcher dispatcher)
    {
        dispatcher.Register(NewPlayerInitialize, Initialize, takesTitleDataVersion: true);
        dispatcher.Register(GrantDefaultEquipment, GrantDefaults, takesTitleDataVersion: true);
    }

    /// <summary>
    /// Marks the read-only player data as set up (keeping what it holds), gives the entity its "readonly" object
    /// (display name "Player", level 1) and an empty "data" object dated at the earliest time, so the client's own
    /// copy wins the next sync, and grants the default items the player lacks; a new account (no "readonly" object yet)
    /// is also given the content's new-account items, once. Safe to call again. Replies with the
    /// read-only player data as it now stands.
    /// </summary>
    private static FunctionReply Initialize(FunctionContext c)
    {
        var store = c.Store;
        var master = c.Caller.MasterId;
        var title = c.Caller.TitleId;
        var readOnly = ReadStoredReadOnly(c) ?? new ReadOnlyPlayerData();
        readOnly.TitleDataVersion = c.Text(FunctionDispatcher.TitleDataVersionKey);
        readOnly.InitizedRemotely = true;
        var readOnlyJson = readOnly.ConvertToJson();
        store.SetUserData(master, readOnly: true, SharedGameConsts.READONLY_PLAYER_DATA_KEY, readOnlyJson);

        // The entity's "readonly" object is made here once: without it the account is new and gets its welcome items.
        var isNewAccount = store.EntityObject(title, ReadOnlyEntityData.ENTITY_OBJECT_KEY) is null;
        if (isNewAccount)
            store.SetEntityObject(title, ReadOnlyEntityData.ENTITY_OBJECT_KEY,
                new ReadOnlyEntityData { DisplayName = "Player", PlayerLevel = 1, LastUpdated = c.Now }.ToJson());
        if (store.EntityObject(title, ProfileEntityData.ENTITY_OBJECT_KEY) is null)
            store.SetEntityObject(title, ProfileEntityData.ENTITY_OBJECT_KEY,
                new ProfileEntityData { LastUpdated = DateTime.SpecifyKind(DateTime.MinValue, DateTimeKind.Utc) }.ToJson());

        GrantMissingDefaults(c);
        if (isNewAccount)
            foreach (var (id, uses) in c.Content.NewAccountItems)
                if (c.Content.Item(id) is { } item) store.Grant(master, item, uses);
        return FunctionReply.Ok(readOnlyJson);
    }

    private static FunctionReply GrantDefaults(FunctionContext c)
    {
        GrantMissingDefaults(c);
        return FunctionReply.Ok();
    }

    /// <summary>Grants each default item of the title data that is in the catalogue and not owned yet.</summary>
    private static void GrantMissingDefaults(FunctionContext c)
    {
        var owned = c.Store.Inventory(c.Caller.MasterId).Select(i => i.ItemId).ToHashSet(StringComparer.Ordinal);
        foreach (var id in c.Content.TitleData.Equipment.DefaultItems)
            if (!owned.Contains(id) && c.Content.Item(id) is { } item && owned.Add(id))
                c.Store.Grant(c.Caller.MasterId, item);
    }

    /// <summary>The stored read-only player data; null when there is none or it cannot be read.</summary>
    internal static ReadOnlyPlayerData? ReadStoredReadOnly(FunctionContext c)
    {
        var stored = c.Store.UserData(c.Caller.MasterId, readOnly: true).GetValueOrDefault(SharedGameConsts.READONLY_PLAYER_DATA_KEY)?.Value;
        if (string.IsNullOrEmpty(stored)) return null;
        try
        {
            return ReadOnlyPlayerData.CreateFromJson(stored);
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
