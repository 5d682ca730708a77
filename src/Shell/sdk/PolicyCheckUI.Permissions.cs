/*
 * Works out which Android permission groups the app declares and builds one row for each on the
 * permission page. InitPermissionConfig turns the static table into lookup maps, and
 * ConstructPermissionList reads them, so it has to run second: with empty maps no permission has a
 * group and no row appears. ConstructPermissionList parses the native layer's answer, finds each
 * permission's group and passes it to AddGroupRow, which clones the template under the table. Rows
 * are recognised by their display name, so a group that comes up again adds nothing.
 */
using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Scenes;
using Quorvel.UI.Widgets;
using Stravane;

// The permission groups the app may use and the list of rows the permission page shows.
public partial class PolicyCheckUI
{
    /// <summary>
    /// A permission belongs in one entry only, because the reverse map keeps a single group per
    /// permission. The group string is also the key for the icon and the native name and
    /// description queries, so it must match the platform's spelling exactly.
    /// </summary>
    private static readonly (string Group, string[] Permissions, string Icon)[] s_permissionTable =
    [
        ("android.permission-group.CALENDAR", ["android.permission.READ_CALENDAR", "android.permission.WRITE_CALENDAR"], "Jurisdiction_rili"),
        ("android.permission-group.CAMERA", ["android.permission.CAMERA"], "Jurisdiction_xiangji"),
        ("android.permission-group.CONTACTS", ["android.permission.READ_CONTACTS", "android.permission.WRITE_CONTACTS", "android.permission.GET_ACCOUNTS"], "Jurisdiction_lianxiren"),
        ("android.permission-group.LOCATION", ["android.permission.ACCESS_FINE_LOCATION", "android.permission.ACCESS_COARSE_LOCATION"], "Jurisdiction_weizhi"),
        ("android.permission-group.MICROPHONE", ["android.permission.RECORD_AUDIO"], "Jurisdiction_maikefeng"),
        ("android.permission-group.PHONE",
            ["android.permission.READ_PHONE_STATE", "android.permission.CALL_PHONE", "android.permission.READ_CALL_LOG",
             "android.permission.WRITE_CALL_LOG", "com.android.voicemail.permission.ADD_VOICEMAIL", "android.permission.USE_SIP",
             "android.permission.PROCESS_OUTGOING_CALLS"], "Jurisdiction_shouji"),
        ("android.permission-group.SENSORS", ["android.permission.BODY_SENSORS"], "Jurisdiction_chuanganqi"),
        ("android.permission-group.SMS",
            ["android.permission.SEND_SMS", "android.permission.RECEIVE_SMS", "android.permission.READ_SMS",
             "android.permission.RECEIVE_WAP_PUSH", "android.permission.RECEIVE_MMS"], "Jurisdiction_duanxin"),
        ("android.permission-group.STORAGE", ["android.permission.READ_EXTERNAL_STORAGE", "android.permission.WRITE_EXTERNAL_STORAGE"], "Jurisdiction_wenjian"),
    ];

    /// <summary>Fills the group, icon and permission maps from the permission table, in table order.</summary>
    public void InitPermissionConfig()
    {
        // Emptying all four collections first lets a repeated call start afresh instead of keeping
        // granted entries from an earlier list.
        UserPermissionConfig.Clear();
        PermissionGroupDict.Clear();
        PermissionIcon.Clear();
        mPermissionGrantedList.Clear();
        foreach (var (group, permissions, icon) in s_permissionTable)
        {
            // The spread copies the names into a new collection, so later changes to the map leave
            // the static table as it was.
            UserPermissionConfig[group] = [.. permissions];
            PermissionIcon[group] = icon;
        }
        // Inverts the map: READ_CALENDAR and WRITE_CALENDAR both lead to the CALENDAR group.
        foreach (var (group, permissions) in UserPermissionConfig)
        {
            foreach (var permission in permissions) PermissionGroupDict[permission] = group;
        }
    }

    /// <summary>The group of <paramref name="permission"/>, or the empty text.</summary>
    public string GetPermissionGroup(string permission) => PermissionGroupDict.GetValueOrDefault(permission, "");

    /// <summary>
    /// Adds one row per permission group of the app's listed permissions (entries "name:flag";
    /// flag "0" and entries without ":" are left out).
    /// </summary>
    public void ConstructPermissionList()
    {
        var answer = NativePermissions.GetAllNeedPermissions();
        Log.Info("All Permissions = " + answer);
        // For "android.permission.CAMERA:1,android.permission.SEND_SMS:0" only the camera entry
        // gets a row. An empty answer splits into one empty entry, which the colon test drops.
        foreach (var entry in answer.Split(','))
        {
            var colon = entry.IndexOf(':', StringComparison.Ordinal);
            if (colon < 0) continue;
            var permission = entry[..colon];
            // Only the exact text "0" excludes an entry; an empty flag or any other value counts
            // as listed.
            if (entry[(colon + 1)..] == "0") continue;
            // Recorded before the group lookup, so this list also holds permissions that belong to
            // no known group and get no row.
            mPermissionGrantedList.Add(permission);
            var group = GetPermissionGroup(permission);
            if (group.Length == 0) continue;
            m_bHasPermissionGranted = true;
            AddGroupRow(group, NativePermissions.GetPermissionGroupName(group), NativePermissions.GetPermissionGroupDesc(group));
        }
    }

    private void AddGroupRow(string group, string displayName, string description)
    {
        if (PermissionTable is null || PermissionTemplate is null) return;
        // READ_CALENDAR and WRITE_CALENDAR reach this point separately; the second finds the first
        // one's row and stops. Two groups with the same display name would likewise share one row.
        if (HasChildNamed(PermissionTable.Transform, displayName)) return;
        var row = EngineObject.Instantiate(PermissionTemplate, PermissionTable.Transform);
        row.Name = displayName;
        row.SetActive(true);
        row.Transform.LocalScale = Vector3.One;
        row.Transform.LocalPosition = Vector3.Zero;
        SetLabel(row, "Name", displayName);
        SetLabel(row, "Desc", description);
        // The icon is looked up by group, since the display name comes from the native layer and
        // may differ from the table's key.
        if (PermissionIcon.TryGetValue(group, out var icon)
            && row.Transform.Find("Icon")?.SceneObject.GetComponent<UITextureSprite>() is { } sprite)
        {
            // A missing icon keeps the template's own picture rather than leaving the row blank.
            if (LoadIcon("textureInResources/" + icon) is { } loaded) sprite.Sprite = loaded;
        }
    }

    // The built-in resources hold icons as sprites or as plain pictures (a PNG loads as a texture).
    private static Sprite? LoadIcon(string path) => Resources.Load(path) switch
    {
        Sprite loaded => loaded,
        Texture2D texture => new Sprite(path, texture, new Quorvel.Engine.Mathematics.Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), Vector4.Zero),
        _ => null,
    };

    // By name, not by path: a display name may hold a "/".
    private static bool HasChildNamed(Transform parent, string name)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            if (parent.GetChild(i).SceneObject.Name == name) return true;
        }
        return false;
    }

    private static void SetLabel(SceneObject row, string child, string text)
    {
        // If the child or its label is missing, the row is still shown, without this text.
        if (row.Transform.Find(child)?.SceneObject.GetComponent<UILabel>() is { } label) label.Text = text;
    }
}
