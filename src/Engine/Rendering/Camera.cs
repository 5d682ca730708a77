using System.Numerics;
using Quorvel.Engine.Mathematics;
using Quorvel.Engine.Scenes;

namespace Quorvel.Engine.Rendering;

/// <summary>
/// An orthographic camera: it looks along its transform's +Z with +Y up and shows
/// <see cref="OrthographicSize"/> world units above and below its centre. Screen points are
/// pixels of its target with the origin at the bottom-left; viewport points run 0–1.
/// </summary>
public sealed partial class Camera : Behaviour
{
    private float _depth;
    private float _orthographicSize = 5f;

    /// <summary>Half the visible height in world units.</summary>
    public float OrthographicSize
    {
        get => _orthographicSize;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            _orthographicSize = value;
        }
    }

    /// <summary>Width over height; follows the pixel rectangle unless set.</summary>
    [Content.ContentIgnore] // derived; the override below is what a copy would need, and it is runtime state
    public float Aspect
    {
        get => AspectOverride ?? (PixelHeight == 0 ? 1f : (float)PixelWidth / PixelHeight);
        set => AspectOverride = value;
    }

    /// <summary>A fixed aspect, or null to follow the pixel rectangle.</summary>
    [Content.ContentIgnore]
    public float? AspectOverride { get; set; }

    /// <summary>The part of the target the camera draws into, as fractions (0, 0, 1, 1 = all of it).</summary>
    public Rect ViewportRect { get; set; } = new(0, 0, 1, 1);

    /// <summary>Cameras render in ascending depth; a later one draws over an earlier one.</summary>
    public float Depth
    {
        get => _depth;
        set
        {
            _depth = value;
            Host.Cameras.DepthChanged();
        }
    }

    /// <summary>Bit mask of the layers this camera shows.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>What happens to the target before drawing.</summary>
    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.SolidColor;

    /// <summary>The clear colour.</summary>
    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f, 1f);

    /// <summary>Marks the camera <see cref="Main"/> returns.</summary>
    public bool IsMain { get; set; }

    /// <summary>Render into this texture instead of the screen (null: the screen).</summary>
    [Content.ContentIgnore]
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>The enabled camera marked <see cref="IsMain"/>, else the first enabled camera, else null.</summary>
    public static Camera? Main
    {
        get
        {
            var cameras = Hosting.EngineHost.Current.Cameras.Cameras;
            for (var i = 0; i < cameras.Count; i++)
            {
                if (cameras[i].IsMain)
                {
                    return cameras[i];
                }
            }
            return cameras.Count > 0 ? cameras[0] : null;
        }
    }

    /// <summary>True when the camera shows objects on <paramref name="layer"/>.</summary>
    public bool ShowsLayer(int layer) => (CullingMask & (1 << layer)) != 0;

    /// <summary>Renders the camera now into its target (a render texture when called outside the render phase).</summary>
    public void Render() => Host.Cameras.RenderCamera(this, Host.Backends.Renderer);

    /// <inheritdoc />
    protected override void OnEnable() => Host.Cameras.Add(this);

    /// <inheritdoc />
    protected override void OnDisable() => Host.Cameras.Remove(this);
}
