namespace Stravane;

/// <summary>A message that carries an action to run later (retry, continue).</summary>
public interface ICallback
{
    Action? Callback { get; set; }
}
