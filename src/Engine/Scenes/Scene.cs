namespace Quorvel.Engine.Scenes;

/// <summary>A loaded scene: its name and build index (-1 and empty before any scene was loaded).</summary>
public readonly record struct Scene(string Name, int BuildIndex)
{
    /// <summary>True for a scene that was actually loaded.</summary>
    public bool IsValid => BuildIndex >= 0;
}
