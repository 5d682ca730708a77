/*
 * Measures widgets by bringing their four world corners into a chosen object's local space and
 * keeping the smallest and largest x and y. One overload walks a transform tree through Visit, the
 * other takes a ready list; both feed an Accumulator. The result is aligned to the target's axes
 * and ignores z.
 */
using System.Numerics;
using Quorvel.Engine.Scenes;
using Quorvel.UI.Geometry;

namespace Quorvel.UI.Core;

/// <summary>Bounds of widgets expressed in another object's local space.</summary>
public static class UIBounds
{
    /// <summary>
    /// The rectangle covering every enabled widget on <paramref name="content"/> and below it, in
    /// <paramref name="space"/>'s local coordinates; false when there is no widget.
    /// </summary>
    public static bool TryCalculate(Transform space, Transform content, out Edges bounds)
    {
        ArgumentNullException.ThrowIfNull(space);
        ArgumentNullException.ThrowIfNull(content);
        var worldToLocal = space.WorldToLocalMatrix;
        var state = new Accumulator(worldToLocal);
        Visit(content, ref state);
        bounds = state.Found ? new Edges(state.MinX, state.MinY, state.MaxX, state.MaxY) : default;
        return state.Found;
    }

    /// <summary>The rectangle covering the given widgets, in <paramref name="space"/>'s local coordinates.</summary>
    public static bool TryCalculate(Transform space, IReadOnlyList<UIWidget> widgets, out Edges bounds)
    {
        ArgumentNullException.ThrowIfNull(space);
        ArgumentNullException.ThrowIfNull(widgets);
        var state = new Accumulator(space.WorldToLocalMatrix);
        for (var i = 0; i < widgets.Count; i++)
        {
            // Listed widgets count as given: unlike the tree walk, this overload does not test
            // whether they are enabled or active.
            state.Add(widgets[i]);
        }
        bounds = state.Found ? new Edges(state.MinX, state.MinY, state.MaxX, state.MaxY) : default;
        return state.Found;
    }

    /// <summary>
    /// The accumulator is a mutable struct, so it travels by reference; a copy would lose what the
    /// children add.
    /// </summary>
    private static void Visit(Transform node, ref Accumulator state)
    {
        // An inactive object ends the walk for its whole subtree, whereas a disabled widget is
        // only skipped itself and its children are still visited.
        if (!node.SceneObject.ActiveInHierarchy)
        {
            return;
        }
        var widget = node.SceneObject.GetComponent<UIWidget>();
        if (widget is { Enabled: true })
        {
            state.Add(widget);
        }
        for (var i = 0; i < node.ChildCount; i++)
        {
            Visit(node.GetChild(i), ref state);
        }
    }

    private struct Accumulator(Matrix4x4 worldToLocal)
    {
        /// <summary>
        /// The extremes start reversed so that the first corner replaces them; Found keeps that
        /// inverted rectangle from being returned when nothing was added.
        /// </summary>
        public float MinX = float.MaxValue;
        public float MinY = float.MaxValue;
        public float MaxX = float.MinValue;
        public float MaxY = float.MinValue;
        public bool Found;

        public void Add(UIWidget widget)
        {
            Span<Vector3> corners = stackalloc Vector3[4];
            widget.GetWorldCorners(corners);
            for (var i = 0; i < 4; i++)
            {
                // Rotation can put any corner at an extreme: a 100 × 100 widget turned 45°
                // measures about 141 × 141.
                var p = Vector3.Transform(corners[i], worldToLocal);
                MinX = MathF.Min(MinX, p.X);
                MinY = MathF.Min(MinY, p.Y);
                MaxX = MathF.Max(MaxX, p.X);
                MaxY = MathF.Max(MaxY, p.Y);
            }
            Found = true;
        }
    }
}
