using Quorvel.App.Boot;
using Quorvel.EndToEnd.Tests.Boot;
using Quorvel.Engine.Scenes;
using Quorvel.UI.Widgets;
using Stravane;

namespace Quorvel.EndToEnd.Tests.Extras;

/// <summary>
/// The booted client at its first panel, with the scripts running, for the settings, sound,
/// notice, reminder and share screens; and the look-ups their tests share.
/// </summary>
internal static class ExtrasClient
{
    public static InProcessClient BootToFirstPanel(BootServersFixture fixture, int channel = 134, string? persistentFolder = null,
        Func<BuildSettings, BuildSettings>? adjust = null)
    {
        var client = new InProcessClient(fixture, new BootOptions { ChannelId = channel, AcceptTerms = true }, adjust, persistentFolder);
        try
        {
            // The servers offer a content update, which a client started again has already taken.
            client.RunUntil(() => InProcessClient.QueryBox is not null || client.AtFirstPanel, "update query or first panel");
            if (!client.AtFirstPanel)
            {
                client.Tap(InProcessClient.PageLayout + "/QueryBox/BTN_Confirm");
                client.RunUntil(() => client.AtFirstPanel, "first panel");
            }
            return client;
        }
        catch
        {
            client.Dispose();
            throw;
        }
    }

    public static void Run(string chunk) => AppFacade.Instance.GetManager<LuaManager>(ManagerName.Lua)!.Lua!.DoString(chunk);

    public static object? Eval(string expression) =>
        AppFacade.Instance.GetManager<LuaManager>(ManagerName.Lua)!.Lua!.DoString("return " + expression)[0];

    public static string? Label(string path) =>
        InProcessClient.Exists(path) ? SceneObject.Find(path)?.GetComponent<UILabel>()?.Text : null;

    public static string? SpriteName(string path) =>
        InProcessClient.Exists(path) ? SceneObject.Find(path)?.GetComponent<UIAtlasSprite>()?.SpriteName : null;
}
