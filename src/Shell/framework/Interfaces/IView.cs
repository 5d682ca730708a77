namespace Stravane;

/// <summary>Receives the messages it registered for and that have no command.</summary>
public interface IView
{
    void OnMessage(IMessage message);
}
