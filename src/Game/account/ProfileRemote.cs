using System.Collections;
using Engine.Core;
using Engine.Storage;
using Online;
using Online.Backend;
using Vorlen.ErrorCodes;

/// <summary>
/// The backend calls that change or read the local player's account: the display-name change, the avatar address,
/// account information and the account's deletion. Each failure reaches the caller's failure callback.
/// </summary>
public sealed class ProfileRemote
{
    private const string Filter = CloudFunctions.cLogFilter;

    private readonly ProfileService _profileService;

    public ProfileRemote(ProfileService profileService) => _profileService = profileService;

    private World World => _profileService.World;

    private IGameBackend Backend => World.GetSystem<OnlineServices>().Backend;

    /// <summary>
    /// Sets the backend's title display name, then has "UpdateDisplayName" take the name the backend returned. The server
    /// keeps both names equal: when it refuses the second step it puts the title display name back.
    /// </summary>
    public void UpdateDisplayNameRemote(string newName, Action? onSuccess, Action<VorlenError?>? onFailure)
    {
        Log.Info(Filter, "UpdateUserTitleDisplayName");
        Backend.UpdateUserTitleDisplayName(newName,
            accepted => CloudFunctions.Execute(World, CloudFunctionCall.UpdateDisplayName(accepted ?? newName), _ => onSuccess?.Invoke(), onFailure),
            error => onFailure?.Invoke(new VorlenError(error)));
    }

    /// <summary>"UpdateAvatarURL"; on success the local read-only record takes the address, is saved and the avatar is drawn again.</summary>
    public void UpdateAvatar(string newAvatarURL, Action? onSuccess, Action<VorlenError?>? onFailure) =>
        CloudFunctions.Execute(World, CloudFunctionCall.UpdateAvatarURL(newAvatarURL), _ =>
        {
            var entityData = _profileService.ClientPlayerInfo?.ClientEntityData;
            if (entityData?.ReadOnlyData is { } readOnly)
            {
                readOnly.AvatarURL = newAvatarURL;
                entityData.SaveReadOnly();
            }
            _profileService.AvatarService?.ForceRenderOfAvatar(ClientPlayerInfo.TitlePlayerID, null);
            onSuccess?.Invoke();
        }, onFailure);

    /// <summary>The account record of the player with this title display name, or the backend error's code.</summary>
    public void GetUser(string displayName, Action<UserAccountInfo>? onSuccess, Action<BackendErrorCode>? onFailure)
    {
        Log.Info(Filter, "GetAccountInfo");
        Backend.GetAccountInfo(null, displayName, onSuccess, error => onFailure?.Invoke(error.Error));
    }

    /// <summary>Fetches the local player's account record into <see cref="ClientPlayerInfo"/>, then calls <paramref name="onSuccess"/>; an error just ends the wait.</summary>
    public IEnumerator RefreshAccountInfo(Action? onSuccess)
    {
        Log.Info(Filter, "GetAccountInfo");
        var waiting = true;
        Backend.GetAccountInfo(ClientPlayerInfo.MasterPlayerID, null, info =>
        {
            waiting = false;
            _profileService.ClientPlayerInfo?.SetUserAccountInfo(info);
            onSuccess?.Invoke();
        }, _ => waiting = false);
        while (waiting) yield return null;
    }

    /// <summary>
    /// "DeleteAccount" for <paramref name="playerID"/> (the server deletes only the caller's own, with its device links).
    /// Only a success wipes the device store and forgets the login, before <paramref name="onSuccess"/>; any failure
    /// changes nothing here.
    /// </summary>
    public void DeleteAccount(string playerID, Action? onSuccess, Action<VorlenError?>? onFailure) =>
        CloudFunctions.Execute(World, CloudFunctionCall.DeleteAccount(playerID), _ =>
        {
            World.GetSystem<KeyValueStore>().DeleteAll();
            Backend.ForgetLogin();
            onSuccess?.Invoke();
        }, onFailure);
}
