using System.Numerics;
using Quorvel.Engine.Content;
using Quorvel.Engine.Mathematics;
using Quorvel.Engine.Scenes;

namespace Quorvel.Engine.Tests.Content;

public enum Alignment
{
    Left,
    Center,
}

/// <summary>A component with one field of every kind content can hold.</summary>
public sealed class SampleWidget : Behaviour
{
    public int Depth;
    public float Alpha { get; set; } = 1f;
    public string Text { get; set; } = string.Empty;
    public bool Bold;
    public Alignment Align;
    public Vector3 Offset;
    public Color Tint = Color.White;
    public List<string> Tags = [];
    public int[] Sizes = [];
    public Transform? Target;
    public SampleWidget? Partner;

    [ContentField]
    private int _secret;

    [ContentIgnore]
    public int RuntimeCounter;

    /// <summary>What the fields held when the creation hook ran.</summary>
    public string SeenInAwake { get; private set; } = string.Empty;

    public int Secret
    {
        get => _secret;
        init => _secret = value;
    }

    public void SetSecret(int value) => _secret = value;

    protected override void Awake() => SeenInAwake = $"{Text}/{Depth}";

    /// <summary>Makes sure the static constructor (the registration) has run.</summary>
    public static void EnsureRegistered() => ComponentRegistry.Shared.Register<SampleWidget>();
}
