/*
 * Sends a single unlink request through the current backend client and reports the outcome by
 * callback, reducing a backend error to its code.
 */
using Engine.Core;
using Online;
using Online.Backend;

/// <summary>Detaches a device id from the logged-in account.</summary>
public static class UnlinkDevice
{
    public static void UnlinkBackendDevice(World world, string deviceID, Action? onSuccess, Action<BackendErrorCode>? onFailure)
    {
        Log.Info(CloudFunctions.cLogFilter, "UnlinkDeviceId");
        world.GetSystem<OnlineServices>().Backend.UnlinkDeviceId(deviceID, onSuccess, error => onFailure?.Invoke(error.Error));
    }
}
