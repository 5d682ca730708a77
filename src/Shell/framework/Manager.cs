using Stravane;

/// <summary>Base of every manager; its lifecycle hooks do nothing until a manager gives them work.</summary>
public class Manager : Base, IManager
{
}
