using System.Numerics;
using Quorvel.Engine.Scenes;

namespace Quorvel.UI.Core;

/// <summary>
/// The top of a UI tree: scales its children so that the design size (<see cref="ManualWidth"/>
/// × <see cref="ManualHeight"/>) fits the screen by width, by height or both. World units below
/// the root are screen pixels, with the origin at the centre of the screen and y up.
/// </summary>
public sealed class UIRoot : Behaviour
{
    private Vector2 _lastScreen;

    /// <summary>Design width in UI units.</summary>
    public int ManualWidth { get; set; } = 720;

    /// <summary>Design height in UI units.</summary>
    public int ManualHeight { get; set; } = 1280;

    /// <summary>Keep the whole design width on screen.</summary>
    public bool FitWidth { get; set; } = true;

    /// <summary>Keep the whole design height on screen.</summary>
    public bool FitHeight { get; set; }

    /// <summary>The UI height the screen shows, in UI units.</summary>
    public float ActiveHeight { get; private set; } = 1280;

    /// <summary>UI units per screen pixel: multiply a pointer delta in pixels by it to get UI units.</summary>
    public float PixelSizeAdjustment { get; private set; } = 1;

    /// <summary>
    /// The UI height shown on a <paramref name="screenWidth"/> × <paramref name="screenHeight"/>
    /// screen: fitting the width makes a narrow screen show more height, fitting the height keeps
    /// the design height, fitting both keeps the whole design visible, neither is pixel for pixel.
    /// </summary>
    public static float ComputeActiveHeight(float screenWidth, float screenHeight, int manualWidth, int manualHeight, bool fitWidth, bool fitHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0)
        {
            return manualHeight;
        }
        var screenAspect = screenWidth / screenHeight;
        var designAspect = manualWidth / (float)manualHeight;
        return (fitWidth, fitHeight) switch
        {
            (true, true) => screenAspect < designAspect ? manualWidth / screenAspect : manualHeight,
            (true, false) => manualWidth / screenAspect,
            (false, true) => manualHeight,
            _ => screenHeight,
        };
    }

    /// <summary>The screen size in UI units, for the root above <paramref name="component"/>.</summary>
    public static Vector2 ScreenSizeInUnits(Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        var screen = UISystem.Of(component.Host).ScreenSize;
        var root = component.SceneObject.GetComponentInParent<UIRoot>();
        return root is null ? screen : screen * root.PixelSizeAdjustment;
    }

    /// <summary>Recomputes the scale for the current screen size at once.</summary>
    public void UpdateScale()
    {
        var screen = UISystem.Of(Host).ScreenSize;
        _lastScreen = screen;
        ActiveHeight = ComputeActiveHeight(screen.X, screen.Y, ManualWidth, ManualHeight, FitWidth, FitHeight);
        var adjustment = screen.Y <= 0 ? 1 : ActiveHeight / screen.Y;
        if (adjustment != PixelSizeAdjustment)
        {
            PixelSizeAdjustment = adjustment;
            // Labels rasterise for the screen's pixels: a new scale needs new glyphs.
            foreach (var panel in UISystem.Of(Host).Panels)
            {
                panel.MarkAllChanged();
            }
        }
        var scale = 1 / PixelSizeAdjustment;
        var wanted = new Vector3(scale, scale, scale);
        if (Transform.LocalScale != wanted)
        {
            Transform.LocalScale = wanted;
        }
        if (Transform.LocalPosition != Vector3.Zero)
        {
            Transform.LocalPosition = Vector3.Zero;
        }
    }

    /// <inheritdoc />
    protected override void Awake() => UpdateScale();

    /// <inheritdoc />
    protected override void OnEnable() => UISystem.Of(Host).AddRoot(this);

    /// <inheritdoc />
    protected override void OnDisable() => UISystem.Of(Host).RemoveRoot(this);

    /// <inheritdoc />
    protected override void Update()
    {
        var ui = UISystem.Of(Host);
        if (ui.ScreenSize != _lastScreen)
        {
            UpdateScale();
        }
        // One root drives the pointer for the whole world.
        if (ui.Roots.Count > 0 && ui.Roots[0] == this)
        {
            ui.Router.Process(Host.Backends.Input, Host.Time.UnscaledDeltaTime);
        }
    }
}
