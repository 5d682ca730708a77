using Quorvel.Engine.Logging;
using Stravane;

/// <summary>
/// The boot's answer to a fault: an exception escaping a boot routine (run under
/// <see cref="GuardedRoutine"/>) never leaves the startup page waiting; the player gets the
/// "ErrorMessage" box with a retry.
/// </summary>
public static class BootRoutineGuard
{
    /// <summary><paramref name="body"/> under the guard, showing <paramref name="stage"/>'s box with <paramref name="retry"/> on a fault.</summary>
    public static System.Collections.IEnumerator Guard(System.Collections.IEnumerator body, HintCode stage, Action retry) =>
        GuardedRoutine.Guard(body, stage.ToString(), fault => ShowFault(stage, fault, retry));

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
}
