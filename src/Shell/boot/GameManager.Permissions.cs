using Quorvel.Engine.Hosting;
using Quorvel.Engine.Logging;
using Quorvel.Platform.Messaging;

namespace Stravane;

// The native permission operations for the scripts and the consent pages, and the native
// permission answer. A list argument is permission names separated by ",".
public partial class GameManager
{
    private static int s_permissionRequestCode
    {
        get => BootState.Current.s_permissionRequestCode;
        set => BootState.Current.s_permissionRequestCode = value;
    }

    /// <summary>The permissions the app declares, "name:flag" entries separated by ","; empty without a native layer.</summary>
    public static string GetAllNeedPermissions() => NativePermissions.GetAllNeedPermissions();

    /// <summary>Whether all the listed permissions are granted; true for an empty list or without a native layer.</summary>
    public static bool IsPermissionsGranted(string permissions)
    {
        var names = SplitPermissions(permissions);
        return names.Length == 0 || ThirdpartyNative.Query("IsPermissionsGranted", true, (object)names);
    }

    /// <summary>Asks the player for one permission under the next request number.</summary>
    public static bool RequestPermission(string permission) =>
        ThirdpartyNative.Query("RequestPermissions", true, new[] { permission ?? "" }, NextRequestCode());

    /// <summary>Asks the player for the listed permissions; true at once for an empty list.</summary>
    public static bool RequestPermissions(string permissions)
    {
        var names = SplitPermissions(permissions);
        return names.Length == 0 || ThirdpartyNative.Query("RequestPermissions", true, names, NextRequestCode());
    }

    /// <summary>The display name of a permission group; the group itself without a native layer.</summary>
    public static string GetPermissionGroupName(string permissionGroupName) => NativePermissions.GetPermissionGroupName(permissionGroupName);

    /// <summary>The description of a permission group; the group itself without a native layer.</summary>
    public static string GetPermissionGroupDesc(string permissionGroupName) => NativePermissions.GetPermissionGroupDesc(permissionGroupName);

    /// <summary>Whether the system wants an explanation before asking; false for an empty list or without a native layer.</summary>
    public static bool ShouldShowRequestPermissionRationale(string permissions)
    {
        var names = SplitPermissions(permissions);
        return names.Length == 0 || ThirdpartyNative.Query("ShouldShowRequestPermissionRationale", false, (object)names);
    }

    /// <summary>Tells the native layer that the player consented, so its SDKs may start.</summary>
    public static void InitFromCSharp() => NativePermissions.InitFromCSharp();

    /// <summary>The native permission answer, handed to the scripts.</summary>
    [NativeReceiver]
    public void OnRequestPermissionsResult(string result)
    {
        Log.Info("OnRequestPermissionsResult = " + result);
        Util.CallMethod("Game", "OnRequestPermissionsResult", result);
    }

    /// <summary>The native layer asks the game to quit; the code is not read.</summary>
    [NativeReceiver]
    public void OnExitGame(string code) => Application.Quit();

    /// <summary>Puts the request counter back to its start value (a new process starts at 0).</summary>
    internal static void ResetPermissionRequestCode() => s_permissionRequestCode = 0;

    private static int NextRequestCode() => ++s_permissionRequestCode;

    private static string[] SplitPermissions(string? permissions) =>
        string.IsNullOrEmpty(permissions) ? [] : permissions.Split(',');
}
