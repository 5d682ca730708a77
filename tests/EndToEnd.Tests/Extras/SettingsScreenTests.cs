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
        var persistent = Directory.CreateTempSubdirectory("quorvel-settings-").FullName;
        try
        {
            using (var client = BootToFirstPanel(fixture, persistentFolder: persistent))
            {
                var audio = (HeadlessAudioOutput)client.Host.Backends.Audio;
                Run("require 'Logic/Settings/SettingsPanel'; Sound.Music('town'); SettingsPanel.Open()");
                client.RunUntil(() => InProcessClient.Exists("SettingsPanel/MusicRow/Switch") && audio.CurrentMusic is not null, "the settings and the town's music");
                Assert.Equal(("sounds/music/town.wav", true), (audio.CurrentMusic!.Name, audio.MusicLoops));
                Assert.Equal(("toggle_on", "开"), (SpriteName("SettingsPanel/MusicRow/Switch"), Label("SettingsPanel/MusicRow/State")));

                client.Tap("SettingsPanel/MusicRow/Switch");
                Assert.Null(audio.CurrentMusic);
                Assert.Equal(("toggle_off", "关"), (SpriteName("SettingsPanel/MusicRow/Switch"), Label("SettingsPanel/MusicRow/State")));
                // The kitchen asks for its track while music is off: nothing plays.
                Run("Sound.Music('kitchen')");
                client.StepFrames(5);
                Assert.Null(audio.CurrentMusic);

                client.Tap("SettingsPanel/EffectsRow/Switch");
                audio.StopAllEffects();
                Run("Sound.Effect('coin')");
                client.StepFrames(5);
                Assert.Empty(audio.PlayedEffects);

                var stored = JsonNode.Parse(File.ReadAllText(Path.Combine(persistent, "preferences.json")))!.ToJsonString();
                Assert.Contains("\"Stravane_BackSound\"", stored, StringComparison.Ordinal);
                Assert.Contains("\"Stravane_SoundEffect\"", stored, StringComparison.Ordinal);
            }

            using (var client = BootToFirstPanel(fixture, persistentFolder: persistent))
            {
                var audio = (HeadlessAudioOutput)client.Host.Backends.Audio;
                Run("require 'Logic/Settings/SettingsPanel'; Sound.Music('kitchen'); SettingsPanel.Open()");
                client.RunUntil(() => InProcessClient.Exists("SettingsPanel/MusicRow/Switch"), "the settings after the restart");
                Assert.Equal(("toggle_off", "toggle_off"), (SpriteName("SettingsPanel/MusicRow/Switch"), SpriteName("SettingsPanel/EffectsRow/Switch")));
                Assert.Null(audio.CurrentMusic);

                // Back on, the track the screen asked for starts at once; effects play again.
                client.Tap("SettingsPanel/MusicRow/Switch");
                client.RunUntil(() => audio.CurrentMusic is not null, "the kitchen's music");
                Assert.Equal("sounds/music/kitchen.wav", audio.CurrentMusic!.Name);
                client.Tap("SettingsPanel/EffectsRow/Switch");
                client.RunUntil(() => audio.PlayedEffects.Any(e => e.Clip.Name == "sounds/effects/click.wav"), "the switch's click");

                var panel = client.Object("SettingsPanel");
                Run("SettingsClosed = false; SettingsPanel.onClosed = function() SettingsClosed = true end");
                client.Tap("SettingsPanel/Close");
                client.RunUntil(() => panel.IsDestroyed && true.Equals(Eval("SettingsClosed")), "the settings' close");
            }
        }
        finally
        {
            Directory.Delete(persistent, recursive: true);
        }
    }
}
