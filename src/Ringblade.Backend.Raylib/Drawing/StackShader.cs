namespace Ringblade.Backend.Raylib.Drawing;

using Raylib_cs;

/// <summary>
/// The world's sprite shader, which draws a stack of identical copies of a sprite as one quad. N layers
/// of ink of alpha a leave (1 - a)^N of what lay below them, so one layer of alpha 1 - (1 - a)^N and the
/// same colour gives the very picture of the N, for the fill of one. A stack's corners carry its number
/// of layers as their depth (see <see cref="QuadBatch"/>); raylib's own depths for 2D lie between -1 and
/// 0, so any corner at a depth below 1 is one layer. The world is drawn without a depth test, and every
/// corner is placed at the middle of the depth range.
/// </summary>
internal sealed class StackShader : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        flat out float fragLayers;
        uniform mat4 mvp;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragLayers = max(vertexPosition.z, 1.0);
            gl_Position = mvp * vec4(vertexPosition.xy, -0.5, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        flat in float fragLayers;
        out vec4 finalColor;
        uniform sampler2D texture0;
        void main()
        {
            vec4 ink = texture(texture0, fragTexCoord) * fragColor;
            finalColor = vec4(ink.rgb, 1.0 - pow(1.0 - ink.a, fragLayers));
        }
        """;

    private StackShader(Shader shader) => Shader = shader;

    public Shader Shader { get; }

    /// <summary>The shader, or null when the driver would not build it (raylib then keeps its own, which draws one layer a quad).</summary>
    public static StackShader? Load()
    {
        var shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        return shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault() ? null : new StackShader(shader);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
