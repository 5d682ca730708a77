/*
 * Resolves a sprite widget and one stored sprite per page when the base constructor calls Init, so
 * that Apply only has to copy the selected page's entry into the widget.
 */
using Quorvel.Engine.Assets;
using Quorvel.UI.Widgets;

/// <summary>Sets a 2D sprite's sprite per page (stored sprites).</summary>
public sealed class ImageSpriteGear(UIController parent, GearConfig config) : GearBase(parent, config)
{
    private UITextureSprite? _target;
    /// <summary>
    /// Field initializers run before the base constructor, so this empty array cannot overwrite
    /// what Init stores.
    /// </summary>
    private Sprite?[] _values = [];

    /// <inheritdoc />
    public override void Init(GearConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        _target = Owner.GetStoredObject(config.StoredObjectIndex)?.GetComponent<UITextureSprite>();
        _active = _target is not null;
        if (!_active)
        {
            return;
        }
        var data = config.dataArray;
        // Entry 0 is the target's index, so four entries give three pages.
        _values = new Sprite?[data.Length - 1];
        for (var k = 0; k < _values.Length; k++)
        {
            _values[k] = Owner.StoredSprite(data[k + 1]);
        }
    }

    /// <inheritdoc />
    public override void Apply()
    {
        if (_active && _target is not null)
        {
            _target.Sprite = _values[Page];
        }
    }
}
