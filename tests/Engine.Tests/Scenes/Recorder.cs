using Quorvel.Engine.Scenes;

namespace Quorvel.Engine.Tests.Scenes;

/// <summary>
/// Writes "object:Hook" for every lifecycle hook into the journal of the test running on this
/// thread (hooks such as Awake run inside AddComponent, before a test could hand one over).
/// </summary>
internal class Recorder : Behaviour
{
    [ThreadStatic]
    private static List<string>? t_journal;

    public Action<Recorder>? OnUpdate { get; set; }

    /// <summary>Starts a fresh journal for the calling test.</summary>
    public static List<string> NewJournal() => t_journal = [];

    protected void Note(string hook) => (t_journal ??= []).Add($"{Name}:{hook}");

    protected override void Awake() => Note("Awake");

    protected override void OnEnable() => Note("OnEnable");

    protected override void Start() => Note("Start");

    protected override void Update()
    {
        Note("Update");
        OnUpdate?.Invoke(this);
    }

    protected override void LateUpdate() => Note("LateUpdate");

    protected override void OnDisable() => Note("OnDisable");

    protected override void OnDestroy() => Note("OnDestroy");

    protected override void OnApplicationPause(bool paused) => Note($"Pause({paused})");

    protected override void OnApplicationQuit() => Note("Quit");
}
