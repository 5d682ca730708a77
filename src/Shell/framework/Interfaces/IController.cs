/*
 * Routes each message by name: Controller runs the command registered for it, and only without one
 * passes it to the views listing that name.
 */
namespace Stravane;

/// <summary>Command and view registry that executes messages.</summary>
public interface IController
{
    void RegisterCommand(string messageName, Type commandType);
    void RegisterCommand(string messageName, Func<ICommand?> factory);
    void RegisterViewCommand(IView view, string[] commandNames);
    void ExecuteCommand(IMessage message);
    void RemoveCommand(string messageName);
    void RemoveViewCommand(IView view, string[] commandNames);
    bool HasCommand(string messageName);
}
