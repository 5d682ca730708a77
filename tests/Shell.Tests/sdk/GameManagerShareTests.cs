/*
 * Exercises screen capture, sharing, the moments page and the clipboard through the game manager,
 * against a desktop layer that journals native calls and has a real album folder. Capture runs
 * over engine time, so those tests advance the world with Run and look at the files and the
 * journal between the waits. Script answers are collected in world.Calls. The sharing tests show
 * that the answer is a failure and that the share service is left alone.
 */
using Quorvel.Engine.Assets;
using Quorvel.Engine.Mathematics;

namespace Quorvel.Shell.Tests.Sdk;

/// <summary>Capture to the album, the share entry points, the moments page and the clipboard.</summary>
public sealed class GameManagerShareTests
{
    [Fact]
    public void Capture_WaitsAFifth_TakesTheScreen_WaitsASecond_ThenHasTheAlbumStoreIt()
    {
        using var world = new SdkWorld();
        // An unusual clear colour lets the centre pixel prove that the file holds this screen.
        world.World.Host.ClearColor = new Color32(12, 34, 56, 255);
        var file = Path.Combine(world.Persistent, "kitchen.png");

        world.Game.CaptureAndSaveToAlbum("kitchen.png");
        // The picture is due after 0.2 seconds: at 0.15 there is no file yet, and at 0.25 there
        // is.
        world.Run(0.15);
        Assert.False(File.Exists(file));

        world.Run(0.1);
        var picture = Texture2D.Decode("capture", File.ReadAllBytes(file));
        Assert.Equal(world.World.Renderer.TargetSize, (picture.Width, picture.Height));
        Assert.Equal(new Color32(12, 34, 56, 255), picture.GetPixel(picture.Width / 2, picture.Height / 2));

        // The running total is now 1.15 seconds, just short of 0.2 + 1.0, so the native call must
        // not have been made.
        world.Run(0.9);
        Assert.Empty(world.State.Journal.CallsOf("CaptureAndSaveToAlbum"));

        // At 1.35 seconds the second wait is over and the call has gone out once, with the full
        // path first and the bare name second.
        world.Run(0.2);
        var call = Assert.Single(world.State.Journal.CallsOf("CaptureAndSaveToAlbum"));
        Assert.Equal([world.Persistent + "/kitchen.png", "kitchen.png"], call.Arguments);
        // The album copy and the script's "0" answer are checked only after one more step.
        world.World.Step();
        Assert.Equal(File.ReadAllBytes(file), File.ReadAllBytes(Path.Combine(world.State.Layer.Activity.AlbumPath, "kitchen.png")));
        Assert.Equal([("Game.OnIOSSaveAlbumResult", "0")], world.Calls.Select(c => (c.Function, (string?)c.Args[0])));
    }

    [Fact]
    public void OverlappingCaptures_EachWriteAndStoreTheirOwnFile()
    {
        using var world = new SdkWorld();

        world.Game.CaptureAndSaveToAlbum("a.png");
        world.Run(0.5);
        // The first capture has written its file but waits until 1.2 seconds to store it, so the
        // two overlap. The second is due at 1.7, inside the 2.0 seconds run in total.
        world.Game.CaptureAndSaveToAlbum("b.png");
        world.Run(1.5);

        Assert.Equal(["a.png", "b.png"], world.State.Journal.CallsOf("CaptureAndSaveToAlbum").Select(c => c.Arguments[1]));
        Assert.True(File.Exists(Path.Combine(world.State.Layer.Activity.AlbumPath, "a.png")));
        Assert.True(File.Exists(Path.Combine(world.State.Layer.Activity.AlbumPath, "b.png")));
    }

    [Theory]
    [InlineData("../outside.png")]
    [InlineData("sub/inner.png")]
    [InlineData("/tmp/abs.png")]
    [InlineData("")]
    public void Capture_OfANameThatIsNotAPlainFileName_IsRefusedBeforeAnythingRuns(string name)
    {
        using var world = new SdkWorld();

        // The exception comes out of the call itself, so the name is checked before the waiting
        // begins.
        Assert.Throws<ArgumentException>(() => world.Game.CaptureAndSaveToAlbum(name));
        // Running past the 1.2 seconds a capture takes shows that no delayed part was left behind.
        world.Run(1.5);

        Assert.Empty(world.State.Journal.Records);
        Assert.Empty(Directory.GetFiles(world.Persistent, "*.png", SearchOption.AllDirectories));
    }

    [Fact]
    public void SaveShareImage_SendsTheShareImagePathFirstAndItsOwnNameSecond()
    {
        using var world = new SdkWorld();
        // Three bytes are no valid picture, so the album step has to copy the file without
        // decoding it.
        File.WriteAllBytes(Path.Combine(world.Persistent, "Merigod.png"), [1, 2, 3]);
        var logged = new List<string>();
        world.World.Host.Log.MessageReceived += (message, _, _) => logged.Add(message);

        world.Game.SaveShareImageToAlbum("dinner.png");

        Assert.Contains("fileName = dinner.png", logged);
        // The source is the fixed share image; the caller's name is used only for the album copy.
        Assert.Equal([Path.Combine(world.Persistent, "Merigod.png"), "dinner.png"], world.State.Journal.CallsOf("CaptureAndSaveToAlbum")[0].Arguments);
        world.World.Step();
        Assert.Equal([1, 2, 3], File.ReadAllBytes(Path.Combine(world.State.Layer.Activity.AlbumPath, "dinner.png")));
    }

    [Theory]
    [InlineData(134, false)]
    [InlineData(106, false)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    public void OpenMoment_CallsTheActivityOnlyOnChannelsOneAndTwo(int channel, bool opens)
    {
        using var world = new SdkWorld(channel);

        world.Game.OpenMoment();

        Assert.Equal(opens ? 1 : 0, world.State.Journal.CallsOf("openMoment").Count);
    }

    [Fact]
    public void ShareEntryPoints_AnswerFail_WithOrWithoutTheSdkManager()
    {
        using var world = new SdkWorld();

        world.Game.ShareContentWithOnlineImage("t", "x", "https://u");
        world.Game.ShareContentWithLocalImage("t", "x", true, "https://u", EnumShareToType.Weibo);
        // The third share call runs after the manager is destroyed, and the step lets the
        // destruction take effect. The count of 3 below covers both situations.
        Quorvel.Engine.Scenes.EngineObject.Destroy(world.Sdk);
        world.World.Step();
        world.Game.ShareContentWithLocalImage("t", "x", false, "https://u", EnumShareToType.Qq);

        Assert.Equal(3, world.Calls.Count(c => c.Function == "Game.OnShareResult" && (string?)c.Args[0] == "Fail"));
        Assert.Empty(world.State.Layer.Shares.Shares);
    }

    [Fact]
    public void CopyToClipboard_PutsTheTextOnTheDesktopClipboard_AndChangeAppIconDoesNothing()
    {
        using var world = new SdkWorld();

        Stravane.GameManager.CopyToClipboard("QV-7731");
        world.Game.ChangeAppIcon("winter");

        Assert.Equal("QV-7731", world.World.Host.Backends.Clipboard.GetText());
        // CopyToClipboard is the only record, so the icon change did not reach the native layer.
        Assert.Equal(["CopyToClipboard"], world.State.Journal.Records.Select(r => r.Method));
    }
}
