using System;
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
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uvTransform;
        out vec3 fragWorld;
        out vec3 fragNormal;
        out vec2 fragUV;
        out vec4 fragColor;
        void main()
        {
            fragWorld = (matModel * vec4(vertexPosition, 1.0)).xyz;
            fragNormal = (matNormal * vec4(vertexNormal, 0.0)).xyz;
            fragUV = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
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

    private readonly int _uvTransform, _lightDir, _lightColor, _ambient, _emission, _eye, _eyeForward, _ortho, _gloss, _lit;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException("The lit shader did not compile");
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
