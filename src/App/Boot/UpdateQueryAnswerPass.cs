using Quorvel.Engine.Backends;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Scenes;
using Quorvel.UI.Events;
using Stravane;

namespace Quorvel.App.Boot;

/// <summary>
/// Answers the content update query with its confirm button as soon as the query shows ("--accept-update"),
/// so a client with nobody at the window (headless runs included) goes on to the download. Only the
/// content pipeline's query is answered, never the package update's.
/// </summary>
internal sealed class UpdateQueryAnswerPass : IRenderPass
{
    private static readonly string[] s_confirmButtons =
        ["GameRoot/LogoPage/Panel/QueryBox/BTN_Confirm", "GameRoot/LogoPage/PanelJP/QueryBox/BTN_Confirm"];

    public int Order => int.MaxValue - 2;

    public void Render(IRenderer renderer)
    {
        if (LogoPage.Instance is not { IsDestroyed: false, QueryBoxText: not null }
            || SceneObject.Find(Facade.HostObjectName)?.GetComponent<GameManager>() is not { CurrentState: GameManager.ResourceState.WaitUpdateQuery })
        {
            return;
        }
        foreach (var path in s_confirmButtons)
        {
            if (SceneObject.Find(path) is { ActiveInHierarchy: true } button && button.GetComponent<UIEventListener>()?.OnClick is { } click)
            {
                Console.WriteLine("quorvel: update query answered: download");
                click(button);
                return;
            }
        }
    }
}
