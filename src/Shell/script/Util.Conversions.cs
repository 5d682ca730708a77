using System.Globalization;

namespace Stravane;

public sealed partial class Util
{
    /// <summary>Culture-free conversion to a 32-bit integer; fractions round half to even.</summary>
    public static int Int(object o) => Convert.ToInt32(o, CultureInfo.InvariantCulture);

    /// <summary>Culture-free conversion to a 64-bit integer; fractions round half to even.</summary>
    public static long Long(object o) => Convert.ToInt64(o, CultureInfo.InvariantCulture);

    /// <summary>Converts to a float, then rounds to 2 decimals, halves to even.</summary>
    public static float Float(object o)
    {
        // The float is widened to double before rounding: 0.125f stays exactly 0.125 (-> 0.12).
        double value = Convert.ToSingle(o, CultureInfo.InvariantCulture);
        return (float)Math.Round(value, 2, MidpointRounding.ToEven);
    }

    /// <summary>A uniform integer in [<paramref name="min"/>, <paramref name="max"/>).</summary>
    public static int Random(int min, int max) => System.Random.Shared.Next(min, max);

    /// <summary>A uniform float in [<paramref name="min"/>, <paramref name="max"/>], both ends included.</summary>
    public static float Random(float min, float max)
    {
        // 2^24 + 1 evenly spaced steps over the closed range: both ends are reachable.
        const int Steps = 1 << 24;
        var t = System.Random.Shared.Next(0, Steps + 1) / (double)Steps;
        return (float)(min + ((max - min) * t));
    }

    /// <summary>The part after the last "_"; a text without "_" is returned unchanged.</summary>
    public static string Uid(string uid)
    {
        ArgumentNullException.ThrowIfNull(uid);
        var cut = uid.LastIndexOf('_');
        return cut < 0 ? uid : uid[(cut + 1)..];
    }

    /// <summary>Milliseconds since 1970-01-01 00:00:00 UTC.</summary>
    public static long GetTime() => Clock.GetUtcNow().ToUnixTimeMilliseconds();

    /// <summary>Source of wall-clock time for <see cref="GetTime"/>; tests may replace it.</summary>
    internal static TimeProvider Clock
    {
        get => ScriptState.Current.Clock;
        set => ScriptState.Current.Clock = value;
    }
}
