using System.Numerics;
using TrackBrawl.Engine.Objects;

namespace TrackBrawl.Engine.UI;

/// <summary>
/// A rectangle laid out inside its parent's rectangle (the nearest <see cref="UiRect"/> above it, else the
/// <see cref="Canvas"/>, else the whole screen in pixels). All lengths are canvas units.
/// <list type="bullet">
/// <item><see cref="AnchorMin"/> and <see cref="AnchorMax"/> are fractions of the parent's rectangle (0,0 its
/// bottom-left, 1,1 its top-right). Equal anchors pin the element to a point; apart, it stretches with the parent.</item>
/// <item><see cref="Pivot"/> is the element's own reference point as a fraction of its size; it is what
/// <see cref="Offset"/> places and what the object's scale scales about.</item>
/// <item><see cref="Offset"/> is the pivot's distance from the anchor point (the pivot-weighted point between
/// the two anchors).</item>
/// <item><see cref="Size"/> is added to the span between the anchors: with equal anchors it is simply the size.</item>
/// </list>
/// The object's local scale (x, y) scales the element and everything under it about its pivot; the transform's
/// position and rotation are not used.
/// </summary>
public sealed class UiRect : Component
{
    /// <summary>Lower-left anchor as fractions of the parent's rectangle; (0.5, 0.5) by default.</summary>
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    /// <summary>Upper-right anchor as fractions of the parent's rectangle; (0.5, 0.5) by default.</summary>
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    /// <summary>The element's reference point as fractions of its own size; its centre by default.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    /// <summary>The pivot's distance from the anchor point, in canvas units.</summary>
    public Vector2 Offset { get; set; }
    /// <summary>Canvas units added to the span between the anchors (the size itself with equal anchors); 100 × 100 by default.</summary>
    public Vector2 Size { get; set; } = new(100, 100);

    /// <summary>Pins the element to one point of its parent, with a fixed size.</summary>
    public UiRect Place(Vector2 anchor, Vector2 offset, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = AnchorMax = anchor;
        Offset = offset;
        Size = size;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        return this;
    }

    /// <summary>Stretches the element over its parent, inset by the given margins (canvas units).</summary>
    public UiRect Fill(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        Size = new Vector2(-(left + right), -(bottom + top));
        Offset = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
        return this;
    }

    /// <summary>The element's size in canvas units, as laid out (its scale not applied).</summary>
    public Vector2 LayoutSize
    {
        get
        {
            GetFrame(this, out _, out _, out _, out var size);
            return size;
        }
    }

    /// <summary>Where the element stands on the screen now, in pixels (origin bottom-left), its scales applied.</summary>
    public PixelRect ScreenRect => ScreenRectOf(this);

    /// <summary>Pixels per canvas unit for this element (the canvas's factor times the scales above it and its own).</summary>
    public Vector2 PixelScale
    {
        get
        {
            GetFrame(this, out _, out var scale, out _, out _);
            return new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        }
    }

    /// <summary>True when the pixel point (origin bottom-left) is inside the element's screen rectangle.</summary>
    public bool Contains(Vector2 pixel) => ScreenRect.Contains(pixel);

    internal static PixelRect ScreenRectOf(UiRect rect)
    {
        GetFrame(rect, out var origin, out var scale, out var min, out var size);
        return PixelRect.FromCorners(origin + scale * min, origin + scale * (min + size));
    }

    /// <summary>
    /// The element's frame: a point p of its local plane (origin at its pivot, canvas units) is on the screen at
    /// origin + scale × p; its rectangle in that plane starts at <paramref name="min"/> and spans <paramref name="size"/>.
    /// </summary>
    internal static void GetFrame(UiRect rect, out Vector2 origin, out Vector2 scale, out Vector2 min, out Vector2 size)
    {
        ParentFrame(rect.SceneObject, out var parentOrigin, out var parentScale, out var parentMin, out var parentSize);
        var anchorMin = parentMin + parentSize * rect.AnchorMin;
        var anchorMax = parentMin + parentSize * rect.AnchorMax;
        var pivotPos = Vector2.Lerp(anchorMin, anchorMax, rect.Pivot) + rect.Offset;
        size = anchorMax - anchorMin + rect.Size;
        min = -rect.Pivot * size;
        var local = rect.Transform.LocalScale;
        origin = parentOrigin + parentScale * pivotPos;
        scale = parentScale * new Vector2(local.X, local.Y);
    }

    private static void ParentFrame(SceneObject obj, out Vector2 origin, out Vector2 scale, out Vector2 min, out Vector2 size)
    {
        for (var t = obj.Transform.Parent; t != null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                switch (components[i])
                {
                    case UiRect r when !r.IsDestroyed:
                        GetFrame(r, out origin, out scale, out min, out size);
                        return;
                    case Canvas c when c.Enabled && !c.IsDestroyed:
                        float f = c.ScaleFactor;
                        var area = Canvas.LayoutArea;
                        origin = new Vector2(0f, area.X);
                        scale = new Vector2(f);
                        min = Vector2.Zero;
                        size = new Vector2(Canvas.ScreenSize.X, area.Y) / f;
                        return;
                }
            }
        }
        origin = Vector2.Zero;
        scale = Vector2.One;
        min = Vector2.Zero;
        size = Canvas.ScreenSize;
    }
}
