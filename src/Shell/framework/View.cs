namespace Stravane;

/// <summary>Base of the behaviours that receive facade messages; <see cref="OnMessage"/> does nothing.</summary>
public class View : Base, IView
{
    public virtual void OnMessage(IMessage message)
    {
    }
}
