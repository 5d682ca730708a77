using System.Numerics;
using Quorvel.Engine.Scenes;

#pragma warning disable CS8981, CA1050, IDE1006, SA1300 // the scene's own class name
/// <summary>An analogue wall clock showing the device's local time.</summary>
public sealed class clock : Behaviour
#pragma warning restore CS8981, CA1050, IDE1006, SA1300
{
    private static readonly Vector3 s_axis = new(0, 0, -1);

    /// <summary>Where local time comes from (tests substitute a fixed time).</summary>
    internal static TimeProvider Time
    {
        get => UiState.Current.ClockTime;
        set => UiState.Current.ClockTime = value;
    }

#pragma warning disable CA1051, IDE1006 // authored in the scene under these names
    /// <summary>The hour hand.</summary>
    public SceneObject? hourHand;

    /// <summary>The minute hand.</summary>
    public SceneObject? minuteHand;

    /// <summary>The hour shown.</summary>
    public int h;

    /// <summary>The minute shown.</summary>
    public int m;
#pragma warning restore CA1051, IDE1006

    /// <summary>The hour hand's angle in degrees about (0, 0, −1) for an hour and minute.</summary>
    public static float HourAngle(int hour, int minute) => (minute * 0.5f) + (hour * 30f) - 90f;

    /// <summary>The minute hand's angle in degrees about (0, 0, −1).</summary>
    public static float MinuteAngle(int minute) => minute * 6f;

    /// <inheritdoc />
    protected override void Update()
    {
        var now = Time.GetLocalNow();
        h = now.Hour;
        m = now.Minute;
        if (hourHand is not null)
        {
            hourHand.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(s_axis, HourAngle(h, m) * MathF.PI / 180f);
        }
        if (minuteHand is not null)
        {
            minuteHand.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(s_axis, MinuteAngle(m) * MathF.PI / 180f);
        }
    }
}
