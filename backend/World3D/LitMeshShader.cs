using System.Numerics;
using Rl = Raylib_cs;

namespace Engine.Backend.Raylib;

/// <summary>
/// The shader uploaded meshes draw with: the engine's lighting (ambient plus each directional light's diffuse term,
/// each channel capped at 1, per vertex) on the material colour times the vertex colour times the texture, with the
/// material's texture scale and offset applied to the uvs. A draw with no lights (or unlit) passes the colours through.
/// </summary>
internal sealed class LitMeshShader : IDisposable
{
    public const int MaxLights = 8;

    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        uniform vec4 uvTransform;
        uniform int lightCount;
        uniform vec3 ambient;
        uniform vec3 lightToward[8];
        uniform vec3 lightColor[8];
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            vec2 t = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragTexCoord = vec2(t.x, 1.0 - t.y);
            vec3 light = vec3(1.0);
            if (lightCount > 0)
            {
                vec3 n = mat3(matNormal) * vertexNormal;
                float length2 = dot(n, n);
                n = length2 > 1e-20 ? n * inversesqrt(length2) : vec3(0.0, 1.0, 0.0);
                light = ambient;
                for (int i = 0; i < lightCount; i++)
                {
                    light += lightColor[i] * max(0.0, dot(n, lightToward[i]));
                }
                light = min(light, vec3(1.0));
            }
            fragColor = vertexColor * vec4(light, 1.0);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            finalColor = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
        }
        """;

    private readonly int uvTransform;
    private readonly int lightCount;
    private readonly int ambient;
    private readonly int lightToward;
    private readonly int lightColor;
    private readonly Vector3[] towards = new Vector3[MaxLights];
    private readonly Vector3[] colors = new Vector3[MaxLights];
    private int rays;
    private int lastLightCount = -1;
    private Vector4 lastUvTransform = new(float.NaN);
    private Rl.Material material;

    public unsafe LitMeshShader()
    {
        var shader = Rl.Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        uvTransform = Rl.Raylib.GetShaderLocation(shader, "uvTransform");
        lightCount = Rl.Raylib.GetShaderLocation(shader, "lightCount");
        ambient = Rl.Raylib.GetShaderLocation(shader, "ambient");
        lightToward = Rl.Raylib.GetShaderLocation(shader, "lightToward");
        lightColor = Rl.Raylib.GetShaderLocation(shader, "lightColor");
        material = Rl.Raylib.LoadMaterialDefault();
        material.Shader = shader;
    }

    /// <summary>The scene's lights for the draws that follow (directions in raylib's space, the first <see cref="MaxLights"/>).</summary>
    public void SetLights(List<LightRay> lights)
    {
        rays = Math.Min(lights.Count, MaxLights);
        for (var i = 0; i < rays; i++)
        {
            var ray = lights[i];
            towards[i] = SpaceConversion.ToRaylib(ray.Toward);
            colors[i] = new Vector3(ray.R, ray.G, ray.B);
        }
        var shader = material.Shader;
        var a = Lighting.Ambient;
        Rl.Raylib.SetShaderValue(shader, ambient, new Vector3(a.R, a.G, a.B), Rl.ShaderUniformDataType.Vec3);
        if (rays > 0)
        {
            Rl.Raylib.SetShaderValueV(shader, lightToward, towards, Rl.ShaderUniformDataType.Vec3, rays);
            Rl.Raylib.SetShaderValueV(shader, lightColor, colors, Rl.ShaderUniformDataType.Vec3, rays);
        }
        lastLightCount = -1;
    }

    /// <summary>Draws an uploaded mesh at an engine world matrix.</summary>
    public unsafe void Draw(Rl.Mesh mesh, Matrix4x4 world, Rl.Texture2D texture, Color color, bool lit, Vector2 uvScale, Vector2 uvOffset)
    {
        var shader = material.Shader;
        var count = lit ? rays : 0;
        if (count != lastLightCount)
        {
            Rl.Raylib.SetShaderValue(shader, lightCount, count, Rl.ShaderUniformDataType.Int);
            lastLightCount = count;
        }
        var uv = new Vector4(uvScale.X, uvScale.Y, uvOffset.X, uvOffset.Y);
        if (uv != lastUvTransform)
        {
            Rl.Raylib.SetShaderValue(shader, uvTransform, uv, Rl.ShaderUniformDataType.Vec4);
            lastUvTransform = uv;
        }
        material.Maps[0].Texture = texture;
        material.Maps[0].Color = RaylibDrawList.ToRaylib(color);
        Rl.Raylib.DrawMesh(mesh, material, GpuMeshData.Transform(world));
    }

    public unsafe void Dispose()
    {
        // The default material's texture is raylib's own; only the shader is ours.
        Rl.Raylib.UnloadShader(material.Shader);
        Rl.Raylib.MemFree(material.Maps);
    }
}
