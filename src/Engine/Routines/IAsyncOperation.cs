namespace Quorvel.Engine.Routines;

/// <summary>
/// Anything a frame routine can wait on: the routine resumes on the first frame step that
/// sees <see cref="IsDone"/> true (web requests, asset loads, catalog updates).
/// </summary>
public interface IAsyncOperation
{
    /// <summary>True once the operation has finished, successfully or not.</summary>
    bool IsDone { get; }
}
