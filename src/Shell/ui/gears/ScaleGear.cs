using System.Numerics;
using Quorvel.Engine.Scenes;

/// <summary>Sets the target's local scale per page.</summary>
public sealed class ScaleGear(UIController parent, GearConfig config) : VectorGear(parent, config)
{
    /// <inheritdoc />
    protected override void Write(Transform target, Vector3 value) => target.LocalScale = value;
}
