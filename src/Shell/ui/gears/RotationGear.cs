using System.Numerics;
using Quorvel.Engine.Scenes;

/// <summary>Sets the target's local Euler angles (degrees) per page.</summary>
public sealed class RotationGear(UIController parent, GearConfig config) : VectorGear(parent, config)
{
    /// <inheritdoc />
    protected override void Write(Transform target, Vector3 value) => target.LocalEulerAngles = value;
}
