namespace Skyramp.Desktop.Rendering;

/// <summary>GLSL 330 sources of the lit mesh shader and the sky shader.</summary>
internal static class ShaderSources
{
    /// <summary>
    /// Meshes are always drawn instanced, even alone: the model matrix arrives per instance, so batches of
    /// one mesh and material are one draw call. Normals use the inverse transpose, so stretched boxes shade right.
    /// </summary>
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = normalize(transpose(inverse(mat3(instanceTransform))) * vertexNormal);
            gl_Position = mvp * world;
        }
        """;

    /// <summary>The same lighting for one mesh per draw call (raylib's DrawMesh); the renderer benchmark's baseline uses it.</summary>
    public const string LitVertexSingle = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>Sun (diffuse) plus ambient, then emissive, then exponential-squared fog toward the fog colour.</summary>
    public const string LitFragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 emissiveColor;
        uniform float litAmount;
        uniform vec3 fogColor;
        uniform float fogDensity;
        uniform vec3 viewPosition;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 n = normalize(fragNormal);
            float diffuse = max(dot(n, -normalize(lightDirection)), 0.0);
            vec3 light = mix(vec3(1.0), ambientColor + lightColor * diffuse, litAmount);
            vec3 shaded = base.rgb * light + emissiveColor;
            float fog = clamp(exp(-pow(fogDensity * length(viewPosition - fragPosition), 2.0)), 0.0, 1.0);
            finalColor = vec4(mix(fogColor, shaded, fog), base.a);
        }
        """;

    /// <summary>
    /// Drawn as one screen rectangle before the scene: each pixel's view ray picks its colour from the gradient,
    /// the same formula as SkyboxMaterial.Sample, so the horizon stays put when the camera pitches.
    /// </summary>
    public const string SkyFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform vec2 screenSize;
        uniform vec3 cameraForward;
        uniform vec3 cameraRight;
        uniform vec3 cameraUp;
        uniform vec2 tanHalfFov;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 skyBottom;
        uniform float skyExponent;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform float sunSize;
        out vec4 finalColor;
        void main()
        {
            vec2 ndc = gl_FragCoord.xy / screenSize * 2.0 - 1.0;
            vec3 dir = normalize(cameraForward + cameraRight * (ndc.x * tanHalfFov.x) + cameraUp * (ndc.y * tanHalfFov.y));
            float e = max(skyExponent, 0.01);
            vec3 sky = dir.y >= 0.0
                ? mix(skyHorizon, skyTop, pow(dir.y, 1.0 / e))
                : mix(skyHorizon, skyBottom, pow(-dir.y, 1.0 / e));
            if (sunSize > 0.0)
            {
                float angle = degrees(acos(clamp(dot(dir, normalize(sunDirection)), -1.0, 1.0)));
                sky = mix(sky, sunColor, clamp((sunSize - angle) / (sunSize * 0.2) + 0.5, 0.0, 1.0));
            }
            finalColor = vec4(sky, 1.0);
        }
        """;
}
