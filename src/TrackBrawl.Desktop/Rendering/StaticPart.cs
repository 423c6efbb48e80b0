using System.Numerics;
using TrackBrawl.Engine.Rendering;

namespace TrackBrawl.Desktop.Rendering;

/// <summary>One mesh renderer to merge: its shape placed by an engine local-to-world matrix (row vectors), its colour as 0xRRGGBBAA.</summary>
internal readonly record struct StaticPart(Shape Shape, Matrix4x4 LocalToWorld, uint Rgba, bool Emissive);
