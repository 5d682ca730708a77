using Quorvel.Engine.Backends;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Raylib;
using Quorvel.Engine.Timing;
using Quorvel.UI.Text;

namespace Quorvel.Benchmarks.UI;

/// <summary>
/// The 1280 × 720 window the UI benchmarks draw into (run them with DISPLAY set to an Xvfb
/// server), and a world on it for the toolkit's side.
/// </summary>
internal static class BenchWindow
{
    public const int Width = 1280;
    public const int Height = 720;
    public const string FontFile = "/usr/share/fonts/truetype/wqy/wqy-microhei.ttc";

    public static EngineBackends Open() => RaylibBackends.Create(Width, Height, "Quorvel benchmark");

    public static EngineHost World(EngineBackends backends, string folder)
    {
        var host = new EngineHost(new EngineOptions(new ApplicationPaths(AppContext.BaseDirectory, folder))
        {
            Backends = backends,
            Clock = new StopwatchClock(),
            ConsoleLogLevel = null,
        });
        // Fonts belong to the world, so it exists first.
        UIFonts.EnsureDefault([FontFile], Console.Error.WriteLine);
        return host;
    }

    public static string[] Texts(int count)
    {
        const string latin = "Cooking with friends";
        const string cjk = "一緒に料理を作りましょう欢迎来到快乐厨房";
        var texts = new string[count];
        for (var i = 0; i < count; i++)
        {
            // 20 characters each; the digit keeps the texts apart.
            texts[i] = i % 2 == 0 ? latin[..19] + (char)('0' + i % 10) : cjk[..19] + (char)('0' + i % 10);
        }
        return texts;
    }
}
