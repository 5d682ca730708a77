public abstract partial class RecyclingGrid
{
    /// <summary>
    /// Moves every group that is more than half the content away from the view's centre to the
    /// other end, when the data group it would show exists; otherwise lets the scroll view keep
    /// the content inside the panel.
    /// </summary>
    public void WrapContent()
    {
        if (MaxGroup <= GroupCount || _panel is null || _transform is null || _children.Count == 0)
        {
            return;
        }
        var size = Math.Max(1, GroupSize);
        var groups = (_children.Count + size - 1) / size;
        var extent = GroupSpacing * groups * 0.5f;
        _panel.GetWorldCorners(_corners);
        var centre = (_transform.InverseTransformPoint(_corners[0]) + _transform.InverseTransformPoint(_corners[2])) * 0.5f;
        var allMoved = true;
        for (var j = 0; j < GroupCount; j++)
        {
            var first = j * size;
            if (first >= _children.Count)
            {
                break;
            }
            var along = Along(_children[first].LocalPosition);
            var distance = along - Along(centre);
            float target;
            if (distance < -extent)
            {
                target = along + extent * 2f;
            }
            else if (distance > extent)
            {
                target = along - extent * 2f;
            }
            else
            {
                continue;
            }
            var group = GroupAt(target);
            if (group < 0 || group > MaxGroup)
            {
                allMoved = false;
                continue;
            }
            for (var i = first; i < first + size && i < _children.Count; i++)
            {
                var item = _children[i];
                item.LocalPosition = WithAlong(item.LocalPosition, target);
                UpdateItem(item, i);
            }
        }
        if (_scrollView is not null)
        {
            _scrollView.RestrictWithinPanel = !allMoved;
        }
        RefreshProgress();
    }
}
