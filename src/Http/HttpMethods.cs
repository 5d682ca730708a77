namespace Quorvel.Http;

/// <summary>HTTP methods by the numbers that scripts and callers pass (0 GET to 7 OPTIONS).</summary>
public enum HttpMethods
{
    /// <summary>GET (0).</summary>
    Get = 0,

    /// <summary>HEAD (1).</summary>
    Head = 1,

    /// <summary>POST (2).</summary>
    Post = 2,

    /// <summary>PUT (3).</summary>
    Put = 3,

    /// <summary>DELETE (4).</summary>
    Delete = 4,

    /// <summary>PATCH (5).</summary>
    Patch = 5,

    /// <summary>MERGE (6).</summary>
    Merge = 6,

    /// <summary>OPTIONS (7).</summary>
    Options = 7,
}
