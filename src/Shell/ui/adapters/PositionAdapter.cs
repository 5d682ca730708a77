using System.Numerics;
using Quorvel.Engine.Device;
using Quorvel.Engine.Mathematics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;

/// <summary>
/// Pins a UI object at a distance from a screen edge (left or right, top or bottom) and keeps
/// its pixel distance from that edge when the UI camera's pixel rectangle changes.
/// </summary>
public sealed partial class PositionAdapter : Behaviour
{
    /// <summary>The horizontal edge an object can be pinned to.</summary>
    public enum HorizontalSide
    {
        /// <summary>Not pinned horizontally.</summary>
        None = 0,

        /// <summary>Pinned to the left edge.</summary>
        Left = 1,

        /// <summary>Pinned to the right edge.</summary>
        Right = 2,
    }

    /// <summary>The vertical edge an object can be pinned to.</summary>
    public enum VerticalSide
    {
        /// <summary>Not pinned vertically.</summary>
        None = 0,

        /// <summary>Pinned to the top edge.</summary>
        Top = 1,

        /// <summary>Pinned to the bottom edge.</summary>
        Bottom = 2,
    }

#pragma warning disable CA2211, IDE1006 // the reference edges are shared by all adapters and set by the scripts
    /// <summary>Screen x (pixels) of the left reference edge.</summary>
    public static float left
    {
        get => UiState.Current.left;
        set => UiState.Current.left = value;
    }

    /// <summary>Screen x of the right reference edge.</summary>
    public static float right
    {
        get => UiState.Current.right;
        set => UiState.Current.right = value;
    }

    /// <summary>Screen y of the bottom reference edge.</summary>
    public static float bottom
    {
        get => UiState.Current.bottom;
        set => UiState.Current.bottom = value;
    }

    /// <summary>Screen y of the top reference edge.</summary>
    public static float top
    {
        get => UiState.Current.top;
        set => UiState.Current.top = value;
    }
#pragma warning restore CA2211, IDE1006

    private bool _initialized;
    private RectInt _recordPixelRect;
    private float _screenPosX;
    private float _screenPosY;

    /// <summary>The edge the object is pinned to horizontally.</summary>
    public HorizontalSide HorizontalConstraint { get; set; }

    /// <summary>Offset from the horizontal edge, in the object's local units.</summary>
    public int HorizontalDistance { get; set; }

    /// <summary>The edge the object is pinned to vertically.</summary>
    public VerticalSide VerticalConstraint { get; set; }

    /// <summary>Offset from the vertical edge, in local units.</summary>
    public int VerticalDistance { get; set; }

    /// <summary>The UI camera that renders the object.</summary>
    public Camera? RootCamera { get; set; }

    /// <summary>Pins the object horizontally and places it.</summary>
    public void SetHorizontalConstraint(HorizontalSide side, int distance)
    {
        HorizontalConstraint = side;
        HorizontalDistance = distance;
        RefreshPosition();
    }

    /// <summary>Pins the object vertically and places it.</summary>
    public void SetVerticalConstraint(VerticalSide side, int distance)
    {
        VerticalConstraint = side;
        VerticalDistance = distance;
        RefreshPosition();
    }

    /// <summary>Calls <see cref="RefreshPosition"/> on every adapter on <paramref name="root"/> and below it.</summary>
    public static void RefreshAllPositions(SceneObject root, bool inculdeInactive)
    {
        ArgumentNullException.ThrowIfNull(root);
        foreach (var adapter in root.GetComponentsInChildren<PositionAdapter>(inculdeInactive))
        {
            adapter.RefreshPosition();
        }
    }

    /// <summary>Places the object against its edges and records its screen position for camera changes.</summary>
    public void RefreshPosition()
    {
        var camera = RootCamera;
        if (camera is null)
        {
            return;
        }
        var s = camera.WorldToScreenPoint(Transform.Position);
        if (HorizontalConstraint != HorizontalSide.None || VerticalConstraint != VerticalSide.None)
        {
            var offset = new Vector3(
                HorizontalConstraint != HorizontalSide.None ? HorizontalDistance : 0,
                VerticalConstraint != VerticalSide.None ? VerticalDistance : 0,
                0);
            var p = camera.WorldToScreenPoint(Transform.TransformPoint(offset));
            var x = HorizontalConstraint switch
            {
                HorizontalSide.Left => left + (p.X - s.X),
                HorizontalSide.Right => right - (p.X - s.X),
                _ => s.X,
            };
            var y = VerticalConstraint switch
            {
                VerticalSide.Bottom => bottom + (p.Y - s.Y),
                VerticalSide.Top => top - (p.Y - s.Y),
                _ => s.Y,
            };
            var world = camera.ScreenToWorldPoint(new Vector3(x, y, s.Z));
            Transform.Position = new Vector3(world.X, world.Y, Transform.Position.Z);
        }
        // Recorded at every placement, not only the first: a script that pins one axis and then
        // the other would otherwise restore the second axis to where it was before it was pinned.
        Record(camera);
        _recordPixelRect = camera.PixelRect;
        _initialized = true;
    }
}
