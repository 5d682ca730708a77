/*
 * Answers permission questions from a set of granted names and a notification flag, both first
 * filled from the settings when the activity is created. Requests may add to that set, so later
 * queries see the change. A request returns its overall answer at once and also sends the game
 * manager a message listing what was granted and denied.
 */
using System.Text.Json;
using Quorvel.Platform.Native;

namespace Quorvel.Platform.Desktop;

public sealed partial class DesktopActivity
{
    private readonly HashSet<string> _granted = new(StringComparer.Ordinal);
    private bool _notificationsEnabled;

    private void DefinePermissions(NativeMethodTable methods)
    {
        // A null array counts as empty, so IsPermissionsGranted then answers true and the
        // rationale query false.
        methods
            .DefineQuery("GetAllNeedPermissions", Args(), _ => string.Join(",", _settings.NeededPermissions))
            .DefineQuery("IsPermissionsGranted", Args(Texts), a => (a.GetStringArray(0) ?? []).All(_granted.Contains))
            .DefineQuery("RequestPermissions", Args(Texts, I32), a => RequestPermissions(a.GetStringArray(0) ?? [], a.GetInt(1)))
            .DefineQuery("GetPermissionGroupName", Args(Text), a => Lookup(_settings.PermissionGroupNames, a.GetString(0)))
            .DefineQuery("GetPermissionGroupDesc", Args(Text), a => Lookup(_settings.PermissionGroupDescriptions, a.GetString(0)))
            .DefineQuery("ShouldShowRequestPermissionRationale", Args(Texts),
                a => _settings.ShowPermissionRationale && (a.GetStringArray(0) ?? []).Any(p => !_granted.Contains(p)))
            .DefineQuery("isNotificationEnabled", Args(), _ => _notificationsEnabled)
            .Define("setNotification", Args(), _ => { _notificationsEnabled = true; });
    }

    // Answers at once whether everything asked for is granted; the result message follows, as the
    // phone's permission dialog answers later.
    private bool RequestPermissions(string[] permissions, int requestCode)
    {
        // With granting switched off nothing is added, but names granted earlier still pass:
        // asking for A and B with only A granted reports B as denied and returns false.
        if (_settings.GrantRequestedPermissions)
            foreach (var permission in permissions) _granted.Add(permission);
        var granted = permissions.Where(_granted.Contains).ToArray();
        var denied = permissions.Where(p => !_granted.Contains(p)).ToArray();
        ToGameManager("OnRequestPermissionsResult", JsonSerializer.Serialize(new { requestCode, granted, denied }));
        return denied.Length == 0;
    }

    /// <summary>
    /// A key without an entry is returned as its own text, and null gives an empty text.
    /// </summary>
    private static string Lookup(IReadOnlyDictionary<string, string> table, string? key) =>
        key is not null && table.TryGetValue(key, out var value) ? value : key ?? "";
}
