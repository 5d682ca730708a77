using System.Text;
using Quorvel.Engine.Backends;
using Quorvel.Engine.Mathematics;

namespace Stravane;

// The developer console's input line: ConsoleKey opens and closes it while the overlay shows,
// typed characters go into it, Backspace deletes, Up brings back the last line, Enter runs the line
// and Escape closes it. The console's transcript shows under the hint lines.
public partial class AppView
{
    /// <summary>The key that opens and closes the console's input line.</summary>
    public const Key ConsoleKey = Key.Backquote;

    private static readonly Color32 s_console = new(150, 220, 255, 255);
    private static readonly Color32 s_consoleError = new(255, 170, 120, 255);

    private readonly StringBuilder _input = new();
    private string _lastLine = "";
    private int _consoleShown = -1;

    /// <summary>Whether the console's input line is open (typed text goes into it).</summary>
    public bool ConsoleOpen { get; private set; }

    /// <summary>The text typed into the input line so far.</summary>
    public string ConsoleInput => _input.ToString();

    private static DeveloperConsole Console => DeveloperConsole.Current;

    private void UpdateConsole()
    {
        var input = Host.Backends.Input;
        if (Visible && input.WasKeyPressed(ConsoleKey))
        {
            // The key's own character is typed in the same frame: it opens or closes, it is not text.
            ConsoleOpen = !ConsoleOpen;
            _linesStale = true;
            return;
        }
        if (!ConsoleOpen) return;
        if (!Visible || input.WasKeyPressed(Key.Escape))
        {
            ConsoleOpen = false;
            _linesStale = true;
            return;
        }
        var changed = false;
        foreach (var c in input.TypedText)
        {
            if (char.IsControl(c)) continue;
            _input.Append(c);
            changed = true;
        }
        if (input.WasKeyPressed(Key.Backspace) && _input.Length > 0)
        {
            _input.Length--;
            changed = true;
        }
        if (input.WasKeyPressed(Key.Up) && _lastLine.Length > 0)
        {
            _input.Clear().Append(_lastLine);
            changed = true;
        }
        if (input.WasKeyPressed(Key.Enter) && _input.Length > 0)
        {
            _lastLine = _input.ToString();
            _input.Clear();
            Console.Run(_lastLine);
            changed = true;
        }
        if (changed) _linesStale = true;
    }

    private void AddConsoleLines()
    {
        var console = Console;
        _consoleShown = console.Version;
        foreach (var line in console.Transcript)
            _lines.Add((line, line.StartsWith("error:", StringComparison.Ordinal) ? s_consoleError : s_console));
        if (ConsoleOpen) _lines.Add(("> " + _input + "_", s_console));
    }
}
