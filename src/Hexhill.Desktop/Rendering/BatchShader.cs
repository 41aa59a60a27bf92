using System.Numerics;
using Raylib_cs;

namespace Hexhill.Desktop.Rendering;

/// <summary>
/// A program for geometry already in world space with its colour in each vertex, bound with the
/// camera's view and projection as its one matrix: so merged and moving batches share it. Where the
/// driver cannot build one, raylib hands back its default shader.
/// </summary>
public sealed class BatchShader : IDisposable
{
    /// <summary>From above and behind the viewer, a little from the left: tops brightest, the sides facing the camera still lit.</summary>
    public static readonly Vector3 LightDirection = Vector3.Normalize(new Vector3(-0.35f, -1f, -0.55f));

    // One directional light with a soft ambient, so the sides of a prism read apart from its top.
    private const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragNormal = vertexNormal;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string LitFragment = """
        #version 330
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec3 lightDirection;
        out vec4 finalColor;
        void main()
        {
            float diffuse = max(dot(normalize(fragNormal), -lightDirection), 0.0);
            finalColor = vec4(fragColor.rgb * (0.5 + 0.5 * diffuse), fragColor.a);
        }
        """;

    // Outlines are unlit, as raylib's own line drawing shows them.
    private const string LineVertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string LineFragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    private readonly Shader _shader;
    private readonly int _mvp;

    private BatchShader(string vertex, string fragment)
    {
        _shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        _mvp = Raylib.GetShaderLocation(_shader, "mvp");
    }

    public static BatchShader Lit()
    {
        var lit = new BatchShader(LitVertex, LitFragment);
        var location = Raylib.GetShaderLocation(lit._shader, "lightDirection");
        if (location >= 0)
            Raylib.SetShaderValue(lit._shader, location, LightDirection, ShaderUniformDataType.Vec3);
        return lit;
    }

    public static BatchShader Lines() => new(LineVertexSource, LineFragment);

    /// <summary>Inside BeginMode3D, where the model-view is the camera's view.</summary>
    public void Begin()
    {
        Rlgl.EnableShader(_shader.Id);
        Rlgl.SetUniformMatrix(_mvp, Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection()));
    }

    public static void End() => Rlgl.DisableShader();

    public void Dispose()
    {
        if (_shader.Id != Rlgl.GetShaderIdDefault())
            Raylib.UnloadShader(_shader);
    }
}
