namespace Stravane;

/// <summary>A stateless handler, created anew for every message of its name.</summary>
public interface ICommand
{
    void Execute(IMessage message);
}
