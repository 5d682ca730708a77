namespace Quorvel.Engine.Rendering;

/// <summary>What a camera does to its target before drawing.</summary>
public enum CameraClearFlags
{
    /// <summary>Fill the target with the background colour.</summary>
    SolidColor,

    /// <summary>Draw over what is there.</summary>
    Nothing,
}
