/*
 * Boots the client in-process on the fixture's servers, then works its settings screen with taps
 * on widget paths, Lua snippets and stepped frames. The sound test reads its results from the
 * headless audio output and the preferences file, and boots twice on one folder. The account test
 * stays in one client and follows the Lua account state and the list of loaded scenes. Run and
 * Eval take no client argument, so they are called only while a booted client is alive.
 */
using System.Text.Json.Nodes;
using Quorvel.EndToEnd.Tests.Boot;
using Quorvel.Engine.Backends;
using static Quorvel.EndToEnd.Tests.Extras.ExtrasClient;

namespace Quorvel.EndToEnd.Tests.Extras;

/// <summary>
/// The settings screen in the booted client: its two sound switches act at once on the music and
/// the effects, and hold after the client starts again on the same persistent data folder.
/// </summary>
[Collection(BootFlowCollection.Name)]
public sealed class SettingsScreenTests(BootServersFixture fixture)
{
    [Fact]
    public void SoundSwitches_ActAtOnce_AndHoldAcrossARestart()
    {
        fixture.Servers.Servers.ScenarioName = "normal";
        // Both boots below get this folder, which is how the switches' state passes from the first
        // client to the second.
        var persistent = Directory.CreateTempSubdirectory("quorvel-settings-").FullName;
        try
        {
            using (var client = BootToFirstPanel(fixture, persistentFolder: persistent))
            {
                var audio = (HeadlessAudioOutput)client.Host.Backends.Audio;
                Run("require 'Logic/Settings/SettingsPanel'; Sound.Music('town'); SettingsPanel.Open()");
                // Waits for the music as well as the panel, because the next line dereferences
                // CurrentMusic.
                client.RunUntil(() => InProcessClient.Exists("SettingsPanel/MusicRow/Switch") && audio.CurrentMusic is not null, "the settings and the town's music");
                Assert.Equal(("sounds/music/town.wav", true), (audio.CurrentMusic!.Name, audio.MusicLoops));
                Assert.Equal(("toggle_on", "开"), (SpriteName("SettingsPanel/MusicRow/Switch"), Label("SettingsPanel/MusicRow/State")));

                client.Tap("SettingsPanel/MusicRow/Switch");
                // Checked straight after the tap with no RunUntil, so the music has to be gone by
                // the time Tap returns.
                Assert.Null(audio.CurrentMusic);
                Assert.Equal(("toggle_off", "关"), (SpriteName("SettingsPanel/MusicRow/Switch"), Label("SettingsPanel/MusicRow/State")));
                // The kitchen asks for its track while music is off: nothing plays.
                Run("Sound.Music('kitchen')");
                // A few frames give a wrongly started track the time to show up before the check.
                client.StepFrames(5);
                Assert.Null(audio.CurrentMusic);

                client.Tap("SettingsPanel/EffectsRow/Switch");
                // Clears what earlier taps may have played, so the check below concerns the coin
                // effect alone.
                audio.StopAllEffects();
                Run("Sound.Effect('coin')");
                client.StepFrames(5);
                Assert.Empty(audio.PlayedEffects);

                // Read while the client is still running, so the switches must reach the disk
                // without waiting for shutdown. Parsing and writing the JSON again also proves
                // that the file is well formed; only the keys are checked here, the values by the
                // second boot.
                var stored = JsonNode.Parse(File.ReadAllText(Path.Combine(persistent, "preferences.json")))!.ToJsonString();
                Assert.Contains("\"Stravane_BackSound\"", stored, StringComparison.Ordinal);
                Assert.Contains("\"Stravane_SoundEffect\"", stored, StringComparison.Ordinal);
            }

            using (var client = BootToFirstPanel(fixture, persistentFolder: persistent))
            {
                var audio = (HeadlessAudioOutput)client.Host.Backends.Audio;
                // The kitchen's track is requested while music is still off; the later tap on the
                // switch expects this request to have been remembered.
                Run("require 'Logic/Settings/SettingsPanel'; Sound.Music('kitchen'); SettingsPanel.Open()");
                client.RunUntil(() => InProcessClient.Exists("SettingsPanel/MusicRow/Switch"), "the settings after the restart");
                Assert.Equal(("toggle_off", "toggle_off"), (SpriteName("SettingsPanel/MusicRow/Switch"), SpriteName("SettingsPanel/EffectsRow/Switch")));
                Assert.Null(audio.CurrentMusic);

                // Back on, the track the screen asked for starts at once; effects play again.
                client.Tap("SettingsPanel/MusicRow/Switch");
                client.RunUntil(() => audio.CurrentMusic is not null, "the kitchen's music");
                Assert.Equal("sounds/music/kitchen.wav", audio.CurrentMusic!.Name);
                client.Tap("SettingsPanel/EffectsRow/Switch");
                // The tap that turns effects on is itself expected to play the click, so no
                // separate effect is requested.
                client.RunUntil(() => audio.PlayedEffects.Any(e => e.Clip.Name == "sounds/effects/click.wav"), "the switch's click");

                // Taken before the close, since the path no longer finds the panel once it is
                // destroyed.
                var panel = client.Object("SettingsPanel");
                Run("SettingsClosed = false; SettingsPanel.onClosed = function() SettingsClosed = true end");
                client.Tap("SettingsPanel/Close");
                client.RunUntil(() => panel.IsDestroyed && true.Equals(Eval("SettingsClosed")), "the settings' close");
            }
        }
        finally
        {
            // Runs after both using blocks have disposed their clients, also when an assertion
            // fails.
            Directory.Delete(persistent, recursive: true);
        }
    }

    [Fact]
    public void TheAccountRow_NamesThePlayer_AndItsLogoutAndSwitchBootAgainFromTheLogo()
    {
        fixture.Servers.Servers.ScenarioName = "normal";
        using var client = BootToFirstPanel(fixture);
        // The first panel can appear before the login lands, so the uid and name are read only
        // after this wait.
        client.RunUntil(() => "loggedIn".Equals(Eval("Account.state")), "the SDK login");
        var (uid, name) = ((string)Eval("AccountSession.uid")!, (string)Eval("AccountSession.name")!);

        Run("require 'Logic/Settings/SettingsPanel'; SettingsPanel.Open()");
        client.RunUntil(() => InProcessClient.Exists("SettingsPanel/AccountRow/Logout"), "the settings' account row");
        Assert.Equal("当前账号：" + name, Label("SettingsPanel/AccountRow/Name"));

        // Counted just before the tap: with 3 scenes loaded so far, BootedAgain skips 3 and sees
        // only those the new boot loads.
        var scenes = client.LoadedScenes.Count;
        client.Tap("SettingsPanel/AccountRow/Switch");
        client.RunUntil(() => BootedAgain(client, scenes) && "loggedIn".Equals(Eval("Account.state")), "the first panel after the switch");
        Assert.NotEqual(uid, Eval("AccountSession.uid"));

        // The boot again started the scripts afresh.
        Run("require 'Logic/Settings/SettingsPanel'; SettingsPanel.Open()");
        client.RunUntil(() => InProcessClient.Exists("SettingsPanel/AccountRow/Logout"), "the settings again");
        scenes = client.LoadedScenes.Count;
        client.Tap("SettingsPanel/AccountRow/Logout");
        client.RunUntil(() => BootedAgain(client, scenes) && "loggedOut".Equals(Eval("Account.state")), "the first panel after the logout");
        // The logout must load exactly these scenes in this order, with nothing before or after
        // them.
        Assert.Equal(["StepScene", "LogoScene", "GameScene"], client.LoadedScenes.Skip(scenes));
        Assert.Null(Eval("AccountSession"));
    }

    /// <summary>
    /// AtFirstPanel alone could still be true from the previous boot, so a GameScene loaded after
    /// the count is required too.
    /// </summary>
    private static bool BootedAgain(InProcessClient client, int scenesBefore) =>
        client.LoadedScenes.Skip(scenesBefore).Contains("GameScene") && client.AtFirstPanel;
}
