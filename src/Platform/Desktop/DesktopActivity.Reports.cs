/*
 * Accepts the shell's report calls and keeps each one in memory, in arrival order, without
 * answering the game. The table fixes which names and parameter types are accepted, and one shared
 * helper gives them the same recording body.
 */
using Quorvel.Platform.Native;

namespace Quorvel.Platform.Desktop;

public sealed partial class DesktopActivity
{
    private void DefineReports(NativeMethodTable methods)
    {
        Report(methods, "ReportEvent", I32, Text);
        // Overloads share a name and differ only in parameter types, so each signature needs its
        // own entry.
        Report(methods, "ReportEventCustom", Text, I64, Text);
        Report(methods, "ReportEventCustom", Text, Text);
        Report(methods, "ReportCustomEvent", Text, Text);
        Report(methods, "ReportEventLogin", Text, Text, I32, I64, Text, Flag);
        Report(methods, "ReportEventRegister", Text, Text, I32, I64, Text, Flag);
        Report(methods, "ReportEventRegisterFB", Text, Text, I64);
        Report(methods, "ReportEventLogout", I64, Text);
        Report(methods, "ReportEventInfullSuccess", Text, I64, Text, Text, I32);
        Report(methods, "ReportEventInfullSuccess", Text, I64, Text, Text, I32, Text, Flag);
        Report(methods, "ReportEventAppExit", I64, Text);
        Report(methods, "ReportEventBindMobile", Text, I64, Text);
        Report(methods, "ReportRestart");
        Report(methods, "ReportAccountLogin");
        Report(methods, "ReportGaiaEvent", I32, Text);
    }

    /// <summary>
    /// The handler stores the call with its arguments for the Reports property and returns null
    /// because the method is declared void.
    /// </summary>
    private void Report(NativeMethodTable methods, string name, params NativeType[] parameters) =>
        methods.Add(new NativeMethod(name, parameters, NativeType.Void, a =>
        {
            _reports.Add(new NativeCallRecord(ClassName, name, false, a.ToArray(), true));
            return null;
        }));
}
