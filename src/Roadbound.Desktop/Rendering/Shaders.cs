using System.Text;

namespace Roadbound.Desktop.Rendering;

/// <summary>How a lit program treats point lights.</summary>
enum PointLighting { None, PerVertex, PerPixel }

/// <summary>
/// The lit material as a family of small programs. Sun, ambient, emission and fog are worked out per vertex: the
/// shapes are flat-shaded, so a directional light gives the same result there, and a software rasteriser pays for
/// every value handed to the fragment stage. A plain mesh's fragment stage does nothing but write the colour it
/// was given; only textured meshes sample a texture, and only meshes a point light reaches pay for it, per pixel
/// where the quality allows (a lamp's pool on a long road quad would vanish per vertex), else per vertex.
/// </summary>
static class Shaders
{
    /// <summary>The most point lights any program takes.</summary>
    public const int MaxPointLights = 4;

    public static (string Vertex, string Fragment) Lit(bool textured, PointLighting points, int lights)
    {
        var vs = new StringBuilder();
        vs.Append("""
            #version 330
            in vec3 vertexPosition;
            in vec3 vertexNormal;
            in vec4 vertexColor;
            uniform mat4 mvp;
            uniform mat4 matModel;
            uniform mat4 matNormal;
            uniform vec4 colDiffuse;
            uniform vec3 sunDirection;
            uniform vec3 sunColor;
            uniform vec3 ambient;
            uniform vec3 viewPosition;
            uniform vec2 fogRange;
            uniform vec3 fogColor;
            uniform float emission;

            """);
        if (textured) vs.Append("in vec2 vertexTexCoord;\nout vec2 fragTexCoord;\n");
        if (points == PointLighting.PerVertex) vs.Append(PointUniforms(lights)).Append(PointFunction);
        if (points == PointLighting.PerPixel) vs.Append("out vec3 fragPosition;\nout vec3 fragNormal;\nout vec3 fragAlbedo;\n");
        // Without a texture or per-pixel lights the colour is finished here, fog and all.
        bool finished = !textured && points != PointLighting.PerPixel;
        vs.Append(finished ? "out vec4 fragColor;\n" : textured ? "out vec4 fragShade;\nout float fragFog;\n" : "out vec4 fragShade;\n");
        vs.Append("""
            void main()
            {
                vec3 worldPosition = vec3(matModel * vec4(vertexPosition, 1.0));
                vec3 worldNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
                vec3 light = ambient + sunColor * max(dot(worldNormal, -sunDirection), 0.0);
                vec3 albedo = vertexColor.rgb * colDiffuse.rgb;
                vec3 shade = albedo * mix(light, vec3(1.0), emission);
                float fog = clamp((length(viewPosition - worldPosition) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
                float alpha = vertexColor.a * colDiffuse.a;
                gl_Position = mvp * vec4(vertexPosition, 1.0);

            """);
        if (points == PointLighting.PerVertex) vs.Append("    shade += albedo * (1.0 - emission) * (").Append(Sum(lights, "worldNormal", "worldPosition")).Append(");\n");
        if (textured) vs.Append("    fragTexCoord = vertexTexCoord;\n");
        // Untextured and lit per pixel, the fog is folded in here: the light a pixel adds fades with it.
        bool fogHere = !textured;
        if (points == PointLighting.PerPixel)
            vs.Append("    fragPosition = worldPosition;\n    fragNormal = worldNormal;\n    fragAlbedo = albedo * (1.0 - emission)")
                .Append(fogHere ? " * (1.0 - fog);\n" : ";\n");
        if (finished) vs.Append("    fragColor = vec4(mix(shade, fogColor, fog), alpha);\n}\n");
        else if (fogHere) vs.Append("    fragShade = vec4(mix(shade, fogColor, fog), alpha);\n}\n");
        else vs.Append("    fragShade = vec4(shade, alpha);\n    fragFog = fog;\n}\n");

        var fs = new StringBuilder("#version 330\nout vec4 finalColor;\n");
        if (finished)
        {
            fs.Append("in vec4 fragColor;\nvoid main() { finalColor = fragColor; }\n");
            return (vs.ToString(), fs.ToString());
        }
        fs.Append(textured ? "in vec4 fragShade;\nin float fragFog;\nuniform vec3 fogColor;\n" : "in vec4 fragShade;\n");
        if (textured) fs.Append("in vec2 fragTexCoord;\nuniform sampler2D texture0;\n");
        if (points == PointLighting.PerPixel)
            fs.Append("in vec3 fragPosition;\nin vec3 fragNormal;\nin vec3 fragAlbedo;\n").Append(PointUniforms(lights)).Append(PixelPointFunction);
        fs.Append("void main()\n{\n    vec3 c = fragShade.rgb;\n");
        // The shapes are flat-shaded: a face's normal arrives whole, so it is not normalised again per pixel.
        if (points == PointLighting.PerPixel)
            fs.Append("    c += fragAlbedo * (").Append(Sum(lights, "fragNormal", "fragPosition")).Append(");\n");
        // Texture alpha below 1 marks self-lit texels, which keep their own colour (lit windows).
        if (textured) fs.Append("    vec4 texel = texture(texture0, fragTexCoord);\n    c = mix(texel.rgb * c, texel.rgb, 1.0 - texel.a);\n");
        fs.Append(textured ? "    finalColor = vec4(mix(c, fogColor, fragFog), fragShade.a);\n}\n" : "    finalColor = vec4(c, fragShade.a);\n}\n");
        return (vs.ToString(), fs.ToString());
    }

    static string PointUniforms(int lights) =>
        $"uniform vec3 pointPosition[{lights}];\nuniform vec3 pointColor[{lights}];\nuniform float pointRange[{lights}];\n";

    // Every slot is computed, unused ones dark: on the software rasteriser a loop with a variable count costs
    // more than the lights themselves.
    const string PointFunction = """
        vec3 pointLight(int i, vec3 n, vec3 p)
        {
            vec3 d = pointPosition[i] - p;
            float dist = length(d);
            float att = clamp(1.0 - dist / pointRange[i], 0.0, 1.0);
            return pointColor[i] * att * att * (0.35 + 0.65 * max(dot(n, d / max(dist, 0.0001)), 0.0));
        }

        """;

    // The same light per pixel, with one inverse square root for both the distance and the direction.
    const string PixelPointFunction = """
        vec3 pointLight(int i, vec3 n, vec3 p)
        {
            vec3 d = pointPosition[i] - p;
            float d2 = max(dot(d, d), 1e-8);
            float inv = inversesqrt(d2);
            float att = clamp(1.0 - d2 * inv / pointRange[i], 0.0, 1.0);
            return pointColor[i] * att * att * (0.35 + 0.65 * max(dot(n, d) * inv, 0.0));
        }

        """;

    static string Sum(int lights, string normal, string position)
    {
        var sb = new StringBuilder();
        for (int i = 0; i < lights; i++)
        {
            if (i > 0) sb.Append(" + ");
            sb.Append("pointLight(").Append(i).Append(", ").Append(normal).Append(", ").Append(position).Append(')');
        }
        return sb.ToString();
    }
}
