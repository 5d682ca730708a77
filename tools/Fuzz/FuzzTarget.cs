namespace Quorvel.Fuzz;

/// <summary>What one input did to a parser.</summary>
public enum FuzzOutcome
{
    /// <summary>The parser took the input.</summary>
    Accepted,

    /// <summary>The parser refused it the documented way (its own exception type, or its empty or null result).</summary>
    Rejected,
}

/// <summary>
/// One parser under test: valid inputs to mutate, and a run that feeds it one input and says
/// whether it took or refused it. Any exception a run lets out is not the parser's documented
/// refusal and is counted as escaped.
/// </summary>
public abstract class FuzzTarget
{
    /// <summary>The name used on the command line and in the results.</summary>
    public abstract string Name { get; }

    /// <summary>How the mutator treats the inputs.</summary>
    public virtual InputShape Shape => InputShape.Text;

    /// <summary>Valid inputs the mutations start from.</summary>
    public abstract IReadOnlyList<byte[]> Seeds { get; }

    /// <summary>Feeds one input to the parser.</summary>
    public abstract FuzzOutcome Run(byte[] input);
}

/// <summary>The kind of input, which picks the mutations that make sense for it.</summary>
public enum InputShape
{
    /// <summary>JSON, YAML or other text: byte and token mutations.</summary>
    Text,

    /// <summary>A binary format: byte mutations only.</summary>
    Binary,
}
