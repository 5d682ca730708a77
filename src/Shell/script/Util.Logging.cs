using Quorvel.Engine.Logging;

namespace Stravane;

public sealed partial class Util
{
    /// <summary>Writes to the engine log while <see cref="AppConst.EnableLog"/> is set.</summary>
    public static void Log(string str)
    {
        if (AppConst.EnableLog)
        {
            Quorvel.Engine.Logging.Log.Info(str);
        }
    }

    /// <summary>Writes a warning to the engine log while <see cref="AppConst.EnableLog"/> is set.</summary>
    public static void LogWarning(string str)
    {
        if (AppConst.EnableLog)
        {
            Quorvel.Engine.Logging.Log.Warning(str);
        }
    }

    /// <summary>Writes an error to the engine log while <see cref="AppConst.EnableLog"/> is set.</summary>
    public static void LogError(string str)
    {
        if (AppConst.EnableLog)
        {
            Quorvel.Engine.Logging.Log.Error(str);
        }
    }
}
