using System.Numerics;
using Raylib_cs;

namespace FidgetToys.Desktop.Render;

/// <summary>
/// Our GLSL 330 surface shader: one directional light with a soft wrap, ambient, a Blinn highlight scaled by
/// glossiness, material colour × texture (with offset and scale) × vertex colour, and emission. Lighting is
/// done in world space, so the light and eye are given in the game's own coordinates.
/// </summary>
public sealed class LitShader : IDisposable
{
    /// <summary>Vertex attribute locations of a blend shape's position and normal deltas on a mesh's vertex array.</summary>
    public const int ShapePositionLocation = 10, ShapeNormalLocation = 11;
    /// <summary>The per-instance matrix of the instanced variant (four locations from here).</summary>
    public const int InstanceLocation = 12;

    // One source for both variants. The instanced one reads the model matrix per instance; its bottom row, unused
    // by an affine transform, carries the instance's colour (x, y, z) and blend weight (w).
    private const string Vertex = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        layout(location = 10) in vec3 shapePosition;
        layout(location = 11) in vec3 shapeNormal;
        uniform mat4 mvp;
        uniform vec4 uvTransform;
        #ifdef INSTANCED
        layout(location = 12) in mat4 instanceTransform;
        #else
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform float blendWeight;
        #endif
        out vec3 fragWorld;
        out vec3 fragNormal;
        out vec2 fragUV;
        out vec4 fragColor;
        void main()
        {
        #ifdef INSTANCED
            mat4 model = instanceTransform;
            float weight = model[3][3];
            fragColor = vertexColor * vec4(model[0][3], model[1][3], model[2][3], 1.0);
            model[0][3] = 0.0; model[1][3] = 0.0; model[2][3] = 0.0; model[3][3] = 1.0;
            // Normals turn by the cofactor of the linear part (the inverse transpose up to scale, which the
            // fragment stage normalises away); the sign keeps them pointing out when the transform mirrors.
            mat3 l = mat3(model);
            vec3 c0 = cross(l[1], l[2]);
            mat3 normalMatrix = mat3(c0, cross(l[2], l[0]), cross(l[0], l[1])) * sign(dot(l[0], c0));
            mat4 toClip = mvp * model;
        #else
            mat4 model = matModel;
            float weight = blendWeight;
            fragColor = vertexColor;
            mat3 normalMatrix = mat3(matNormal);
            mat4 toClip = mvp;
        #endif
            // Meshes without a shape have the two attributes switched off, which reads as zero.
            vec3 position = vertexPosition + shapePosition * weight;
            fragWorld = (model * vec4(position, 1.0)).xyz;
            // Normalised per vertex, as a deformed mesh's normals are: blended normals can be short, and short
            // ones would count for less when interpolated across a triangle.
            vec3 normal = vertexNormal + shapeNormal * weight;
            fragNormal = normalMatrix * (normal * inversesqrt(max(dot(normal, normal), 1e-12)));
            fragUV = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            gl_Position = toClip * vec4(position, 1.0);
        }
        """;

    private const string Fragment = """
        in vec3 fragWorld;
        in vec3 fragNormal;
        in vec2 fragUV;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 emission;
        uniform vec3 eye;
        uniform vec3 eyeForward;
        uniform float orthographic;
        uniform float gloss;
        uniform float lit;
        out vec4 finalColor;
        // Highlights roll off above 0.8 instead of clipping, so bright pastels keep their hue.
        vec3 shoulder(vec3 c)
        {
            vec3 over = max(c - 0.8, 0.0);
            return min(c, 0.8) + 0.2 * (1.0 - exp(-over / 0.2));
        }
        void main()
        {
            vec4 base = texture(texture0, fragUV) * colDiffuse * fragColor;
            vec3 rgb = base.rgb;
            if (lit > 0.5)
            {
                vec3 n = normalize(fragNormal);
                // The world winds front faces clockwise, which GL calls back faces.
                if (gl_FrontFacing) n = -n;
                vec3 l = -normalize(lightDir);
                vec3 v = orthographic > 0.5 ? -eyeForward : normalize(eye - fragWorld);
                float wrap = clamp((dot(n, l) + 0.15) / 1.15, 0.0, 1.0);
                vec3 h = normalize(l + v);
                float spec = pow(max(dot(n, h), 0.0), mix(12.0, 96.0, gloss)) * gloss * step(0.0, dot(n, l));
                float rim = pow(1.0 - max(dot(n, v), 0.0), 3.0) * 0.12;
                vec3 sky = ambient * mix(0.8, 1.1, n.y * 0.5 + 0.5);
                rgb = base.rgb * (sky + lightColor * wrap) + lightColor * (spec * 0.6) + rim * ambient;
            }
            finalColor = vec4(shoulder(rgb + emission), base.a);
        }
        """;

    private readonly int _uvTransform, _lightDir, _lightColor, _ambient, _emission, _eye, _eyeForward, _ortho, _gloss, _lit, _blendWeight;

    public LitShader(bool instanced = false)
    {
        Instanced = instanced;
        var header = "#version 330\n" + (instanced ? "#define INSTANCED\n" : "");
        Shader = Raylib.LoadShaderFromMemory(header + Vertex, "#version 330\n" + Fragment);
        if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException("The lit shader did not compile");
        if (instanced)
        {
            // Raylib sends the instance matrices to the attribute at the model-matrix slot.
            unsafe { Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = InstanceLocation; }
        }
        _blendWeight = Raylib.GetShaderLocation(Shader, "blendWeight");
        _uvTransform = Raylib.GetShaderLocation(Shader, "uvTransform");
        _lightDir = Raylib.GetShaderLocation(Shader, "lightDir");
        _lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        _ambient = Raylib.GetShaderLocation(Shader, "ambient");
        _emission = Raylib.GetShaderLocation(Shader, "emission");
        _eye = Raylib.GetShaderLocation(Shader, "eye");
        _eyeForward = Raylib.GetShaderLocation(Shader, "eyeForward");
        _ortho = Raylib.GetShaderLocation(Shader, "orthographic");
        _gloss = Raylib.GetShaderLocation(Shader, "gloss");
        _lit = Raylib.GetShaderLocation(Shader, "lit");
    }

    public Shader Shader { get; }
    public bool Instanced { get; }

    /// <summary>The weight of the mesh's blend shape for the next draws (0..1; the plain variant only).</summary>
    public void SetBlendWeight(float weight)
    {
        if (_blendWeight >= 0 && weight != _lastWeight)
        {
            _lastWeight = weight;
            Raylib.SetShaderValue(Shader, _blendWeight, weight, ShaderUniformDataType.Float);
        }
    }

    private float _lastWeight = float.NaN;

    /// <summary>
    /// Puts a blend shape's position and normal deltas (one per vertex as the mesh was uploaded) into two new
    /// buffers on the mesh's vertex array, at <see cref="ShapePositionLocation"/> and <see cref="ShapeNormalLocation"/>.
    /// Returns the buffers, which the caller frees with <see cref="Rlgl.UnloadVertexBuffer"/> beside the mesh.
    /// </summary>
    public static unsafe (uint Positions, uint Normals) AttachShape(uint vao, ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals)
    {
        const int glFloat = 0x1406;
        Rlgl.EnableVertexArray(vao);
        uint p, n;
        fixed (Vector3* pp = positions) p = Rlgl.LoadVertexBuffer(pp, positions.Length * sizeof(Vector3), false);
        Rlgl.SetVertexAttribute(ShapePositionLocation, 3, glFloat, false, 0, 0);
        Rlgl.EnableVertexAttribute(ShapePositionLocation);
        fixed (Vector3* np = normals) n = Rlgl.LoadVertexBuffer(np, normals.Length * sizeof(Vector3), false);
        Rlgl.SetVertexAttribute(ShapeNormalLocation, 3, glFloat, false, 0, 0);
        Rlgl.EnableVertexAttribute(ShapeNormalLocation);
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexArray();
        return (p, n);
    }

    public void SetScene(Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, Vector3 eye, Vector3 eyeForward, bool orthographic)
    {
        Raylib.SetShaderValue(Shader, _lightDir, lightDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _lightColor, lightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambient, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _eye, eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _eyeForward, eyeForward, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ortho, orthographic ? 1f : 0f, ShaderUniformDataType.Float);
    }

    public void SetSurface(Vector2 uvScale, Vector2 uvOffset, Vector3 emission, float gloss, bool lit)
    {
        Raylib.SetShaderValue(Shader, _uvTransform, new Vector4(uvScale, uvOffset.X, uvOffset.Y), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, _emission, emission, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _gloss, Math.Clamp(gloss, 0f, 1f), ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _lit, lit ? 1f : 0f, ShaderUniformDataType.Float);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
