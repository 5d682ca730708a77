namespace Stravane;

public partial class GameManager
{
    /// <summary>The content pipeline's state.</summary>
    public enum ResourceState
    {
        /// <summary>Initial state.</summary>
        None = 0,

        /// <summary>Not entered in this system.</summary>
        ExtractFile = 1,

        /// <summary>Not entered in this system.</summary>
        DownloadFile = 2,

        /// <summary>Not entered in this system.</summary>
        UpdateFile = 3,

        /// <summary>The download query is shown.</summary>
        WaitUpdateQuery = 4,

        /// <summary>The scripts run; ticks, pause and quit are forwarded.</summary>
        Initialized = 5,
    }
}
