using System.Numerics;
using TrackBrawl.Engine.UI;

namespace TrackBrawl.Desktop.Rendering;

/// <summary>
/// Decides where and how the world labels show this frame, so they read at a glance: far labels fade out with
/// distance, near ones never grow past a cap, and where two would overlap or sit so close side by side that
/// they read as one number ("10" beside "5" as "105") only the nearer one shows. A label that would be cut by
/// the screen's edge (a runner passing beside or behind the camera) is left out rather than shown in part. The
/// result lists the labels to draw farthest first, so a nearer one is drawn over anything behind it.
/// Buffers are reused: a steady frame allocates nothing.
/// </summary>
internal sealed class WorldLabelLayout
{
    /// <summary>Camera distance (world units) from which labels start to fade, and at which they are gone.</summary>
    public const float FadeStart = 32f, FadeEnd = 52f;

    /// <summary>Tallest label, in pixels on a 1080-pixel-tall screen, before the object's scale.</summary>
    public const float MaxPixelHeight = 96f;

    /// <summary>Pixels kept clear above and below a label (on a 1080-pixel-tall screen) before another counts as overlapping it.</summary>
    private const float Margin = 3f;

    /// <summary>Clear space beside a label, as a share of the larger label's height, under which two numbers merge into one.</summary>
    public const float SideGap = 0.45f;

    private Placed[] _placed = new Placed[32];
    private int _count;

    public struct Placed
    {
        public WorldLabel Label;
        public Vector2 TopLeft;
        public float Width;
        public float Size;
        public float Depth;
        public float Opacity;
        public bool Hidden;
    }

    /// <summary>How many labels <see cref="this[int]"/> holds after <see cref="Arrange"/>, hidden ones included.</summary>
    public int Count => _count;

    /// <summary>The <paramref name="i"/>-th label, farthest first; skip those marked <see cref="Placed.Hidden"/>.</summary>
    public ref readonly Placed this[int i] => ref _placed[i];

    public void Arrange(IReadOnlyList<WorldLabel> labels, in ScreenProjection projection, Vector3 cameraPosition, int width, int height)
    {
        var measurer = TextMetrics.Measurer;
        _count = 0;
        float screen = height / WorldLabel.ReferenceScreenHeight;
        for (int i = 0; i < labels.Count; i++)
        {
            var label = labels[i];
            if (!label.IsShown) continue;
            if (!projection.TryProject(label.WorldPosition, out var pixel, out float depth)) continue;
            float distance = Vector3.Distance(label.WorldPosition, cameraPosition);
            float fade = 1f - Math.Clamp((distance - FadeStart) / (FadeEnd - FadeStart), 0f, 1f);
            float opacity = label.EffectiveOpacity * fade;
            if (opacity <= 0.01f) continue;
            float scale = MathF.Abs(label.Transform.LossyScale.Y);
            float size = MathF.Min(label.FontPixelsAt(distance, height), MaxPixelHeight * screen * scale);
            if (size < 1f) continue;
            float w = measurer.MeasureWidth(label.Text, size) * label.WidthStretch;
            var topLeft = new Vector2(MathF.Round(pixel.X - w * 0.5f), MathF.Round(pixel.Y - size * 0.5f));
            if (topLeft.X < 0f || topLeft.Y < 0f || topLeft.X + w > width || topLeft.Y + size > height) continue;

            if (_count == _placed.Length) Array.Resize(ref _placed, _count * 2);
            // Farthest first: insertion by depth into the reused array.
            int at = _count++;
            while (at > 0 && _placed[at - 1].Depth < depth)
            {
                _placed[at] = _placed[at - 1];
                at--;
            }
            _placed[at] = new Placed { Label = label, TopLeft = topLeft, Width = w, Size = size, Depth = depth, Opacity = opacity };
        }

        // Nearest first, a label that overlaps one already kept is left out: far numbers never run into each other.
        float margin = Margin * screen;
        for (int i = _count - 1; i >= 0; i--)
        {
            ref var p = ref _placed[i];
            for (int j = _count - 1; j > i; j--)
            {
                ref readonly var q = ref _placed[j];
                if (q.Hidden) continue;
                float side = SideGap * MathF.Max(p.Size, q.Size);
                if (p.TopLeft.X < q.TopLeft.X + q.Width + side && q.TopLeft.X < p.TopLeft.X + p.Width + side &&
                    p.TopLeft.Y < q.TopLeft.Y + q.Size + margin && q.TopLeft.Y < p.TopLeft.Y + p.Size + margin)
                {
                    p.Hidden = true;
                    break;
                }
            }
        }
    }

    /// <summary>Lets go of this frame's labels.</summary>
    public void Clear()
    {
        Array.Clear(_placed, 0, _count);
        _count = 0;
    }
}
