using System.Numerics;
using Rl = Raylib_cs;

namespace Engine.Backend.Raylib;

/// <summary>
/// The shader uploaded meshes draw with: the engine's lighting (ambient plus each directional light's diffuse term,
/// each channel capped at 1, per vertex) on the material colour times the vertex colour times the texture, with the
/// material's texture scale and offset applied to the uvs. A draw with no lights (or unlit) passes the colours through.
/// </summary>
/// <remarks>
/// One program per number of lights in the scene (<see cref="VertexSourceFor"/>), made when first needed: the count
/// is a constant in each, so the light loop is unrolled. On a software renderer the vertex stage runs on the drawing
/// thread, and a loop over a uniform count cost as much as the rest of the vertex work. Lit and unlit draws share the
/// scene's program (a uniform skips the lighting), so a frame does not switch programs between them.
/// </remarks>
internal sealed class LitMeshShader : IDisposable
{
    public const int MaxLights = 8;

    private const string VertexTemplate = """
        #version 330
        #define LIGHTS {0}
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        uniform vec4 uvTransform;
        uniform int lit;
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
        #if LIGHTS > 0
            if (lit != 0)
            {
                vec3 n = mat3(matNormal) * vertexNormal;
                float length2 = dot(n, n);
                n = length2 > 1e-20 ? n * inversesqrt(length2) : vec3(0.0, 1.0, 0.0);
                light = ambient;
                for (int i = 0; i < LIGHTS; i++)
                {
                    light += lightColor[i] * max(0.0, dot(n, lightToward[i]));
                }
                light = min(light, vec3(1.0));
            }
        #endif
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

    private readonly Variant?[] variants = new Variant?[MaxLights + 1];
    private readonly Vector3[] towards = new Vector3[MaxLights];
    private readonly Vector3[] colors = new Vector3[MaxLights];
    private Vector3 ambientLight;
    private int rays;
    // Bumped by every SetLights; a program takes the lights again when it is next drawn with after one.
    private int lightsVersion;

    /// <summary>The vertex stage of the program for a scene of <paramref name="lights"/> directional lights (0: every draw unlit).</summary>
    public static string VertexSourceFor(int lights) =>
        VertexTemplate.Replace("{0}", Math.Clamp(lights, 0, MaxLights).ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);

    /// <summary>The scene's lights for the draws that follow (directions in raylib's space, the first <see cref="MaxLights"/>).</summary>
    public void SetLights(List<LightRay> lights)
    {
        // Set every frame, mostly to the lights of the frame before: the programs are told only of a change.
        var count = Math.Min(lights.Count, MaxLights);
        var changed = count != rays;
        rays = count;
        for (var i = 0; i < rays; i++)
        {
            var ray = lights[i];
            var toward = SpaceConversion.ToRaylib(ray.Toward);
            var color = new Vector3(ray.R, ray.G, ray.B);
            changed |= toward != towards[i] || color != colors[i];
            towards[i] = toward;
            colors[i] = color;
        }
        var a = Lighting.Ambient;
        var ambient = new Vector3(a.R, a.G, a.B);
        changed |= ambient != ambientLight;
        ambientLight = ambient;
        if (changed)
        {
            lightsVersion++;
        }
    }

    /// <summary>Draws an uploaded mesh at an engine world matrix.</summary>
    public unsafe void Draw(Rl.Mesh mesh, Matrix4x4 world, Rl.Texture2D texture, Color color, bool lit, Vector2 uvScale, Vector2 uvOffset)
    {
        var variant = variants[rays] ??= new Variant(rays);
        if (rays > 0 && variant.LightsVersion != lightsVersion)
        {
            variant.SetLights(ambientLight, towards, colors);
            variant.LightsVersion = lightsVersion;
        }
        variant.SetLit(lit);
        variant.SetUvTransform(new Vector4(uvScale.X, uvScale.Y, uvOffset.X, uvOffset.Y));
        ref var material = ref variant.Material;
        material.Maps[0].Texture = texture;
        material.Maps[0].Color = RaylibDrawList.ToRaylib(color);
        Rl.Raylib.DrawMesh(mesh, material, GpuMeshData.Transform(world));
    }

    public void Dispose()
    {
        for (var i = 0; i < variants.Length; i++)
        {
            variants[i]?.Dispose();
            variants[i] = null;
        }
    }

    /// <summary>The program for one number of lights, with the uniforms it was last given.</summary>
    private sealed class Variant : IDisposable
    {
        private readonly int lights;
        private readonly int uvTransform;
        private readonly int ambient;
        private readonly int lightToward;
        private readonly int lightColor;
        private readonly int litFlag;
        private Vector4 lastUvTransform = new(float.NaN);
        private int lastLit = -1;

        public Variant(int lights)
        {
            this.lights = lights;
            var shader = Rl.Raylib.LoadShaderFromMemory(VertexSourceFor(lights), FragmentSource);
            uvTransform = Rl.Raylib.GetShaderLocation(shader, "uvTransform");
            // The unlit program has no light uniforms: its compiler dropped them.
            ambient = lights > 0 ? Rl.Raylib.GetShaderLocation(shader, "ambient") : -1;
            lightToward = lights > 0 ? Rl.Raylib.GetShaderLocation(shader, "lightToward") : -1;
            lightColor = lights > 0 ? Rl.Raylib.GetShaderLocation(shader, "lightColor") : -1;
            litFlag = lights > 0 ? Rl.Raylib.GetShaderLocation(shader, "lit") : -1;
            Material = Rl.Raylib.LoadMaterialDefault();
            Material.Shader = shader;
        }

        public Rl.Material Material;

        public int LightsVersion { get; set; } = -1;

        public void SetLights(Vector3 ambientLight, Vector3[] towards, Vector3[] colors)
        {
            var shader = Material.Shader;
            Rl.Raylib.SetShaderValue(shader, ambient, ambientLight, Rl.ShaderUniformDataType.Vec3);
            Rl.Raylib.SetShaderValueV(shader, lightToward, towards, Rl.ShaderUniformDataType.Vec3, lights);
            Rl.Raylib.SetShaderValueV(shader, lightColor, colors, Rl.ShaderUniformDataType.Vec3, lights);
        }

        public void SetLit(bool lit)
        {
            var value = lit ? 1 : 0;
            if (lights > 0 && value != lastLit)
            {
                Rl.Raylib.SetShaderValue(Material.Shader, litFlag, value, Rl.ShaderUniformDataType.Int);
                lastLit = value;
            }
        }

        public void SetUvTransform(Vector4 uv)
        {
            if (uv != lastUvTransform)
            {
                Rl.Raylib.SetShaderValue(Material.Shader, uvTransform, uv, Rl.ShaderUniformDataType.Vec4);
                lastUvTransform = uv;
            }
        }

        public unsafe void Dispose()
        {
            // The default material's texture is raylib's own; only the shader is ours.
            Rl.Raylib.UnloadShader(Material.Shader);
            Rl.Raylib.MemFree(Material.Maps);
        }
    }
}
