namespace Quorvel.ContentBuilder;

/// <summary>Content that cannot be built; the message names the file and what is wrong.</summary>
public sealed class ContentBuildException : Exception
{
    public ContentBuildException()
    {
    }

    public ContentBuildException(string message)
        : base(message)
    {
    }

    public ContentBuildException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
