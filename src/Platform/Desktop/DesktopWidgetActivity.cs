using Quorvel.Platform.Native;

namespace Quorvel.Platform.Desktop;

/// <summary>The activity class that receives the home-screen widget's data; the desktop keeps the last update.</summary>
public sealed class DesktopWidgetActivity
{
    private readonly string _className;

    /// <summary>Creates the widget class named <paramref name="className"/>.</summary>
    public DesktopWidgetActivity(string className)
    {
        ArgumentException.ThrowIfNullOrEmpty(className);
        _className = className;
    }

    /// <summary>The five times of the last "SetAndroidWidgetInfo", in the order sent; null before the first.</summary>
    public IReadOnlyList<long>? LastWidgetInfo { get; private set; }

    /// <summary>The class definition with its static "SetAndroidWidgetInfo".</summary>
    public NativeClassDefinition BuildClass()
    {
        var definition = new NativeClassDefinition(_className);
        const NativeType I64 = NativeType.Long;
        definition.StaticMethods.Define("SetAndroidWidgetInfo", [I64, I64, I64, I64, I64],
            a => { LastWidgetInfo = [a.GetLong(0), a.GetLong(1), a.GetLong(2), a.GetLong(3), a.GetLong(4)]; });
        return definition;
    }
}
