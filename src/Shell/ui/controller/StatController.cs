using Quorvel.Engine.Assets;
using Quorvel.Engine.Content;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Scenes;

/// <summary>
/// Named UI controllers, each with fixed pages; selecting a page applies one authored value per
/// page through the controller's gears. The pools and configurations are authored with the screen.
/// </summary>
public sealed partial class StatController : Behaviour
{
    private bool _ready;
    private UIController[]? _controllers;
    private SceneObject?[]? _storedObjects;
    private Sprite?[]? _storedSprites;
    private object?[]? _storedMaterials;
    private float[]? _storedFloats;
    private int[]? _storedInts;
    private string?[]? _storedStrings;
    private object?[]? _storedAnimationCurves;
    private ControllerConfig[]? _controllerConfigs;

    /// <summary>True once <see cref="Init"/> has built the controllers.</summary>
    public bool Ready => _ready;

    /// <summary>The controllers, one per configuration; null before <see cref="Init"/> or without configurations.</summary>
    public UIController[]? Controllers => _controllers;

    /// <summary>Target objects of the gears.</summary>
    public SceneObject?[]? StoredObjects { get => _storedObjects; set => _storedObjects = value; }

    /// <summary>Sprite values.</summary>
    public Sprite?[]? StoredSprites { get => _storedSprites; set => _storedSprites = value; }

    /// <summary>Material values (no gear reads them).</summary>
    [ContentIgnore]
    public object?[]? StoredMaterials { get => _storedMaterials; set => _storedMaterials = value; }

    /// <summary>Components of positions, rotations, scales and colours.</summary>
    public float[]? StoredFloats { get => _storedFloats; set => _storedFloats = value; }

    /// <summary>Page indexes for controller gears.</summary>
    public int[]? StoredInts { get => _storedInts; set => _storedInts = value; }

    /// <summary>Label texts and controller names.</summary>
    public string?[]? StoredStrings { get => _storedStrings; set => _storedStrings = value; }

    /// <summary>Curve values (no gear reads them).</summary>
    [ContentIgnore]
    public object?[]? StoredAnimationCurves { get => _storedAnimationCurves; set => _storedAnimationCurves = value; }

    /// <summary>The controller definitions.</summary>
    public ControllerConfig[]? ControllerConfigs { get => _controllerConfigs; set => _controllerConfigs = value; }

    /// <inheritdoc />
    protected override void Awake() => Init();

    /// <summary>Releases the pools; built controllers keep working, but can no longer be rebuilt.</summary>
    public void ClearStoredDatas()
    {
        _storedObjects = null;
        _storedSprites = null;
        _storedFloats = null;
        _storedInts = null;
        _storedStrings = null;
        _storedAnimationCurves = null;
        _controllerConfigs = null;
    }

    /// <summary>The stored object at <paramref name="index"/>, or null.</summary>
    public SceneObject? GetStoredObject(ushort index) =>
        _storedObjects is { } pool && index < pool.Length ? pool[index] : null;

    internal float StoredFloat(ushort index) => _storedFloats![index];

    internal int StoredInt(ushort index) => _storedInts![index];

    internal string? StoredString(ushort index) => _storedStrings![index];

    internal Sprite? StoredSprite(ushort index) => _storedSprites![index];
}
