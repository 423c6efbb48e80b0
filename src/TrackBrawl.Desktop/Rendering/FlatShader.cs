using Raylib_cs;

namespace TrackBrawl.Desktop.Rendering;

/// <summary>
/// Raylib's shapes coloured by their vertices alone. Raylib's own shader samples a white texture for every pixel,
/// which under software OpenGL makes a sky-wide gradient cost several times what its colours do.
/// </summary>
internal sealed class FlatShader : IDisposable
{
    private const string FragmentSource = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    public Shader Shader { get; } = Raylib.LoadShaderFromMemory(null, FragmentSource);

    public void Dispose() => Raylib.UnloadShader(Shader);
}
