/*
 * Looks up a label and its per-page strings when the base constructor calls Init, after which
 * Apply writes the string of the selected page into the label.
 */
using Quorvel.UI.Widgets;

/// <summary>Sets a label's text per page (stored strings).</summary>
public sealed class TextStrGear(UIController parent, GearConfig config) : GearBase(parent, config)
{
    private UILabel? _target;
    private string?[] _values = [];

    /// <inheritdoc />
    public override void Init(GearConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        _target = Owner.GetStoredObject(config.StoredObjectIndex)?.GetComponent<UILabel>();
        _active = _target is not null;
        if (!_active)
        {
            return;
        }
        var data = config.dataArray;
        _values = new string?[data.Length - 1];
        // Page k is read from entry k + 1, because entry 0 holds the target's index.
        for (var k = 0; k < _values.Length; k++)
        {
            _values[k] = Owner.StoredString(data[k + 1]);
        }
    }

    /// <inheritdoc />
    public override void Apply()
    {
        if (_active && _target is not null)
        {
            // A null stored string clears the label instead of leaving the previous page's text.
            _target.Text = _values[Page] ?? string.Empty;
        }
    }
}
