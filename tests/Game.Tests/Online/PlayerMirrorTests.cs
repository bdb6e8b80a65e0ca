/*
 * Tests how the client's local copies of the player's data follow what the server sends. Started
 * boots the game, puts in a backend that records uploads, and gives the local entity record a
 * fixed time and character. The tests then hand server records to the mirrors and compare the data
 * in memory, the local storage and the recorded uploads. The writable entity record is decided by
 * LastUpdated, while the read-only one is taken from the server without comparing times.
 */
using ClientServerShared;
using Game.Tests.Support;
using Online;
using Online.Backend;
using Vorlen.ServiceLocator;

namespace Game.Tests.Online;

/// <summary>The client's mirrors of the player's server data: entity objects, the two player data records and the ids.</summary>
public class PlayerMirrorTests : GameTestBase
{
    /// <summary>
    /// The time of the local record; server copies are placed before or after it in hours, so the
    /// outcome does not depend on the real clock.
    /// </summary>
    private static readonly DateTime Local = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Keeps each upload and calls neither callback, so an upload stays unanswered for the whole
    /// test.
    /// </summary>
    private sealed class RecordingBackend : RefusingGameBackend
    {
        public List<(EntityKey Entity, IReadOnlyList<EntityObject> Objects)> Writes { get; } = new();

        public override void SetEntityObjects(EntityKey entity, IReadOnlyList<EntityObject> objects, Action? onSuccess, Action<BackendError>? onError) =>
            Writes.Add((entity, objects));
    }

    private readonly RecordingBackend _backend = new();

    private ClientPlayerInfo Player => Service<ProfileService>.Get()!.ClientPlayerInfo!;

    private ClientEntityData Started()
    {
        BootAndStart();
        // Replaced after the start, so the list holds no uploads from the start-up itself.
        World.GetSystem<OnlineServices>().Backend = _backend;
        var entity = Player.ClientEntityData;
        entity.Data!.LastUpdated = Local;
        entity.Data.EquipedCharacter = "character_local";
        return entity;
    }

    /// <summary>
    /// A null argument leaves the object out of the profile, which differs from an object whose
    /// text is "null".
    /// </summary>
    private static EntityProfile Profile(string? data, string? readOnly = null)
    {
        var objects = new Dictionary<string, EntityObject>();
        if (data is not null) objects["data"] = new EntityObject("data", data);
        if (readOnly is not null) objects["readonly"] = new EntityObject("readonly", readOnly);
        return new EntityProfile
        {
            Entity = new EntityKey("TITLE0001", EntityKey.TitlePlayerAccount),
            Lineage = new EntityLineage { MasterPlayerAccountId = "MASTER0001", TitlePlayerAccountId = "TITLE0001" },
            Objects = objects,
        };
    }

    /// <summary>
    /// With local time 12:00, -1 gives a server copy from 11:00 and 1 gives one from 13:00.
    /// </summary>
    private static string ServerCopy(double hoursFromLocal) =>
        new ProfileEntityData { LastUpdated = Local.AddHours(hoursFromLocal), EquipedCharacter = "character_server" }.ToJson();

    /// <summary>
    /// The columns are the server copy's offset in hours, whether the local record is uploaded, and
    /// the character equipped afterwards.
    /// </summary>
    public static TheoryData<double, bool, string> SyncTable => new()
    {
        // equal times: nothing changes and nothing is sent
        { 0, false, "character_local" },
        // the server's copy is older: the local one is sent
        { -1, true, "character_local" },
        // the server's copy is newer: it replaces the local one
        { 1, false, "character_server" },
    };

    [Theory]
    [MemberData(nameof(SyncTable))]
    public void TheNewerDataObjectWinsOnBothSides(double serverHours, bool uploaded, string equipped)
    {
        var entity = Started();
        // Kept to show that equal times leave the very same instance in place, and to compare the
        // upload with the local record.
        var kept = entity.Data;
        var profile = Profile(ServerCopy(serverHours));
        entity.ProcessEntityObject(profile, profile.Objects!["data"]);

        Assert.Equal(uploaded, _backend.Writes.Count == 1);
        Assert.Equal(equipped, entity.Data!.EquipedCharacter);
        if (serverHours == 0) Assert.Same(kept, entity.Data);
        if (uploaded)
        {
            // The upload goes to the client's current title id, under the same object name that
            // the server uses.
            Assert.Equal(("data", ClientPlayerInfo.TitlePlayerID), (_backend.Writes[0].Objects.Single().ObjectName, _backend.Writes[0].Entity.Id));
            Assert.Equal(kept!.ToJson(), _backend.Writes[0].Objects[0].EscapedDataObject);
        }
        // The winner goes back into the profile, which becomes the cached local profile.
        Assert.Equal(entity.Data.ToJson(), profile.Objects!["data"].EscapedDataObject);
        // This id comes from the lineage of the processed profile, which shows that this profile
        // is now the cached one.
        Assert.Equal("MASTER0001", Player.VorlenProfile.MasterPlayerID);
        Assert.Equal(equipped, Player.VorlenProfile.EquipedCharacter);
        // Storage is compared for the row where the server wins: the newer record must be written
        // there as well as held in memory.
        var stored = ClientEntityData.GetProfileEntityDataFromStorage();
        Assert.Equal(serverHours > 0 ? "character_server" : null, serverHours > 0 ? stored!.EquipedCharacter : null);
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("null")]
    [InlineData("[1,2]")]
    [InlineData("{\"Unrelated\": 1}")]
    public void AServerDataObjectThatCannotBeReadChangesNothing(string text)
    {
        // The rows are broken syntax, a JSON null, an array, and an object without any known
        // field. The last one parses, yet it must not pass for an old copy and cause an upload.
        var entity = Started();
        var before = entity.Data!.ToJson();
        var profile = Profile(text);
        entity.ProcessEntityObject(profile, profile.Objects!["data"]);
        Assert.Equal(before, entity.Data!.ToJson());
        Assert.Empty(_backend.Writes);
    }

    [Fact]
    public void AProfileWithoutDataNeitherUploadsNorReplacesAndReadOnlyAlwaysComesFromTheServer()
    {
        var entity = Started();
        var local = Player.VorlenProfile;
        // The record carries no time to compare and is taken as it comes. Nothing is sent back,
        // and the cached profile stays the same instance.
        entity.ProcessEntityReadOnlyObject(new EntityObject("readonly", new ReadOnlyEntityData { DisplayName = "Keeper", PlayerLevel = 7 }.ToJson()));
        Assert.Equal(("Keeper", 7), (entity.ReadOnlyData!.DisplayName, entity.ReadOnlyData.PlayerLevel));
        Assert.Empty(_backend.Writes);
        Assert.Same(local, Player.VorlenProfile);

        // Stored, the read-only record is read back at the next start.
        entity.LoadDataFromStorage();
        Assert.Equal("Keeper", entity.ReadOnlyData!.DisplayName);
        Assert.False(Directory.Exists(Path.Combine(T.Files.Root, "unreadable")));
    }

    public static TheoryData<Dictionary<string, UserDataRecord>?, bool> ReadOnlyTable => new()
    {
        // no map, or no "data": the record starts afresh (and is stored)
        { null, true },
        { new Dictionary<string, UserDataRecord> { ["blocked-players"] = new() { Value = "A" } }, true },
        // "data" empty or null: the local record stays
        { new Dictionary<string, UserDataRecord> { ["data"] = new() { Value = "" } }, false },
        { new Dictionary<string, UserDataRecord> { ["data"] = null! }, false },
    };

    [Theory]
    [MemberData(nameof(ReadOnlyTable))]
    public void TheReadOnlyPlayerDataFollowsTheServer(Dictionary<string, UserDataRecord>? map, bool reset)
    {
        Started();
        var mirror = Player.ClientReadOnlyPlayerData;
        // The gift marks the local record. It is saved first so that storage holds it too; after a
        // reset it must be gone from both places, and otherwise it must remain in both.
        mirror.Data!.ClaimedMailGifts.Add("gift");
        mirror.SaveLocally();
        mirror.RefreshUsingRemoteData(map);
        Assert.Equal(reset, mirror.Data!.ClaimedMailGifts.Count == 0);
        Assert.Equal(reset, !T.Store.GetString(ClientReadOnlyPlayerData.cStorageKey, "").Contains("gift"));

        // A readable record replaces it; the title-data version is stamped on every write.
        mirror.RefreshUsingRemoteData(new Dictionary<string, UserDataRecord> { ["data"] = new() { Value = new ReadOnlyPlayerData { InitizedRemotely = true, TitleDataVersion = "x" }.ConvertToJson() } });
        Assert.True(mirror.Data.InitizedRemotely);
        // The record arrives with version "x" but is stored with "development", so the stamp
        // replaces the server's value.
        Assert.Equal("development", ReadOnlyPlayerData.CreateFromJson(T.Store.GetString(ClientReadOnlyPlayerData.cStorageKey, "")).TitleDataVersion);
        // Text that cannot be parsed keeps the last good record.
        mirror.RefreshFromJSON("{ broken");
        Assert.True(mirror.Data.InitizedRemotely);
    }

    [Fact]
    public void TheWritablePlayerDataIsReplacedOnlyByAServerRecordItCanRead()
    {
        Started();
        var mirror = Player.ClientPlayerData;
        mirror.Data!.ReadMailMessages.Add("read");
        mirror.Save();
        // A null map, an empty map and an unreadable value all keep the local record. The
        // read-only mirror differs here: it starts afresh when "data" is missing.
        mirror.RefreshUsingRemoteData(null);
        mirror.RefreshUsingRemoteData(new Dictionary<string, UserDataRecord>());
        mirror.RefreshUsingRemoteData(new Dictionary<string, UserDataRecord> { ["data"] = new() { Value = "{ nope" } });
        Assert.Contains("read", mirror.Data!.ReadMailMessages);
        mirror.RefreshUsingRemoteData(new Dictionary<string, UserDataRecord> { ["data"] = new() { Value = new PlayerData { TutorialProgress = { "DailyRewardsTutorial" } }.ConvertToJson() } });
        // The server's record replaces the local one whole and is not merged with it, so the read
        // mail is gone.
        Assert.Empty(mirror.Data!.ReadMailMessages);
        Assert.Contains("DailyRewardsTutorial", PlayerData.CreateFromJson(T.Store.GetString(ClientPlayerData.cStorageKey, "")).TutorialProgress);
    }

    [Fact]
    public void AFirstStartStoresBothPlayerDataRecordsAndTheOfflineIds()
    {
        BootAndStart();
        // The storage keys are written out here, so renaming a key constant, which would lose
        // existing saves, fails this test.
        Assert.Equal("development", PlayerData.CreateFromJson(T.Store.GetString("data", "")).TitleDataVersion);
        Assert.Equal("development", ReadOnlyPlayerData.CreateFromJson(T.Store.GetString("readOnlyData", "")).TitleDataVersion);
        Assert.Equal(("offlinePlayerMasterID", "offlinePlayerTitleID"), (ClientPlayerInfo.MasterPlayerID, ClientPlayerInfo.TitlePlayerID));
        Assert.Equal(("Player", 1), (Player.ClientEntityData.ReadOnlyData!.DisplayName, Player.ClientEntityData.ReadOnlyData.PlayerLevel));
        // The offline ids live in memory only; no master id is stored until the server gives one.
        Assert.False(Player.ClientEntityData.Data!.HasStartedGame || T.Store.HasKey(ClientPlayerInfo.cMasterPlayerIdKey));

        // A null master id leaves it as it is; the title id changes and is stored.
        Player.SetPlayerIDsFromRemote(null, "TITLEX00");
        Assert.Equal(("offlinePlayerMasterID", "TITLEX00"), (ClientPlayerInfo.MasterPlayerID, ClientPlayerInfo.TitlePlayerID));
        Assert.False(T.Store.HasKey(ClientPlayerInfo.cMasterPlayerIdKey));
        Assert.Equal("TITLEX00", T.Store.GetString(ClientPlayerInfo.cTitlePlayerIdKey, ""));
    }
}
