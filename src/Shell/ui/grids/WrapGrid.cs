/*
 * Switches a grid's direct children on and off as the clipping of the panel above it moves. The
 * first enable runs InitGrid, which caches the children, subscribes OnMove to the panel and runs
 * it once; later enables do nothing, so InitGrid must be called again after children are added or
 * removed. Without a scroll view on the panel nothing is subscribed and no item is hidden.
 */
using System.Numerics;
using Quorvel.Engine.Scenes;
using Quorvel.UI.Core;
using Quorvel.UI.Scrolling;

namespace Stravane;

/// <summary>Hides the items of a scrolled grid that are far outside the visible area, leaving pressed items alone.</summary>
public sealed class WrapGrid : Behaviour
{
    private const float Margin = 100f;
    private readonly Vector3[] _corners = new Vector3[4];
#pragma warning disable IDE1006 // the shell's own field names
    private Transform? mTrans;
    private UIPanel? mPanel;
    private UIScrollView? mScroll;
    private bool mHorizontal;
    private bool mFirstTime = true;
    private readonly List<Transform> mChildren = [];
#pragma warning restore IDE1006

    /// <summary>True when the grid scrolls horizontally.</summary>
    public bool IsHorizontal => mHorizontal;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (mFirstTime)
        {
            InitGrid();
        }
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (mPanel is not null)
        {
            // Removing a handler that was not added does nothing, so the missing scroll view case
            // needs no check.
            mPanel.ClipMoved -= OnMove;
        }
    }

    /// <summary>Finds the panel and scroll view, collects the items sorted by name and runs the visibility step.</summary>
    public void InitGrid()
    {
        mTrans = Transform;
        if (mPanel is not null)
        {
            // A repeated call would otherwise subscribe twice, or stay attached to a previous
            // panel.
            mPanel.ClipMoved -= OnMove;
        }
        mPanel = SceneObject.GetComponentInParent<UIPanel>();
        mScroll = mPanel?.GetComponent<UIScrollView>();
        if (mScroll is not null)
        {
            mPanel!.ClipMoved += OnMove;
        }
        mChildren.Clear();
        for (var i = 0; i < mTrans.ChildCount; i++)
        {
            mChildren.Add(mTrans.GetChild(i));
        }
        // Ordinal order compares character by character, so "item10" comes before "item2".
        mChildren.Sort(static (a, b) => string.CompareOrdinal(a.SceneObject.Name, b.SceneObject.Name));
        if (mScroll is not null)
        {
            // Other movement kinds leave mHorizontal as it was, which is false at first, so items
            // are then tested on Y.
            if (mScroll.Movement == ScrollMovement.Horizontal)
            {
                mHorizontal = true;
            }
            else if (mScroll.Movement == ScrollMovement.Vertical)
            {
                mHorizontal = false;
            }
            OnMove(mPanel!);
        }
        mFirstTime = false;
    }

    private void OnMove(UIPanel panel)
    {
        if (mTrans is null)
        {
            return;
        }
        panel.GetWorldCorners(_corners);
        var c0 = mTrans.InverseTransformPoint(_corners[0]);
        var c2 = mTrans.InverseTransformPoint(_corners[2]);
        var centre = (c0 + c2) * 0.5f;
        var shift = new Vector3(panel.ClipOffset, 0) - mTrans.LocalPosition;
        var pressed = UISystem.Of(Host).Router.PressedObject;
        foreach (var item in mChildren)
        {
            // An item that is pressed, or contains the pressed object, keeps its current state
            // until a later move finds it released.
            if (pressed is not null && (pressed.Transform == item || pressed.Transform.IsChildOf(item)))
            {
                continue;
            }
            var v = item.LocalPosition - centre + shift;
            if (mHorizontal)
            {
                item.SceneObject.SetActive(v.X > c0.X - Margin && v.X < c2.X + Margin);
            }
            else
            {
                // With c0.Y = -500, c2.Y = 100 and a shift of -200, the centre is -200, so an item
                // at -550 gives v.Y = -550 and stays visible, since the limits are -600 and 200.
                var visible = v.Y > c0.Y - Margin && v.Y < c2.Y + Margin;
                if (item.SceneObject.ActiveSelf != visible)
                {
                    item.SceneObject.SetActive(visible);
                }
            }
        }
    }
}
