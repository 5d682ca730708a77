namespace Quorvel.Engine.Backends;

/// <summary>
/// Held flags plus press/release edges of a set of buttons or keys. A press and release between
/// two polls are both reported, so a quick click is never lost.
/// </summary>
internal sealed class InputState(int size)
{
    private readonly bool[] _held = new bool[size];
    private readonly bool[] _pressedSincePoll = new bool[size];
    private readonly bool[] _releasedSincePoll = new bool[size];
    private readonly bool[] _heldThisFrame = new bool[size];
    private readonly bool[] _pressedThisFrame = new bool[size];
    private readonly bool[] _releasedThisFrame = new bool[size];

    public void Set(int index, bool down)
    {
        if (_held[index] == down)
        {
            return;
        }
        _held[index] = down;
        if (down)
        {
            _pressedSincePoll[index] = true;
        }
        else
        {
            _releasedSincePoll[index] = true;
        }
    }

    public void Poll()
    {
        for (var i = 0; i < _held.Length; i++)
        {
            _heldThisFrame[i] = _held[i];
            _pressedThisFrame[i] = _pressedSincePoll[i];
            _releasedThisFrame[i] = _releasedSincePoll[i];
            _pressedSincePoll[i] = false;
            _releasedSincePoll[i] = false;
        }
    }

    public bool Held(int index) => _heldThisFrame[index];

    public bool Pressed(int index) => _pressedThisFrame[index];

    public bool Released(int index) => _releasedThisFrame[index];
}
