using System.Numerics;

namespace Tenpin.Platform;

/// <summary>The rectangle of a UI object inside its parent's rectangle: anchors, pivot, size and offset.</summary>
/// <remarks>
/// The rectangle drives its object's transform: <c>transform.localPosition</c> (x and y) is kept at the pivot's place
/// in the parent's rectangle, so on a canvas <c>transform.position</c> is the pivot in screen pixels, origin at the
/// bottom-left, and <c>transform.lossyScale</c> is the canvas scale times the object's own scale. A script or an
/// animation that moves <c>transform.localPosition</c> moves <see cref="anchoredPosition"/> with it. Re-parenting keeps
/// the rectangle's values (the object lands where its anchors say in the new parent).
/// All sizes are in the parent's units (canvas units on a canvas: screen pixels divided by the canvas scale);
/// y grows upwards.
/// </remarks>
public sealed class RectTransform : Component
{
    Vector2 anchorMin_ = new(0.5f, 0.5f), anchorMax_ = new(0.5f, 0.5f);
    Vector2 anchoredPosition_, sizeDelta_ = new(100, 100), pivot_ = new(0.5f, 0.5f);
    Vector2 appliedLocal;
    Transform? appliedParent;
    bool applied;

    /// <summary>The rectangle of <paramref name="obj"/>, added first if the object has none.</summary>
    public static RectTransform Of(GameObject obj) => obj.GetComponent<RectTransform>() ?? obj.AddComponent<RectTransform>();

    public Vector2 anchorMin { get => anchorMin_; set { anchorMin_ = value; Refresh(); } }
    public Vector2 anchorMax { get => anchorMax_; set { anchorMax_ = value; Refresh(); } }
    /// <summary>Offset of the pivot from the anchors' reference point.</summary>
    public Vector2 anchoredPosition { get { Sync(); return anchoredPosition_; } set { Sync(); anchoredPosition_ = value; Refresh(); } }
    /// <summary>Size beyond the distance between the anchors (the plain size when both anchors meet).</summary>
    public Vector2 sizeDelta { get => sizeDelta_; set { sizeDelta_ = value; Refresh(); } }
    /// <summary>The point the rectangle is placed and scaled about, as a fraction of its size (0, 0 is bottom-left).</summary>
    public Vector2 pivot { get => pivot_; set { pivot_ = value; Refresh(); } }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - sizeDelta_ * pivot_;
        set
        {
            var d = value - offsetMin;
            sizeDelta_ -= d;
            anchoredPosition_ += d * (Vector2.One - pivot_);
            Refresh();
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + sizeDelta_ * (Vector2.One - pivot_);
        set
        {
            var d = value - offsetMax;
            sizeDelta_ += d;
            anchoredPosition_ += d * pivot_;
            Refresh();
        }
    }

    /// <summary>Size in the parent's units.</summary>
    public Vector2 size => (anchorMax_ - anchorMin_) * ParentSize() + sizeDelta_;

    /// <summary>The rectangle in its own space, relative to the pivot: x and y are the lower-left corner, y grows upwards.</summary>
    public Rect rect
    {
        get
        {
            var s = size;
            return new Rect(-pivot_.X * s.X, -pivot_.Y * s.Y, s.X, s.Y);
        }
    }

    /// <summary>Gives the rectangle this size along one axis, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float value)
    {
        var parent = ParentSize();
        int i = (int)axis;
        var sd = sizeDelta_;
        if (i == 0) sd.X = value - (anchorMax_.X - anchorMin_.X) * parent.X;
        else sd.Y = value - (anchorMax_.Y - anchorMin_.Y) * parent.Y;
        sizeDelta = sd;
    }

    public enum Axis { Horizontal = 0, Vertical = 1 }

    /// <summary>Fills <paramref name="corners"/> (four entries) with the rectangle's corners in world space (screen
    /// pixels on a canvas): bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        if (corners is null || corners.Length < 4) throw new ArgumentException("Four corners are needed.", nameof(corners));
        Sync();
        var r = rect;
        var m = transform.localToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.x, r.y, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.x, r.y + r.height, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.x + r.width, r.y + r.height, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.x + r.width, r.y, 0), m);
    }

    public void GetLocalCorners(Vector3[] corners)
    {
        if (corners is null || corners.Length < 4) throw new ArgumentException("Four corners are needed.", nameof(corners));
        var r = rect;
        corners[0] = new(r.x, r.y, 0);
        corners[1] = new(r.x, r.y + r.height, 0);
        corners[2] = new(r.x + r.width, r.y + r.height, 0);
        corners[3] = new(r.x + r.width, r.y, 0);
    }

    /// <summary>The rectangle on screen in window pixels, origin top-left (the bounds of its corners).</summary>
    public Rect GetScreenRect()
    {
        Sync();
        return ScreenRect(rect, ScreenHeight());
    }

    /// <summary>The bounds on screen of <paramref name="r"/>, this rectangle in its own space.</summary>
    Rect ScreenRect(Rect r, float screenHeight)
    {
        var m = transform.localToWorldMatrix;
        var a = Vector3.Transform(new Vector3(r.x, r.y, 0), m);
        var b = Vector3.Transform(new Vector3(r.x, r.y + r.height, 0), m);
        var c = Vector3.Transform(new Vector3(r.x + r.width, r.y + r.height, 0), m);
        var d = Vector3.Transform(new Vector3(r.x + r.width, r.y, 0), m);
        float x0 = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), x1 = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float y0 = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)), y1 = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return new Rect(x0, screenHeight - y1, x1 - x0, y1 - y0);
    }

    float ScreenHeight() => (gameObject.scene?.Engine ?? EngineCore.Current)?.Service<DeviceServices>()?.screenHeight ?? 0;

    // ---- layout ----

    RectTransform? ParentRect() => transform.parent?.gameObject.GetComponent<RectTransform>();

    Vector2 ParentSize()
    {
        var p = ParentRect();
        return p is null ? Vector2.Zero : p.size;
    }

    /// <summary>Where the anchors put the pivot in the parent's space, before <see cref="anchoredPosition"/>.</summary>
    Vector2 AnchorReference()
    {
        var p = ParentRect();
        return p is null ? Vector2.Zero : AnchorReference(p.rect);
    }

    Vector2 AnchorReference(in Rect parentRect)
    {
        var t = Vector2.Lerp(anchorMin_, anchorMax_, pivot_);
        return new Vector2(parentRect.x + parentRect.width * t.X, parentRect.y + parentRect.height * t.Y);
    }

    /// <summary>This rectangle in its own space inside a parent rectangle of <paramref name="parentSize"/>.</summary>
    Rect RectIn(Vector2 parentSize)
    {
        var s = (anchorMax_ - anchorMin_) * parentSize + sizeDelta_;
        return new Rect(-pivot_.X * s.X, -pivot_.Y * s.Y, s.X, s.Y);
    }

    /// <summary>Takes over a move of the transform made since the rectangle last placed it.</summary>
    void Sync()
    {
        if (gameObject_ is null || !applied) return;
        var t = transform;
        if (t.parent != appliedParent) return;
        var lp = t.localPosition;
        var now = new Vector2(lp.X, lp.Y);
        if (now != appliedLocal)
        {
            anchoredPosition_ += now - appliedLocal;
            appliedLocal = now;
        }
    }

    /// <summary>Places the transform inside <paramref name="parentRect"/>, the rectangle of the parent's object in its
    /// own space, as <see cref="Apply()"/> does (a layout pass that goes down the hierarchy knows it already), and
    /// gives this rectangle in its own space and on screen (window pixels, origin top-left).</summary>
    internal void Apply(in Rect parentRect, float screenHeight, out Rect own, out Rect screen)
    {
        if (gameObject_ is null) { own = screen = default; return; }
        Apply(AnchorReference(parentRect));
        own = RectIn(new Vector2(parentRect.width, parentRect.height));
        screen = ScreenRect(own, screenHeight);
    }

    /// <summary>Places the transform and gives its rectangles, working out the parent's rectangle (the top of a layout pass).</summary>
    internal void Apply(float screenHeight, out Rect own, out Rect screen)
    {
        Apply();
        own = rect;
        screen = ScreenRect(own, screenHeight);
    }

    /// <summary>Places the transform from the rectangle's values and the parent's current rectangle.</summary>
    internal void Apply()
    {
        if (gameObject_ is null) return;
        Apply(AnchorReference());
    }

    void Apply(Vector2 anchorReference)
    {
        var t = transform;
        if (!applied)
        {
            // A position given to the transform before the rectangle existed counts as an offset from the anchors.
            var lp0 = t.localPosition;
            appliedLocal = Vector2.Zero;
            appliedParent = t.parent;
            applied = true;
            anchoredPosition_ += new Vector2(lp0.X, lp0.Y);
        }
        else Sync();
        var target = anchorReference + anchoredPosition_;
        var lp = t.localPosition;
        if (lp.X != target.X || lp.Y != target.Y) t.localPosition = new Vector3(target.X, target.Y, lp.Z);
        appliedLocal = target;
        appliedParent = t.parent;
    }

    /// <summary>Places this rectangle and every rectangle below it.</summary>
    internal void ApplyTree()
    {
        Apply();
        var children = transform.Children;
        for (int i = 0; i < children.Count; i++)
            children[i].gameObject.GetComponent<RectTransform>()?.ApplyTree();
    }

    void Refresh()
    {
        if (gameObject_ is null) return;
        ApplyTree();
    }

    internal override void OnAttached() => Apply();

    protected internal override void OnCloned(Component original)
    {
        // The copy's transform was copied too; it is already where the original's values put it.
        var lp = transform.localPosition;
        appliedLocal = new Vector2(lp.X, lp.Y);
        appliedParent = transform.parent;
        applied = true;
    }
}
