namespace Roadbound.Desktop.Rendering;

/// <summary>
/// The lit material in two programs. Sun, ambient, emission and fog are worked out per vertex: the shapes are
/// flat-shaded, so a directional light gives the same result there, and a software rasteriser pays for every
/// value handed to the fragment stage. Only meshes that a point light reaches use the second program, which
/// adds those lights per fragment (a lamp's pool on a long road quad would vanish per vertex).
/// </summary>
static class Shaders
{
    // Lights per mesh. Always this many are computed, unused slots dark: on the software rasteriser a loop
    // with a variable count costs more than the lights themselves.
    public const int MaxPointLights = 4;

    const string Header = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec3 viewPosition;
        uniform vec2 fogRange;
        uniform float emission;
        out vec2 fragTexCoord;
        out vec4 fragShade;
        out float fragFog;
        """;

    // The vertex's colour, lit by the sun and ambient (emission lifts it towards its own colour), and its fog.
    const string ShadeAndFog = """
            vec3 worldPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 worldNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            vec3 light = ambient + sunColor * max(dot(worldNormal, -sunDirection), 0.0);
            fragTexCoord = vertexTexCoord;
            fragShade = vec4(vertexColor.rgb * mix(light, vec3(1.0), emission), vertexColor.a);
            fragFog = clamp((length(viewPosition - worldPosition) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        """;

    public const string LitVertex = Header + """

        void main()
        {
        """ + ShadeAndFog + """

        }
        """;

    // Texture alpha below 1 marks self-lit texels, which keep their own colour (lit windows).
    public const string LitFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragShade;
        in float fragFog;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 fogColor;
        out vec4 finalColor;
        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord);
            vec3 c = mix(texel.rgb * colDiffuse.rgb * fragShade.rgb, texel.rgb, 1.0 - texel.a);
            finalColor = vec4(mix(c, fogColor, fragFog), colDiffuse.a * fragShade.a);
        }
        """;

    public const string PointLitVertex = Header + """

        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec3 fragAlbedo;
        void main()
        {
        """ + ShadeAndFog + """

            fragPosition = worldPosition;
            fragNormal = worldNormal;
            fragAlbedo = vertexColor.rgb * (1.0 - emission);
        }
        """;

    public const string PointLitFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragShade;
        in float fragFog;
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec3 fragAlbedo;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 fogColor;
        uniform vec3 pointPosition[4];
        uniform vec3 pointColor[4];
        uniform float pointRange[4];
        out vec4 finalColor;
        vec3 pointLight(int i, vec3 n)
        {
            vec3 d = pointPosition[i] - fragPosition;
            float dist = length(d);
            float att = clamp(1.0 - dist / pointRange[i], 0.0, 1.0);
            return pointColor[i] * att * att * (0.35 + 0.65 * max(dot(n, d / max(dist, 0.0001)), 0.0));
        }
        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord);
            vec3 n = normalize(fragNormal);
            vec3 points = pointLight(0, n) + pointLight(1, n) + pointLight(2, n) + pointLight(3, n);
            vec3 lit = texel.rgb * colDiffuse.rgb * (fragShade.rgb + fragAlbedo * points);
            vec3 c = mix(lit, texel.rgb, 1.0 - texel.a);
            finalColor = vec4(mix(c, fogColor, fragFog), colDiffuse.a * fragShade.a);
        }
        """;
}
