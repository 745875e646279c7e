namespace Vexa.Engine;

public sealed partial class RectTransform
{
    public enum Axis { Horizontal = 0, Vertical = 1 }

    public enum Edge { Left = 0, Right = 1, Top = 2, Bottom = 3 }

    /// <summary>Gives the rectangle this size along one axis, keeping its anchors.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        EnsureLayout();
        int i = (int)axis;
        Vector2 parentSize = (parent as RectTransform)?.rect.size ?? Vector2.Zero;
        float anchorSpan = UIMath.Get(anchorMaxValue, i) - UIMath.Get(anchorMinValue, i);
        sizeDeltaValue = UIMath.With(sizeDeltaValue, i, size - UIMath.Get(parentSize, i) * anchorSpan);
        Changed();
    }

    /// <summary>Anchors the rectangle to one edge of its parent, <paramref name="inset"/> units inside it, with this size.</summary>
    /// <remarks>Layout groups place their children this way (left and top edges).</remarks>
    public void SetInsetAndSizeFromParentEdge(Edge edge, float inset, float size)
    {
        EnsureLayout();
        int axis = edge is Edge.Top or Edge.Bottom ? 1 : 0;
        bool fromEnd = edge is Edge.Top or Edge.Right;
        float anchor = fromEnd ? 1f : 0f;
        float p = UIMath.Get(pivotValue, axis);
        float pos = fromEnd ? -inset - size * (1f - p) : inset + size * p;
        Vector2 newMin = UIMath.With(anchorMinValue, axis, anchor);
        Vector2 newMax = UIMath.With(anchorMaxValue, axis, anchor);
        Vector2 newSize = UIMath.With(sizeDeltaValue, axis, size);
        Vector2 newPos = UIMath.With(anchoredPositionValue, axis, pos);
        if (newMin == anchorMinValue && newMax == anchorMaxValue && newSize == sizeDeltaValue && newPos == anchoredPositionValue) return;
        anchorMinValue = newMin;
        anchorMaxValue = newMax;
        sizeDeltaValue = newSize;
        anchoredPositionValue = newPos;
        Changed();
    }

    /// <summary>Moves the position along one axis only when it differs (layout groups avoid needless re-derivation).</summary>
    internal void SetInsetFromParentEdge(Edge edge, float inset) =>
        SetInsetAndSizeFromParentEdge(edge, inset, UIMath.Get(sizeDeltaValue, edge is Edge.Top or Edge.Bottom ? 1 : 0));

    /// <summary>The four corners in local space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetLocalCorners(Vector3[] fourCornersArray)
    {
        ArgumentNullException.ThrowIfNull(fourCornersArray);
        if (fourCornersArray.Length < 4) throw new ArgumentException("The corner array needs four elements.", nameof(fourCornersArray));
        Rect r = rect;
        fourCornersArray[0] = new Vector3(r.xMin, r.yMin, 0);
        fourCornersArray[1] = new Vector3(r.xMin, r.yMax, 0);
        fourCornersArray[2] = new Vector3(r.xMax, r.yMax, 0);
        fourCornersArray[3] = new Vector3(r.xMax, r.yMin, 0);
    }

    /// <summary>The four corners in world space (screen pixels under an overlay canvas), same order as <see cref="GetLocalCorners"/>.</summary>
    public void GetWorldCorners(Vector3[] fourCornersArray)
    {
        GetLocalCorners(fourCornersArray);
        Matrix4x4 m = localToWorldMatrix;
        for (int i = 0; i < 4; i++) fourCornersArray[i] = Vector3.Transform(fourCornersArray[i], m);
    }

    /// <summary>The world-space corners of a local rectangle (used by the drawer for sub-rectangles).</summary>
    internal void LocalToWorld(Rect local, Span<Vector2> corners)
    {
        Matrix4x4 m = localToWorldMatrix;
        corners[0] = Project(new Vector2(local.xMin, local.yMin), m);
        corners[1] = Project(new Vector2(local.xMin, local.yMax), m);
        corners[2] = Project(new Vector2(local.xMax, local.yMax), m);
        corners[3] = Project(new Vector2(local.xMax, local.yMin), m);
    }

    static Vector2 Project(Vector2 p, Matrix4x4 m)
    {
        Vector3 w = Vector3.Transform(new Vector3(p, 0), m);
        return new Vector2(w.X, w.Y);
    }
}
