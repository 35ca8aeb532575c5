using System.Numerics;
using Raylib_cs;
using Wildmere.Platform;

namespace Wildmere.Desktop.Render;

/// <summary>
/// Draws many copies of one mesh in one call, lit by the park's sun and ambient in the vertex stage (the same
/// formula the static chunks have baked in). Each copy's colour travels in the unused bottom row of its matrix,
/// since raylib has no per-instance colour attribute.
/// </summary>
public sealed class LitInstancing : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        out vec4 fragColor;
        void main()
        {
            mat4 m = instanceTransform;
            vec3 tint = vec3(m[0][3], m[1][3], m[2][3]);
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
            // For rotation times scale, r * (n / s^2) is the inverse transpose applied to n, without an inverse.
            mat3 r = mat3(m);
            vec3 s2 = vec3(dot(r[0], r[0]), dot(r[1], r[1]), dot(r[2], r[2]));
            vec3 n = normalize(r * (vertexNormal / max(s2, vec3(1e-8))));
            vec3 light = ambient + sunColor * max(dot(n, -sunDirection), 0.0);
            fragColor = vec4(min(vertexColor.rgb * tint * light, vec3(1.0)), vertexColor.a);
            gl_Position = mvp * m * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    private readonly Shader _shader;
    private readonly int _sunDirectionLoc;
    private readonly int _sunColorLoc;
    private readonly int _ambientLoc;
    private Material _material;

    public unsafe LitInstancing()
    {
        _shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        IsValid = Raylib.IsShaderValid(_shader);
        if (!IsValid)
            return;
        // raylib 5.5 reads the instance matrix attribute from the model-matrix slot.
        _shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(_shader, "instanceTransform");
        _sunDirectionLoc = Raylib.GetShaderLocation(_shader, "sunDirection");
        _sunColorLoc = Raylib.GetShaderLocation(_shader, "sunColor");
        _ambientLoc = Raylib.GetShaderLocation(_shader, "ambient");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
    }

    /// <summary>False when the driver refused the shader; the caller then draws copies one by one.</summary>
    public bool IsValid { get; }

    public Material Material => _material;

    public void SetLight(SceneLighting light)
    {
        if (!IsValid)
            return;
        Raylib.SetShaderValue(_shader, _sunDirectionLoc, light.SunDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _sunColorLoc, light.SunColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _ambientLoc, light.Ambient, ShaderUniformDataType.Vec3);
    }

    /// <summary>
    /// A matrix for <see cref="Raylib.DrawMeshInstanced(Mesh, Material, Matrix4x4[], int)"/>: the row-vector
    /// <paramref name="model"/> in raylib's layout, with <paramref name="color"/> in the bottom row.
    /// </summary>
    public static Matrix4x4 InstanceMatrix(in Matrix4x4 model, Rgba color)
    {
        var m = Matrix4x4.Transpose(model);
        m.M41 = color.R / 255f;
        m.M42 = color.G / 255f;
        m.M43 = color.B / 255f;
        return m;
    }

    public void Draw(Mesh mesh, Matrix4x4[] transforms, int count)
    {
        if (count > 0)
            Raylib.DrawMeshInstanced(mesh, _material, transforms, count);
    }

    public void Dispose()
    {
        if (IsValid)
            Raylib.UnloadShader(_shader);
    }
}
