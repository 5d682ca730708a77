using System.Collections;
using Quorvel.Engine.Scenes;

namespace Quorvel.Engine.Routines;

/// <summary>
/// A frame routine started on a behaviour: an enumerator resumed by the frame step whenever
/// what it yielded is satisfied. Another routine can wait for it by yielding it.
/// </summary>
public sealed class Routine : IAsyncOperation
{
    private readonly Stack<IEnumerator> _stack = new(2);

    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
        _stack.Push(body);
    }

    /// <summary>The behaviour that runs the routine.</summary>
    public Behaviour Owner { get; }

    /// <summary>True once the routine finished, failed or was stopped.</summary>
    public bool IsDone { get; private set; }

    internal IEnumerator Body { get; }

    internal RoutineWait Wait { get; set; }

    /// <summary>No resumption before this frame number, so every wait lasts at least one frame.</summary>
    internal int ReadyFrame { get; set; }

    internal double DueTime { get; set; }

    internal CustomWait? Custom { get; set; }

    internal IAsyncOperation? Operation { get; set; }

    internal IEnumerator Top => _stack.Peek();

    internal void Push(IEnumerator nested) => _stack.Push(nested);

    /// <summary>Drops the finished innermost enumerator; false when the routine itself is finished.</summary>
    internal bool Pop()
    {
        _stack.Pop();
        return _stack.Count > 0;
    }

    /// <summary>Ends the routine, disposing its enumerators so their finally blocks run.</summary>
    internal void Finish(Action<Exception> onError)
    {
        if (IsDone)
        {
            return;
        }
        IsDone = true;
        Custom = null;
        Operation = null;
        while (_stack.Count > 0)
        {
            if (_stack.Pop() is IDisposable disposable)
            {
                try
                {
                    disposable.Dispose();
                }
                catch (Exception ex)
                {
                    onError(ex);
                }
            }
        }
    }
}
