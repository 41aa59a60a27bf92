using System.Numerics;
using Raylib_cs;

namespace Hexhill.Desktop.Rendering;

/// <summary>
/// Instanced drawing with one directional light and a soft ambient, so the sides of a prism read
/// apart from its top. Each instance brings its own model matrix; the tint is per draw call.
/// </summary>
public static class LitShader
{
    /// <summary>From above and behind the viewer, a little from the left: tops brightest, the sides facing the camera still lit.</summary>
    public static readonly Vector3 LightDirection = Vector3.Normalize(new Vector3(-0.35f, -1f, -0.55f));

    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragNormal;
        void main()
        {
            mat3 normalMatrix = transpose(inverse(mat3(instanceTransform)));
            fragNormal = normalize(normalMatrix * vertexNormal);
            gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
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

    /// <summary>The shader, or null where the driver cannot build it (the renderer then draws unlit, one call per shape).</summary>
    public static unsafe Shader? Load()
    {
        var shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        if (shader.Id == Rlgl.GetShaderIdDefault())
            return null;
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        var light = Raylib.GetShaderLocation(shader, "lightDirection");
        if (light >= 0)
            Raylib.SetShaderValue(shader, light, LightDirection, ShaderUniformDataType.Vec3);
        return shader;
    }
}
