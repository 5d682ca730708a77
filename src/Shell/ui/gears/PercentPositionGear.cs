using System.Numerics;
using Quorvel.Engine.Scenes;

/// <summary>Sets the target's local x and y as fractions of the UI canvas size, keeping its own z.</summary>
public sealed class PercentPositionGear(UIController parent, GearConfig config) : VectorGear(parent, config)
{
    /// <inheritdoc />
    protected override void Write(Transform target, Vector3 value)
    {
        StatControllerUtility.GetCanvasSize(out var width, out var height);
        target.LocalPosition = new Vector3(width * value.X, height * value.Y, target.LocalPosition.Z);
    }
}
