using System.Collections;
using Quorvel.Engine.Logging;

namespace Stravane;

/// <summary>
/// A frame routine whose faults are answered instead of only logged: an exception escaping it,
/// or any routine it yields, is logged once and handed to a fault action, and the routine ends.
/// Nested enumerators are stepped here, so a fault deep inside still reaches the action; every
/// other yielded value goes to the frame step unchanged.
/// </summary>
public static class GuardedRoutine
{
    /// <summary>
    /// <paramref name="body"/> guarded: a fault logs the exception with <paramref name="stage"/>
    /// and calls <paramref name="onFault"/> with it (once; the routine then ends).
    /// </summary>
    public static IEnumerator Guard(IEnumerator body, string stage, Action<Exception> onFault)
    {
        ArgumentNullException.ThrowIfNull(body);
        ArgumentNullException.ThrowIfNull(onFault);
        var stack = new Stack<IEnumerator>();
        stack.Push(body);
        while (stack.Count > 0)
        {
            var top = stack.Peek();
            bool moved;
            Exception? fault = null;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception ex)
            {
                moved = false;
                fault = ex;
            }
            if (fault is not null)
            {
                DisposeAll(stack);
                Log.Error("boot routine \"" + stage + "\" failed: " + fault);
                onFault(fault);
                yield break;
            }
            if (!moved)
            {
                (stack.Pop() as IDisposable)?.Dispose();
                continue;
            }
            if (top.Current is IEnumerator nested)
            {
                stack.Push(nested);
                continue;
            }
            yield return top.Current;
        }
    }

    private static void DisposeAll(Stack<IEnumerator> stack)
    {
        while (stack.Count > 0)
        {
            try
            {
                (stack.Pop() as IDisposable)?.Dispose();
            }
            catch (Exception ex)
            {
                Log.Exception(ex);
            }
        }
    }
}
