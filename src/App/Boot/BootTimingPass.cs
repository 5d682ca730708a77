using Quorvel.Engine.Backends;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Scenes;
using Stravane;

namespace Quorvel.App.Boot;

/// <summary>
/// Prints, once, how long the boot took from the game scene's first frame (the startup page) to
/// the first frame that shows the scripts' first panel, on the world's clock, so the boot can be
/// timed in the running client at its real frame pacing.
/// </summary>
internal sealed class BootTimingPass(EngineHost host) : IRenderPass
{
    private double _gameSceneStart = double.NaN;
    private bool _reported;

    public int Order => int.MaxValue - 2;

    public void Render(IRenderer renderer)
    {
        if (_reported)
        {
            return;
        }
        if (double.IsNaN(_gameSceneStart) && LogoPage.Instance is { IsDestroyed: false })
        {
            _gameSceneStart = host.Time.RealtimeSinceStartup;
        }
        if (!double.IsNaN(_gameSceneStart) && SceneObject.Find("AccountPanel") is { ActiveInHierarchy: true })
        {
            _reported = true;
            var seconds = host.Time.RealtimeSinceStartup - _gameSceneStart;
            Console.WriteLine(FormattableString.Invariant($"quorvel: first panel {seconds:F3} s after the game scene's first frame"));
        }
    }
}
