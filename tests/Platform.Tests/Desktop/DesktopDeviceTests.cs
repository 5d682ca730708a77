/*
 * Checks how the desktop native layer answers device calls: permissions, notifications, saving
 * pictures, the clipboard, event reports, share checks and widget data. Each test builds its own
 * DesktopFixture, calls native methods by name on the current activity or on an opened class, then
 * reads the return value, the state kept by the layer, or the messages sent back. Messages wait in
 * a queue until Advance delivers them, so a test that expects one must advance after the call,
 * with 0 seconds where the answer has no delay.
 */
using System.Text.Json;
using Quorvel.Platform.Desktop;
using Quorvel.Platform.Native;

namespace Quorvel.Platform.Tests.Desktop;

public sealed class DesktopDeviceTests
{
    /// <summary>
    /// Two permissions are needed but only CAMERA is granted, so the tests have one name on each
    /// side of the check. Needed entries carry a suffix such as ":1", while the granted list and
    /// the queries use the bare name.
    /// </summary>
    private static readonly DesktopSdkSettings s_permissions = new()
    {
        NeededPermissions = ["android.permission.CAMERA:1", "android.permission.RECORD_AUDIO:0"],
        GrantedPermissions = ["android.permission.CAMERA"],
        GrantRequestedPermissions = false,
        ShowPermissionRationale = true,
        PermissionGroupNames = new Dictionary<string, string> { ["android.permission-group.CAMERA"] = "Camera" },
    };

    /// <summary>
    /// The queries return their answers directly, so no Advance is needed here.
    /// </summary>
    [Fact]
    public void PermissionQueries_AnswerFromTheSettings()
    {
        using var f = new DesktopFixture(s_permissions);
        Assert.Equal("android.permission.CAMERA:1,android.permission.RECORD_AUDIO:0", f.Activity.Call<string>("GetAllNeedPermissions"));
        // The outer brackets are the argument list and hold one element, so the string array
        // arrives as a single argument.
        Assert.True(f.Activity.Call<bool>("IsPermissionsGranted", [new[] { "android.permission.CAMERA" }]));
        // One name without a grant makes the whole answer false: CAMERA is granted, RECORD_AUDIO
        // is not.
        Assert.False(f.Activity.Call<bool>("IsPermissionsGranted", [new[] { "android.permission.CAMERA", "android.permission.RECORD_AUDIO" }]));
        Assert.True(f.Activity.Call<bool>("ShouldShowRequestPermissionRationale", [new[] { "android.permission.RECORD_AUDIO" }]));
        Assert.Equal("Camera", f.Activity.Call<string>("GetPermissionGroupName", "android.permission-group.CAMERA"));
        // SMS has no entry in PermissionGroupNames, so the identifier itself comes back instead of
        // null or an empty text.
        Assert.Equal("android.permission-group.SMS", f.Activity.Call<string>("GetPermissionGroupDesc", "android.permission-group.SMS"));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void RequestPermissions_AnswersAndSendsTheResultWithItsRequestNumber(bool grant, bool expected)
    {
        // The with expression copies the settings, so the static instance shared by the other
        // tests keeps its value.
        using var f = new DesktopFixture(s_permissions with { GrantRequestedPermissions = grant });
        // RECORD_AUDIO is not granted at the start, so the answer depends on
        // GrantRequestedPermissions alone.
        Assert.Equal(expected, f.Activity.Call<bool>("RequestPermissions", new[] { "android.permission.RECORD_AUDIO" }, 3));
        // The outcome is given twice, as the return value and as a queued message. Single also
        // fails if the request sent more than one.
        var result = f.Advance(0).Single();
        Assert.Equal(("GameManager", "OnRequestPermissionsResult"), (result.ObjectName, result.Method));
        using var json = JsonDocument.Parse(result.Text);
        Assert.Equal(3, json.RootElement.GetProperty("requestCode").GetInt32());
        // A granted request must change later queries, and a refused one must leave the permission
        // missing.
        Assert.Equal(expected, f.Activity.Call<bool>("IsPermissionsGranted", [new[] { "android.permission.RECORD_AUDIO" }]));
    }

    [Fact]
    public void Notifications_FollowTheSetting_AndSetNotificationTurnsThemOn()
    {
        using var f = new DesktopFixture(new DesktopSdkSettings { NotificationsEnabled = false });
        Assert.False(f.Activity.Call<bool>("isNotificationEnabled"));
        // The call changes the state of the running layer, so the same query turns from false to
        // true without a new fixture.
        f.Activity.Call("setNotification");
        Assert.True(f.Activity.Call<bool>("isNotificationEnabled"));
    }

    [Fact]
    public void SaveToAlbum_CopiesThePictureIntoTheAlbumFolder()
    {
        using var f = new DesktopFixture();
        // The source lies inside the data folder because a picture outside it is refused, as the
        // "../outside.png" case below shows.
        var picture = Path.Combine(f.Folder, "shot.png");
        File.WriteAllBytes(picture, [1, 2, 3]);

        f.Activity.Call("CaptureAndSaveToAlbum", picture, "shot.png");

        // The text "0" reports success, and a refusal reports "-1" through the same kind of
        // answer.
        Assert.Equal(("OnSaveToAlbumResult", "0"), f.Advance(0).Select(m => (m.Method, m.Text)).Single());
        Assert.Equal([1, 2, 3], File.ReadAllBytes(Path.Combine(f.Layer.Activity.AlbumPath, "shot.png")));
    }

    /// <summary>
    /// The cases are a source that does not exist, a target name that climbs out of the album, a
    /// target that is only the parent folder, and a source that exists but lies outside the data
    /// folder.
    /// </summary>
    [Theory]
    [InlineData("missing.png", "missing.png")]
    [InlineData("shot.png", "../escape.png")]
    [InlineData("shot.png", "..")]
    [InlineData("../outside.png", "outside.png")]
    public void SaveToAlbum_RefusesMissingFilesAndPathsLeavingTheirFolders(string source, string fileName)
    {
        using var f = new DesktopFixture();
        File.WriteAllBytes(Path.Combine(f.Folder, "shot.png"), [1]);
        // This file really exists, so the last case is refused for its location and not because it
        // is missing.
        File.WriteAllBytes(Path.Combine(f.Folder, "..", "outside.png"), [1]);
        try
        {
            f.Activity.Call("CaptureAndSaveToAlbum", Path.Combine(f.Folder, source), fileName);
            Assert.Equal("-1", f.Advance(0).Single().Text);
            Assert.False(File.Exists(Path.Combine(f.Folder, "escape.png")));
            // Enumerating a missing directory throws, so existence is tested first; a refusal may
            // leave the album folder uncreated.
            Assert.False(Directory.Exists(f.Layer.Activity.AlbumPath) && Directory.EnumerateFiles(f.Layer.Activity.AlbumPath).Any());
        }
        finally
        {
            // The fixture deletes only its own folder, and this file lies one level above it.
            File.Delete(Path.Combine(f.Folder, "..", "outside.png"));
        }
    }

    [Fact]
    public void CopyToClipboard_UsesTheClipboard()
    {
        using var f = new DesktopFixture();
        f.Activity.Call("CopyToClipboard", "invite-code");
        // The list is filled by the callback that the fixture hands to the layer, so the system
        // clipboard is not touched.
        Assert.Equal(["invite-code"], f.Clipboard);
    }

    [Fact]
    public void ReportCalls_AreRecorded_AndTheSevenArgumentPurchaseReportIsItsOwnOverload()
    {
        using var f = new DesktopFixture();
        // The time is written 5L because the bridge does not widen an int to fit a long slot.
        f.Activity.Call("ReportEventInfullSuccess", "o1", 5L, "p", "n", 6);
        f.Activity.Call("ReportEventInfullSuccess", "o1", 5L, "p", "n", 6, null, true);
        f.Activity.Call("ReportEventLogout", 5L, null);
        // Nulls count as arguments: the logout call passes 5L and null and is recorded with 2. The
        // counts 5 and 7 show that both purchase overloads ran with their own argument lists.
        Assert.Equal([5, 7, 2], f.Layer.Activity.Reports.Select(r => r.Arguments.Count));
    }

    [Fact]
    public void MainActivityClass_AnswersTheShareChecks_AndTheWidgetClassKeepsItsData()
    {
        // Only QQ is switched on, so the WeChat check below answers from the default setting.
        using var f = new DesktopFixture(new DesktopSdkSettings { QQInstalled = true });
        // OpenClass gives null for a name that was not registered, so the package here has to
        // match the application id of the settings in use.
        var main = f.Layer.Bridge.OpenClass(NativeClassNames.MainActivityOf("com.quorvel.game"))!;
        Assert.False(main.CallStatic<bool>("IsWeChatInstalled"));
        Assert.True(main.CallStatic<bool>("isQQInstalled"));
        main.CallStatic("ShareImageToQQ", "https://example.test/a.png");
        Assert.Equal("ShareImageToQQ", f.Layer.Shares.Shares.Single().Method);

        var widget = f.Layer.Bridge.OpenClass("com.quorvel.game.WidgetActivity")!;
        // All five values must be long literals, since ints would find no fitting method.
        widget.CallStatic("SetAndroidWidgetInfo", 1L, 2L, 3L, 4L, 5L);
        Assert.Equal([1L, 2L, 3L, 4L, 5L], f.Layer.Widget.LastWidgetInfo);
    }
}
