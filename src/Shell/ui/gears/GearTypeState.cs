/// <summary>The kinds of gear; the values are the stored format.</summary>
public enum GearTypeState
{
    /// <summary>Selects a page of another controller.</summary>
    Controller = 0,

    /// <summary>Shows or hides an object.</summary>
    Active = 2,

    /// <summary>Sets a local position.</summary>
    Position = 3,

    /// <summary>Sets local Euler angles.</summary>
    Rotation = 5,

    /// <summary>Sets a local scale.</summary>
    Scale = 6,

    /// <summary>Sets a label's text.</summary>
    TextStr = 7,

    /// <summary>Sets a label's colour.</summary>
    TextColor = 8,

    /// <summary>Sets a 2D sprite's sprite.</summary>
    ImageSprite = 9,

    /// <summary>Sets a 2D sprite's colour.</summary>
    ImageColor = 10,

    /// <summary>Sets a raw image's colour.</summary>
    RawImageColor = 11,

    /// <summary>Sets a local position as fractions of the UI canvas.</summary>
    PercentPosition = 16,
}
