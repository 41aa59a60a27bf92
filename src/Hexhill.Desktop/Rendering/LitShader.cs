using System.Numerics;
using Raylib_cs;

namespace Hexhill.Desktop.Rendering;

/// <summary>
/// One directional light with a soft ambient, so the sides of a prism read apart from its top.
/// Where the driver cannot build it, raylib keeps its unlit default shader. (Instancing was tried:
/// on software GL it ran slower than one call per shape.)
/// </summary>
public static class LitShader
{
    /// <summary>From above and behind the viewer, a little from the left: tops brightest, the sides facing the camera still lit.</summary>
    public static readonly Vector3 LightDirection = Vector3.Normalize(new Vector3(-0.35f, -1f, -0.55f));

    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec3 fragNormal;
        void main()
        {
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        out vec4 finalColor;
        void main()
        {
            float diffuse = max(dot(normalize(fragNormal), -lightDirection), 0.0);
            finalColor = vec4(colDiffuse.rgb * (0.5 + 0.5 * diffuse), colDiffuse.a);
        }
        """;

    public static Shader Load()
    {
        var shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        var location = Raylib.GetShaderLocation(shader, "lightDirection");
        if (location >= 0)
            Raylib.SetShaderValue(shader, location, LightDirection, ShaderUniformDataType.Vec3);
        return shader;
    }
}
