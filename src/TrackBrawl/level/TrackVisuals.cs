using System.Numerics;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Core;
using TrackBrawl.Engine.Paths;
using TrackBrawl.Engine.Physics;
using TrackBrawl.Engine.Rendering;

namespace TrackBrawl.Level;

/// <summary>The road drawn along a track: deck, red-and-white kerbs and dashed lane stripes up to the finish line.</summary>
public static class TrackVisuals
{
    private const float PieceLength = 2.5f;

    /// <summary>Clear road left between the last stripe and the finish line, world units.</summary>
    private const float StripeGap = 0.5f;
    private static readonly Rgba Deck = Rgba.FromHex(0x4B5266);
    private static readonly Rgba KerbRed = Rgba.FromHex(0xE2453C);
    private static readonly Rgba KerbWhite = Rgba.FromHex(0xF4F4F4);
    private static readonly Rgba Stripe = Rgba.FromHex(0xF7F3E3);

    /// <param name="stripesEnd">Track distance of the finish line: the lane stripes stop short of its chequers.</param>
    public static SceneObject Build(Transform parent, VertexPath path, float width, int lanes, float stripesEnd)
    {
        var road = new SceneObject("Road", parent);
        int pieces = Math.Max(1, (int)MathF.Ceiling(path.Length / PieceLength));
        float step = path.Length / pieces;
        for (int i = 0; i < pieces; i++)
        {
            float d = (i + 0.5f) * step;
            // Pieces overlap a little so curves show no gaps. The deck is drawn as its top face only (a
            // fifth of a box's triangles; nothing looks at its underside) but is solid for rag-dolls and bricks.
            var deck = Piece(road, path, d, 0f, 0f, new Vector3(width, 1f, step * 1.08f), Deck, Shape.Plane);
            deck.Layer = Layers.GROUND_INT;
            deck.AddComponent(new BoxCollider { Center = new Vector3(0f, -0.1f, 0f), Size = new Vector3(1f, 0.2f, 1f) });
            var kerb = i % 2 == 0 ? KerbRed : KerbWhite;
            Piece(road, path, d, -width / 2f - 0.2f, 0f, new Vector3(0.4f, 0.35f, step * 1.04f), kerb);
            Piece(road, path, d, width / 2f + 0.2f, 0f, new Vector3(0.4f, 0.35f, step * 1.04f), kerb);
            if (i % 2 == 1 || d + step * 0.45f > stripesEnd - StripeGap) continue;
            for (int lane = 1; lane < lanes; lane++)
            {
                float offset = -width / 2f + width * lane / lanes;
                Piece(road, path, d, offset, 0.02f, new Vector3(0.12f, 1f, step * 0.9f), Stripe, Shape.Plane);
            }
        }
        road.AddComponent<StaticGeometry>();
        return road;
    }

    private static SceneObject Piece(SceneObject road, VertexPath path, float distance, float offset, float height, Vector3 size, Rgba colour,
        Shape shape = Shape.Box)
    {
        var (position, rotation) = TrackPlacement.At(path, distance, offset, height);
        var piece = new SceneObject("RoadPiece", road.Transform);
        piece.Transform.Position = position;
        piece.Transform.Rotation = rotation;
        piece.Transform.LocalScale = size;
        piece.AddComponent(new MeshRenderer { Shape = shape, Color = colour });
        return piece;
    }
}
