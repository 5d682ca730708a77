using Quorvel.Engine.Backends;
using Quorvel.Engine.Logging;

namespace Quorvel.Engine.Raylib;

/// <summary>Opens the window and builds the engine's backends on it.</summary>
public static class RaylibBackends
{
    /// <summary>
    /// Opens a <paramref name="width"/> × <paramref name="height"/> window titled
    /// <paramref name="title"/> and returns the backends that draw, play and read input through it.
    /// </summary>
    public static EngineBackends Create(int width, int height, string title, EngineLog? log = null, bool hidden = false)
    {
        var window = new RaylibWindow(width, height, title, hidden);
        return new EngineBackends(new RaylibRenderer(), new RaylibAudioOutput(log), new RaylibInput(window), new RaylibClipboard(), window);
    }

    /// <summary>Releases the audio device and closes the window.</summary>
    public static void Close(EngineBackends backends)
    {
        ArgumentNullException.ThrowIfNull(backends);
        (backends.Audio as IDisposable)?.Dispose();
        RaylibWindow.Close();
    }
}
