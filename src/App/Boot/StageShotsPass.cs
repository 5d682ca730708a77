using Quorvel.App.Startup;
using Quorvel.Engine.Backends;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Scenes;
using Quorvel.UI.Events;
using Quorvel.UI.Widgets;
using Stravane;

namespace Quorvel.App.Boot;

/// <summary>
/// Writes a screenshot of each stage of the boot into a folder (logo, consent and permission pages,
/// startup page, boxes, download progress, first panel, the town once it has logged in to the game
/// server) once the stage has held for a few frames; with nobody at the window it gives the consent,
/// confirms the permission page, accepts the update query and enters the town after shooting each,
/// so the boot goes on. After the town it tours the game's screens (the scripts' ScreenTour: each
/// opened, shot once it has held, and closed) and then asks the application to quit. The town and
/// the toured screens are shot without the developer overlay, which would hide their top bar.
/// </summary>
internal sealed class StageShotsPass(EngineHost host, string folder) : IRenderPass
{
    private const int SettleFrames = 20;

    // A local download is over in a few frames: its stage is shot as soon as it was drawn once.
    private const int DownloadSettleFrames = 2;

    // Frames a toured screen is given to open (and load its answers from the game server) before its shot.
    private const int ScreenSettleFrames = 45;

    // Frames after a toured screen's close before the next one opens.
    private const int ScreenCloseFrames = 10;

    private readonly HashSet<string> _written = [];
    private string _stage = "";
    private int _since;

    // The screen tour: -1 before it begins; then the screen open (or 0) and since which frame.
    private int _tourCount = -1;
    private int _tourIndex;
    private string? _tourScreen;
    private int _tourSince;
    private bool _tourDone;

    public int Order => int.MaxValue - 1;

    public void Render(IRenderer renderer)
    {
        if (_written.Contains("town") && !_tourDone)
        {
            Tour(renderer);
            return;
        }
        var stage = CurrentStage();
        if (stage != _stage)
        {
            (_stage, _since) = (stage, host.Time.FrameCount);
            return;
        }
        if (stage.Length == 0 || _written.Contains(stage) || host.Time.FrameCount - _since < (stage == "download" ? DownloadSettleFrames : SettleFrames)) return;
        _written.Add(stage);
        Shoot(renderer, stage);
        if (stage == "consent") Agree();
        if (stage == "permissions") Press("LogoRoot/PolicyUI/PermissionPage/PermissionConfirmButton");
        if (stage == "query-box") Press("GameRoot/LogoPage/Panel/QueryBox/BTN_Confirm", "GameRoot/LogoPage/PanelJP/QueryBox/BTN_Confirm");
        if (stage == "first-panel") Press("AccountPanel/Enter");
        if (stage == "town") Console.WriteLine($"quorvel: town status \"{SceneObject.Find("TownPanel/Status")?.GetComponent<UILabel>()?.Text}\"");
    }

    private void Shoot(IRenderer renderer, string stage)
    {
        renderer.SetRenderTarget(RenderTargetHandle.Screen);
        var (width, height) = renderer.TargetSize;
        var pixels = new byte[width * height * 4];
        renderer.ReadPixels(RenderTargetHandle.Screen, pixels);
        var path = Path.Combine(folder, $"{_written.Count:D2}-{stage}.png");
        PngFile.Write(path, width, height, pixels);
        Console.WriteLine($"quorvel: stage \"{stage}\" written to {path}");
    }

    // One frame of the screen tour: open the next screen, shoot it once it has held, close it.
    private void Tour(IRenderer renderer)
    {
        var frame = host.Time.FrameCount;
        if (_tourCount < 0)
        {
            _tourCount = Lua("require 'Logic/ScreenTour' return ScreenTour.Begin()") is double count ? (int)count : 0;
            Console.WriteLine($"quorvel: touring {_tourCount} screens");
            _tourSince = frame;
            return;
        }
        if (_tourScreen is null)
        {
            if (frame - _tourSince < ScreenCloseFrames) return;
            if (++_tourIndex > _tourCount)
            {
                _tourDone = true;
                Console.WriteLine("quorvel: screen tour done");
                host.Application.Quit();
                return;
            }
            _tourScreen = Lua($"return ScreenTour.Open({_tourIndex})") as string ?? "";
            _tourSince = frame;
            return;
        }
        if (_tourScreen.Length > 0 && frame - _tourSince < ScreenSettleFrames) return;
        if (_tourScreen.Length > 0)
        {
            _written.Add("screen-" + _tourScreen);
            Shoot(renderer, "screen-" + _tourScreen);
            Lua($"return ScreenTour.Close({_tourIndex})");
        }
        _tourScreen = null;
        _tourSince = frame;
    }

    // A tour step that raises is logged and answers nothing, so the tour goes on to the next screen.
    private static object? Lua(string chunk)
    {
        if (SceneObject.Find(Facade.HostObjectName)?.GetComponent<LuaManager>()?.Lua is not { IsStarted: true } lua) return null;
        try
        {
            return lua.DoString(chunk).FirstOrDefault();
        }
        catch (Quorvel.Lua.LuaException ex)
        {
            Console.WriteLine("quorvel: screen tour: " + ex.Message);
            return null;
        }
    }

    // The game's own screens are shot without the developer overlay over their top bar.
    private static void HideOverlay()
    {
        if (SceneObject.Find(StartUpCommand.OverlayObjectName)?.GetComponent<AppView>() is { Visible: true } view) view.Visible = false;
    }

    private string CurrentStage()
    {
        // The town is a stage once it has settled (logged in, or shown why it cannot), so its shot shows the server's greeting.
        if (Visible("TownPanel"))
        {
            HideOverlay();
            return _written.Contains("town") || LoggedIn() ? "town" : "";
        }
        // The first panel is a stage once the account SDK's login has answered, so its shot shows the account.
        if (Visible("AccountPanel")) return _written.Contains("first-panel") || AccountSettled() ? "first-panel" : "";
        if (LogoPage.Instance is { } page && !page.IsDestroyed)
        {
            return page.QueryBoxText is not null ? "query-box" : page.MessageBoxText is not null ? "message-box"
                : Visible("GameRoot/LogoPage/Panel/ProgressRoot") || Visible("GameRoot/LogoPage/PanelJP/ProgressBarBG") ? "download" : "startup-page";
        }
        if (Visible("LogoRoot/PolicyUI/PermissionPage")) return "permissions";
        return Visible("LogoRoot/PolicyUI/QueryBox1") || Visible("LogoRoot/PolicyUIJapan/QueryBox1") ? "consent" : Visible("PlayLogo") ? "logo" : "";
    }

    private static bool Visible(string path) => SceneObject.Find(path) is { ActiveInHierarchy: true };

    private static bool LoggedIn() =>
        SceneObject.Find(Facade.HostObjectName)?.GetComponent<LuaManager>()?.Lua is { IsStarted: true } lua
        && lua.DoString("return TownPanel ~= nil and TownPanel.Settled ~= nil and TownPanel.Settled()")[0] is true;

    private static bool AccountSettled() =>
        SceneObject.Find(Facade.HostObjectName)?.GetComponent<LuaManager>()?.Lua is { IsStarted: true } lua
        && lua.DoString("return Account ~= nil and Account.state ~= nil and Account.state ~= 'waiting'")[0] is true;

    private static void Agree() =>
        Press("LogoRoot/PolicyUIJapan/QueryBox1/RuleButton", "LogoRoot/PolicyUIJapan/QueryBox1/PrivacyButton", "LogoRoot/PolicyUIJapan/QueryBox1/ConfirmButton1",
            "LogoRoot/PolicyUI/QueryBox1/ConfirmButton1");

    private static void Press(params string[] paths)
    {
        foreach (var path in paths)
        {
            if (SceneObject.Find(path) is { ActiveInHierarchy: true } button && button.GetComponent<UIEventListener>()?.OnClick is { } click)
            {
                click(button);
            }
        }
    }
}
