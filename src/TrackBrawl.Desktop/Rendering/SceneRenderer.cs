using System.Numerics;
using Raylib_cs;
using TrackBrawl.Engine.Animation;
using TrackBrawl.Engine.Core;
using TrackBrawl.Engine.Hosting;
using TrackBrawl.Engine.Meshes;
using TrackBrawl.Engine.Objects;
using TrackBrawl.Engine.Particles;
using TrackBrawl.Engine.Platform;
using TrackBrawl.Engine.Rendering;
using TrackBrawl.Engine.UI;

namespace TrackBrawl.Desktop.Rendering;

/// <summary>
/// Draws the live scene of a world from <see cref="Engine.Rendering.Camera.Main"/>: the sky gradient, the
/// mesh renderers and figures placed in world space and lit, blob shadows, then the screen text. After the frame's
/// update, <see cref="BeginFrame"/> starts gathering the scene on a worker; <see cref="Draw"/> follows, between
/// BeginDrawing and EndDrawing. A steady frame allocates nothing.
/// </summary>
internal sealed class SceneRenderer : IDisposable, IThreadJob
{
    private static readonly SceneLight _defaultLight = new();
    private static readonly Vector3 _defaultLightDirection = Vector3.Normalize(new Vector3(0.35f, -1f, 0.55f));

    private readonly UnitMeshes _meshes = new();
    private readonly LitShader _lit = new();
    private readonly SoftDotShader _shadow = new(solidTo: 0.35f);
    private readonly FlatShader _flat = new();
    private readonly ShapeGatherer _shapes;
    private readonly TextRenderer _text = new();
    private readonly SkinnedMeshDrawer _skinned = new();
    private readonly ParticleDrawer _particles = new();
    private readonly FontAtlas _font;
    private readonly WorldLabelDrawer _labels;
    private readonly UiDrawer _ui;
    private readonly AdOverlayDrawer _ads;

    private readonly StaticGeometryCache _static;
    private readonly DrawPartSwitch _parts = DrawPartSwitch.FromEnvironment();
    private readonly DrawProfile _profile;
    private readonly JobThread _gatherer = new("scene gathering");

    // The frame begun last: its screen, light and camera, and what the worker gathers from.
    private int _width, _height;
    private SceneLight _light = _defaultLight;
    private Vector3 _lightDirection = _defaultLightDirection;
    private CameraView? _view;
    private IReadOnlyList<MeshRenderer> _gatherRenderers = [];
    private IReadOnlyList<SkinnedMesh> _gatherSkinned = [];

    public SceneRenderer(DrawProfile profile)
    {
        _profile = profile;
        _static = new StaticGeometryCache(_meshes);
        _shapes = new ShapeGatherer(_meshes);
        _font = new FontAtlas();
        _labels = new WorldLabelDrawer(_font);
        _ui = new UiDrawer(_font);
        _ads = new AdOverlayDrawer(_font);
    }

    /// <summary>True when a part is switched off on odd frames for measuring (see <see cref="DrawPartSwitch"/>).</summary>
    public bool MeasuringParts => _parts.Active;

    /// <summary>
    /// Whether the world has anything to show: with a camera, something in front of it; without one, an interface
    /// (the consent dialog); and always a full-screen advertisement. A game scene whose level is not built yet shows only an empty field.
    /// </summary>
    public static bool HasSomethingToShow(World world)
    {
        if (world.FindSystem<MediationSdk>()?.Showing != null) return true;
        if (Engine.Rendering.Camera.Main == null) return world.GetSystem<UiRegistry>().Canvases.Count > 0;
        var registry = world.GetSystem<RenderRegistry>();
        return registry.MeshRenderers.Count > 0 || registry.StaticGeometries.Count > 0;
    }

    /// <summary>
    /// Starts a frame after the world's update: takes what the frame's camera and light are, and hands gathering
    /// what the 3D pass shows to a worker, which works beside whatever the caller does next, as long as that leaves
    /// the world alone (the swap of the frame before). <see cref="Draw"/> follows.
    /// </summary>
    public void BeginFrame(World world)
    {
        _width = Raylib.GetScreenWidth();
        _height = Raylib.GetScreenHeight();
        var registry = world.GetSystem<RenderRegistry>();
        _light = registry.Lights.Count > 0 ? registry.Lights[0] : _defaultLight;
        _lightDirection = registry.Lights.Count > 0 ? _light.Transform.Forward : _defaultLightDirection;
        var camera = Engine.Rendering.Camera.Main;
        _view = camera == null ? null : CameraView.Of(camera);
        if (_view is not { } view) return;

        _static.Update(registry.StaticGeometries);
        _shapes.View = new ViewCone(view.Position, view.Forward, view.FieldOfView, _width / (float)Math.Max(1, _height),
            MathF.Min(view.FarClip, _light.FogEnd), _height);
        _gatherRenderers = registry.MeshRenderers;
        _gatherSkinned = world.GetSystem<SkinnedMeshRegistry>().Meshes;
        _gatherer.Start(this);
    }

    void IThreadJob.Run()
    {
        _profile.BeginGather();
        _shapes.Gather(_gatherRenderers, _view!.Value.Position);
        _skinned.Gather(_gatherSkinned, _shapes);
        _profile.EndGather();
    }

    /// <summary>Bytes the gathering worker has allocated so far.</summary>
    public long WorkerAllocatedBytes => _gatherer.AllocatedBytes;

    /// <summary>Draws the frame started by <see cref="BeginFrame"/>.</summary>
    /// <param name="frame">The loop's frame, counted from 0 (for <see cref="DrawPartSwitch"/>).</param>
    public void Draw(World world, int frame)
    {
        _parts.AtFrame(frame);
        int width = _width, height = _height;
        var light = _light;

        if (_view != null)
        {
            _profile.BeginWait();
            _gatherer.Wait();
            _profile.EndWait();
            // First, while the driver's queue is empty (see ShapeBuffer.Upload).
            _shapes.Opaque.Upload();
            _shapes.Translucent.Upload();
        }
        float horizon = _view is { } view ? HorizonY(view, height) : height;
        // With a ground, clearing to its unfogged colour paints all of it but the fog band at no pixel cost.
        ScreenClear.Clear(_view != null && light.Ground is { } clearGround
            ? Colors.ToColor(LitGround(light, _lightDirection, clearGround))
            : Colors.ToColor(light.SkyHorizon));
        if (horizon > 0f && Begin(DrawPart.Sky))
        {
            // Opaque, so drawn without blending (which would read every pixel back first).
            Rlgl.DisableColorBlend();
            Raylib.BeginShaderMode(_flat.Shader);
            Raylib.DrawRectangleGradientV(0, 0, width, (int)MathF.Ceiling(horizon), Colors.ToColor(light.SkyTop), Colors.ToColor(light.SkyHorizon));
            Raylib.EndShaderMode();
            Rlgl.EnableColorBlend();
            _profile.End(DrawPart.Sky);
        }

        if (_view is { } groundView && light.Ground is { } ground && Begin(DrawPart.Ground))
        {
            Raylib.BeginShaderMode(_flat.Shader);
            DrawGround(groundView, light, _lightDirection, ground, horizon, width, height);
            Raylib.EndShaderMode();
            _profile.End(DrawPart.Ground);
        }

        if (_view is { } sceneView) DrawScene(world, sceneView, light);

        var ui = world.GetSystem<UiRegistry>();
        if (_view is { } labelView && Begin(DrawPart.Labels))
        {
            var projection = new ScreenProjection(labelView.Position, labelView.Rotation, labelView.FieldOfView, labelView.NearClip, width, height);
            _labels.Draw(ui.WorldLabels, projection, labelView.Position, width, height);
            _profile.End(DrawPart.Labels);
        }
        var registry = world.GetSystem<RenderRegistry>();
        if (Begin(DrawPart.Text))
        {
            // The labels' glyphs stay queued in the text pass for the interface's, unless screen text comes between.
            if (registry.Texts.Count > 0) _font.EndText();
            _text.Draw(registry.Texts, height);
            _profile.End(DrawPart.Text);
        }
        bool drawInterface = Begin(DrawPart.Interface);
        if (drawInterface) _ui.Draw(ui.Canvases, height);
        // The labels' and the interface's text pass ends here, whichever of them drew.
        _font.EndText();
        if (drawInterface) _profile.End(DrawPart.Interface);
        HapticsGlow.Draw(width, height);
        _ads.Draw(world, width, height);
    }

    /// <summary>The 3D pass: the merged road, the shapes and figures, their shadows, then what is see-through.</summary>
    private void DrawScene(World world, in CameraView view, SceneLight light)
    {
        var position = view.Position;
        ViewFrame.Begin(position, view.Rotation, view.FieldOfView, view.NearClip, view.FarClip);
        _lit.SetEnvironment(_lightDirection, Colors.ToVector3(light.Color), Colors.ToVector3(light.Ambient),
            Colors.ToVector3(light.SkyHorizon), light.FogStart, light.FogEnd);

        // Blending reads back every pixel written; opaque shapes do without it.
        Rlgl.DisableColorBlend();
        // The merged road first: it hides most of the ground, whose pixels the depth test then rejects.
        if (Begin(DrawPart.Road))
        {
            _static.Draw(_lit, translucent: false, _shapes.View, position);
            _profile.End(DrawPart.Road);
        }
        if (Begin(DrawPart.Shapes))
        {
            _shapes.Opaque.Draw(_lit.WorldMaterial);
            _profile.End(DrawPart.Shapes);
        }
        Rlgl.EnableColorBlend();
        if (_shapes.Shadows.Count > 0 && Begin(DrawPart.Shadows))
        {
            _shapes.Shadows.Draw(_shadow.Material);
            _profile.End(DrawPart.Shadows);
        }
        if (Begin(DrawPart.Shapes))
        {
            _shapes.Translucent.Draw(_lit.WorldMaterial);
            _profile.End(DrawPart.Shapes);
        }
        if (Begin(DrawPart.Road))
        {
            _static.Draw(_lit, translucent: true, _shapes.View, position);
            _profile.End(DrawPart.Road);
        }
        if (Begin(DrawPart.Particles))
        {
            _particles.Gather(world.GetSystem<ParticleSystem>().Emitters, view.Right, view.Up);
            _particles.Draw();
            _profile.End(DrawPart.Particles);
        }
        ViewFrame.End();
    }

    /// <summary>Whether <paramref name="part"/> is drawn this frame; when it is, its profile section is open.</summary>
    private bool Begin(DrawPart part)
    {
        if (!_parts.Draws(part)) return false;
        _profile.Begin(part);
        return true;
    }

    public void Dispose()
    {
        _gatherer.Dispose();
        _text.Dispose();
        _ui.Dispose();
        _static.Dispose();
        _shapes.Dispose();
        _particles.Dispose();
        _font.Dispose();
        _shadow.Dispose();
        _flat.Dispose();
        _lit.Dispose();
    }

    private const int GroundBands = 8;

    /// <summary>
    /// The flat ground as screen bands from the horizon down, each a vertical gradient between the colours the
    /// lit, fogged plane has at its edges: no 3D pixels to shade, and the depth buffer stays clear for the scene.
    /// </summary>
    private static void DrawGround(in CameraView camera, SceneLight light, Vector3 lightDirection, Rgba ground,
        float horizon, int width, int height)
    {
        if (horizon >= height) return;
        float above = MathF.Max(0.01f, camera.Position.Y - light.GroundHeight);
        float pitch = MathF.Asin(Math.Clamp(camera.Forward.Y, -1f, 1f));
        float tanHalf = MathF.Tan(camera.FieldOfView * 0.5f * MathX.Deg2Rad);
        var lit = Colors.ToVector3(LitGround(light, lightDirection, ground));
        var fog = Colors.ToVector3(light.SkyHorizon);

        Color ColourAt(float row)
        {
            // Angle of the ray through this row below the horizontal, then how far it travels to the ground.
            float below = -(pitch + MathF.Atan((height * 0.5f - row) / (height * 0.5f) * tanHalf));
            float distance = below <= 1e-4f ? float.PositiveInfinity : above / MathF.Sin(below);
            float f = Math.Clamp((distance - light.FogStart) / MathF.Max(1e-3f, light.FogEnd - light.FogStart), 0f, 1f);
            var c = Vector3.Lerp(lit, fog, f);
            return new Color((byte)(c.X * 255f), (byte)(c.Y * 255f), (byte)(c.Z * 255f), (byte)255);
        }

        // Below the row where the ground is FogStart away the clear colour is already right.
        float clearRow = height * 0.5f - MathF.Tan(-MathF.Asin(Math.Clamp(above / MathF.Max(light.FogStart, above), 0f, 1f)) - pitch)
                         / tanHalf * height * 0.5f;
        float top = MathF.Floor(horizon);
        float bottom = Math.Clamp(MathF.Ceiling(clearRow), top, height);
        if (bottom <= top) return;
        Rlgl.DisableColorBlend();
        // Bands are finer near the horizon, where the fog changes fastest.
        for (int i = 0; i < GroundBands; i++)
        {
            float a = top + (bottom - top) * (i / (float)GroundBands) * (i / (float)GroundBands);
            float b = top + (bottom - top) * ((i + 1) / (float)GroundBands) * ((i + 1) / (float)GroundBands);
            int y0 = (int)a, y1 = (int)MathF.Ceiling(b);
            if (y1 <= y0) continue;
            Raylib.DrawRectangleGradientV(0, y0, width, y1 - y0, ColourAt(y0), ColourAt(y1));
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>The ground's colour in this light, before fog.</summary>
    private static Rgba LitGround(SceneLight light, Vector3 lightDirection, Rgba ground)
    {
        float sun = MathF.Max(0f, -lightDirection.Y);
        return new Rgba(
            ground.R * MathF.Min(1f, light.Ambient.R + light.Color.R * sun),
            ground.G * MathF.Min(1f, light.Ambient.G + light.Color.G * sun),
            ground.B * MathF.Min(1f, light.Ambient.B + light.Color.B * sun));
    }

    /// <summary>Screen row (pixels from the top) where the horizon lies, from the camera's pitch; roll is ignored.</summary>
    private static float HorizonY(in CameraView camera, int height)
    {
        var forward = camera.Forward;
        float pitch = MathF.Asin(Math.Clamp(forward.Y, -1f, 1f));
        float halfFov = camera.FieldOfView * 0.5f * MathX.Deg2Rad;
        float y = height * 0.5f * (1f - MathF.Tan(-pitch) / MathF.Tan(halfFov));
        return Math.Clamp(y, 0f, height);
    }

    /// <summary>Where the frame's camera is and how it sees, read once when the frame begins.</summary>
    private readonly record struct CameraView(Vector3 Position, Quaternion Rotation, Vector3 Forward, Vector3 Right, Vector3 Up,
        float FieldOfView, float NearClip, float FarClip)
    {
        public static CameraView Of(Engine.Rendering.Camera camera)
        {
            var t = camera.Transform;
            return new CameraView(t.Position, t.Rotation, t.Forward, t.Right, t.Up, camera.FieldOfView, camera.NearClip, camera.FarClip);
        }
    }
}
