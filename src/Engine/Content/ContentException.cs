namespace Quorvel.Engine.Content;

/// <summary>Content (a template or scene file) that cannot be read; the message names the file and line.</summary>
public sealed class ContentException : Exception
{
    /// <summary>Creates the error.</summary>
    public ContentException(string message)
        : base(message)
    {
    }

    /// <summary>Creates the error with its cause.</summary>
    public ContentException(string message, Exception inner)
        : base(message, inner)
    {
    }

    /// <summary>Creates an error located in a file.</summary>
    public static ContentException At(string file, int line, string message) =>
        new(line > 0 ? $"{file}:{line}: {message}" : $"{file}: {message}");
}
