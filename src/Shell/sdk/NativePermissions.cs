namespace Stravane;

/// <summary>
/// The native layer's permission descriptions and the consent call, for the consent pages (and,
/// through <see cref="GameManager"/>, for the scripts). Without a native layer each answers its default.
/// </summary>
public static class NativePermissions
{
    /// <summary>The permissions the app declares, "name:flag" entries separated by ","; empty without a native layer.</summary>
    public static string GetAllNeedPermissions() => ThirdpartyNative.Query("GetAllNeedPermissions", "") ?? "";

    /// <summary>The display name of a permission group; the group itself without a native layer.</summary>
    public static string GetPermissionGroupName(string permissionGroupName) =>
        ThirdpartyNative.Query("GetPermissionGroupName", permissionGroupName, permissionGroupName) ?? permissionGroupName;

    /// <summary>The description of a permission group; the group itself without a native layer.</summary>
    public static string GetPermissionGroupDesc(string permissionGroupName) =>
        ThirdpartyNative.Query("GetPermissionGroupDesc", permissionGroupName, permissionGroupName) ?? permissionGroupName;

    /// <summary>Tells the native layer that the player consented, so its SDKs may start.</summary>
    public static void InitFromCSharp() => ThirdpartyNative.Call("InitFromCSharp", "release");
}
