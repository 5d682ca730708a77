using Quorvel.Engine.Scenes;

public sealed partial class StatController
{
    private bool _building;
    private List<ControllerGear>? _waitingGears;

    /// <summary>True while <see cref="Init"/> builds the controllers (gears aiming at it must wait).</summary>
    internal bool IsBuilding => _building;

    /// <summary>Builds one controller per configuration; later calls do nothing.</summary>
    public void Init()
    {
        if (_ready || _building)
        {
            return;
        }
        _building = true;
        try
        {
            if (_controllerConfigs is { Length: > 0 } configs)
            {
                var controllers = new UIController[configs.Length];
                // Published before the gears run, so a gear that resolves later finds its siblings.
                _controllers = controllers;
                for (var i = 0; i < configs.Length; i++)
                {
                    controllers[i] = new UIController(this, configs[i]);
                }
            }
            _ready = true;
        }
        finally
        {
            _building = false;
        }
        ResolveWaitingGears();
    }

    /// <summary>Queues a controller gear whose target is this controller while it is still being built.</summary>
    internal void ResolveAfterBuild(ControllerGear gear) => (_waitingGears ??= []).Add(gear);

    private void ResolveWaitingGears()
    {
        if (_waitingGears is not { } waiting)
        {
            return;
        }
        _waitingGears = null;
        foreach (var gear in waiting)
        {
            gear.ResolveTarget(this);
        }
    }
}
