/*
 * Pairs a name that callers can only read with a body and type text they may replace, so one
 * message can be refilled and sent again.
 */
namespace Stravane;

/// <summary>A named message with a body and an optional type text.</summary>
public class Message : IMessage
{
    protected string m_name;
    protected string? m_type;
    protected object? m_body;

    public Message(string name)
        : this(name, null, null)
    {
    }

    public Message(string name, object? body)
        : this(name, body, null)
    {
    }

    public Message(string name, object? body, string? type)
    {
        // The shorter constructors chain here, so this check covers them too; an empty name
        // passes.
        ArgumentNullException.ThrowIfNull(name);
        m_name = name;
        m_body = body;
        m_type = type;
    }

    public virtual string Name => m_name;

    public virtual object? Body
    {
        get => m_body;
        set => m_body = value;
    }

    public virtual string? Type
    {
        get => m_type;
        set => m_type = value;
    }

    public override string ToString()
    {
        // Null parts print as the word null: new Message("A") gives the lines "Notification Name:
        // A", "Body:null" and "Type:null".
        return "Notification Name: " + Name + "\nBody:" + (m_body?.ToString() ?? "null") + "\nType:" + (m_type ?? "null");
    }
}
