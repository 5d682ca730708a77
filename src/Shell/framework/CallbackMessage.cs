namespace Stravane;

/// <summary>A message carrying the action its receiver runs later (a retry or continue button).</summary>
public class CallbackMessage : Message, ICallback
{
    private Action? _callback;

    public CallbackMessage(string name, object? body, Action? callback)
        : base(name, body)
    {
        _callback = callback;
    }

    public Action? Callback
    {
        get => _callback;
        set => _callback = value;
    }
}
