using System.Collections;
using Quorvel.Engine.Logging;
using Stravane;

/// <summary>
/// Runs a boot routine so that an exception escaping it (or any routine it yields) never leaves
/// the startup page waiting: the exception is logged once and the player gets the "ErrorMessage"
/// box with a retry. The guard steps nested enumerators itself, so a fault deep inside still
/// reaches the box; every other yielded value goes to the frame step unchanged.
/// </summary>
public static class BootRoutineGuard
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

    /// <summary>
    /// Sends "ErrorMessage" for a boot fault: the stage's hint text, the exception's first line when
    /// the build shows script and content errors, and <paramref name="retry"/> on the button.
    /// </summary>
    public static void ShowFault(HintCode stage, Exception fault, Action retry)
    {
        ArgumentNullException.ThrowIfNull(fault);
        AppFacade.Instance.SendMessageCommand(NotiConst.ERROR_MESSAGE, FaultText(stage, fault), retry);
    }

    /// <summary>The box's text for a fault at <paramref name="stage"/>.</summary>
    public static string FaultText(HintCode stage, Exception? fault)
    {
        var text = Global.GetHintMessage(stage) + ": " + Global.GetHintMessage(HintCode.RequestError);
        if (AppConst.DebugMode && fault is not null)
        {
            var line = fault.Message.Split('\n')[0].Trim();
            if (line.Length > 0) text += "\n" + line;
        }
        return text;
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
