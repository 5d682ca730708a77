namespace Stravane;

/// <summary>One line of the device report: its group, name and content.</summary>
public readonly record struct SystemInfoEntry(string type, string name, string content)
{
    /// <inheritdoc/>
    public override string ToString() => name + "\t" + content;
}
