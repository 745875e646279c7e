/*
 * Holds the GLSL text as constants, with fog, lantern and sun code kept in shared pieces that are
 * joined into both the lit and the sea fragment shader. The pieces go after the #version line,
 * which must come first, and before main, which calls them. The joins add no line break, so a
 * piece must not end in a // comment or a preprocessor line, or it would swallow what follows. A
 * vertex shader's outputs must match the inputs of its fragment shader in name and type: LitVertex
 * feeds LitFragment, SeaVertex feeds SeaFragment, and ScreenVertex has the outputs SkyFragment
 * takes.
 */
namespace Vexa.Engine.Desktop;

/// <summary>GLSL 330 sources of the lit, sea and sky shaders.</summary>
/// <remarks>
/// Attribute and uniform names are raylib's defaults (vertexPosition, mvp, matModel, colDiffuse,
/// texture0), so raylib's mesh drawing fills them. Surfaces are shaded per face from screen-space
/// derivatives of the world position: every triangle is flat, which is the low-poly look, whatever
/// normals a mesh carries. The sea's wave sum must stay the one in <see cref="WaterSurface.SampleHeight(float, float, float)"/>.
/// </remarks>
internal static class ShaderSources
{
    /// <summary>Fog, shared by the lit and sea fragment shaders: fogParams = (mode, start, end, density); mode 0 is off.</summary>
    const string FogFunction = """
        uniform vec3 fogColor;
        uniform vec4 fogParams;
        float fogAmount(float d) {
            if (fogParams.x < 0.5) return 0.0;
            if (fogParams.x < 1.5) return clamp((d - fogParams.y) / max(fogParams.z - fogParams.y, 0.001), 0.0, 1.0);
            float e = fogParams.w * d;
            if (fogParams.x < 2.5) return 1.0 - exp(-e);
            return 1.0 - exp(-e * e);
        }
        """;

    /// <summary>One warm point light (a lantern): lantern = (position, range), lanternColor premultiplied by intensity; range 0 is off.</summary>
    const string LanternFunction = """
        uniform vec4 lantern;
        uniform vec3 lanternColor;
        vec3 lanternLight(vec3 p, vec3 n) {
            if (lantern.w <= 0.0) return vec3(0.0);
            vec3 d = lantern.xyz - p;
            float dist = length(d);
            float fall = clamp(1.0 - dist / lantern.w, 0.0, 1.0);
            return lanternColor * fall * fall * (0.35 + 0.65 * max(dot(n, d / max(dist, 0.0001)), 0.0));
        }
        """;

    /// <summary>The sun, ambient light and camera, and the flat face normal from screen-space derivatives.</summary>
    const string LightingHeader = """
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec3 camPos;
        vec3 faceNormal(vec3 p) { return normalize(cross(dFdx(p), dFdy(p))); }
        """;

    /// <summary>
    /// The position is multiplied with w = 1 so that translation applies, the normal with w = 0 so
    /// that it does not. worldPos has to stay in world space, because the fragment shader takes its
    /// derivatives for the flat normal and measures light and fog distances from it. The v
    /// coordinate is flipped, so 0.25 samples at 0.75: v counts from the bottom while image rows
    /// are uploaded top first. smoothNormal may have any length here, since it is normalised after
    /// interpolation.
    /// </summary>
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 worldPos;
        out vec3 smoothNormal;
        out vec2 uv;
        out vec4 tint;
        void main() {
            worldPos = (matModel * vec4(vertexPosition, 1.0)).xyz;
            smoothNormal = (matNormal * vec4(vertexNormal, 0.0)).xyz;
            uv = vec2(vertexTexCoord.x, 1.0 - vertexTexCoord.y);
            tint = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// With smoothShading at 0.5 or below the normal comes from derivatives, whose sign depends on
    /// the triangle's orientation, so it is turned towards the camera. The smooth branch needs
    /// non-zero mesh normals, as normalising zero is undefined. sunDir points the way the light
    /// travels, hence the minus. skyLight runs from 0.6 facing down to 1.0 facing up. A lantern of
    /// range 10 at distance 5, faced directly, adds 0.5 * 0.5 = 0.25 of its colour. Fog is mixed in
    /// last and leaves alpha alone: in mode 1 from 10 to 50, distance 30 gives half fog.
    /// </summary>
    public const string LitFragment = """
        #version 330
        in vec3 worldPos;
        in vec3 smoothNormal;
        in vec2 uv;
        in vec4 tint;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float smoothShading;
        out vec4 finalColor;
        """ + LightingHeader + FogFunction + LanternFunction + """

        void main() {
            vec3 toCam = camPos - worldPos;
            vec3 n;
            if (smoothShading > 0.5) n = normalize(smoothNormal);
            else {
                n = faceNormal(worldPos);
                if (dot(n, toCam) < 0.0) n = -n;
            }
            vec4 albedo = texture(texture0, uv) * colDiffuse * tint;
            float lambert = max(dot(n, -sunDir), 0.0);
            float skyLight = 0.8 + 0.2 * n.y;
            vec3 lit = albedo.rgb * (ambient * skyLight + sunColor * lambert + lanternLight(worldPos, n));
            finalColor = vec4(mix(lit, fogColor, fogAmount(length(toCam))), albedo.a);
        }
        """;

    /// <summary>
    /// Waves are summed at the world x and z, after matModel, so moving the mesh does not drag the
    /// waves along. For the same reason the result goes through matViewProj: mvp would apply the
    /// model matrix twice. In waveA, xy is the direction, z scales the distance along it and w the
    /// time; waveB holds amplitude and phase offset. The loop bound and both array sizes must
    /// agree. rise carries the height without the sea's base level, which the fragment shader needs
    /// to place foam.
    /// </summary>
    public const string SeaVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 matModel;
        uniform mat4 matViewProj;
        uniform vec4 waveA[3];
        uniform vec2 waveB[3];
        uniform float time;
        out vec3 worldPos;
        out float rise;
        void main() {
            vec3 p = (matModel * vec4(vertexPosition, 1.0)).xyz;
            float h = 0.0;
            for (int i = 0; i < 3; i++)
                h += waveB[i].x * sin(waveA[i].z * dot(waveA[i].xy, p.xz) - waveA[i].w * time + waveB[i].y);
            rise = h;
            p.y += h;
            worldPos = p;
            gl_Position = matViewProj * vec4(p, 1.0);
        }
        """;

    /// <summary>
    /// The normal is turned upwards, not towards the camera as in the lit shader. Looking straight
    /// down gives fresnel 0 and a 0.15 share of the deep colour; at a facing of 0.5 fresnel is
    /// 0.0625 and the share 0.2375. Foam starts where rise / foam.y passes foam.x and is full 0.25
    /// later: with foam = (0.6, 2) that is a rise of 1.2 to 1.7. Alpha falls to 0.6 at the lowest
    /// and is 1 beyond distance 45. Fog comes last, so it also fades foam, reflection and glint.
    /// </summary>
    public const string SeaFragment = """
        #version 330
        in vec3 worldPos;
        in float rise;
        uniform vec3 shallowColor;
        uniform vec3 deepColor;
        uniform vec3 foamColor;
        uniform vec3 skyColor;
        uniform vec2 foam;
        out vec4 finalColor;
        """ + LightingHeader + FogFunction + LanternFunction + """

        void main() {
            vec3 n = faceNormal(worldPos);
            if (n.y < 0.0) n = -n;
            vec3 toCam = camPos - worldPos;
            float dist = length(toCam);
            vec3 v = toCam / max(dist, 0.0001);
            float facing = clamp(dot(n, v), 0.0, 1.0);
            float fresnel = pow(1.0 - facing, 4.0);
            vec3 water = mix(shallowColor, deepColor, clamp(fresnel * 1.4 + 0.15, 0.0, 1.0));
            float lambert = max(dot(n, -sunDir), 0.0);
            vec3 col = water * (ambient * 0.9 + sunColor * (0.35 + 0.65 * lambert) + lanternLight(worldPos, n));
            float crest = smoothstep(foam.x, foam.x + 0.25, rise / max(foam.y, 0.0001));
            col = mix(col, foamColor * (0.85 + 0.15 * lambert), crest * 0.85);
            col = mix(col, skyColor, fresnel * 0.45);
            float glint = pow(max(dot(reflect(sunDir, n), v), 0.0), 80.0);
            col += sunColor * glint * 0.6;
            // Near water lets a little of what swims below show through; far off and at grazing angles it is opaque.
            float clear = (1.0 - smoothstep(12.0, 45.0, dist)) * (1.0 - clamp(fresnel * 3.0, 0.0, 1.0)) * (1.0 - crest);
            finalColor = vec4(mix(col, fogColor, fogAmount(dist)), 1.0 - 0.4 * clear);
        }
        """;

    /// <summary>
    /// Passes 2D geometry through with its texture coordinates unflipped, unlike LitVertex.
    /// SkyFragment declares both outputs but reads neither: it builds its view ray from
    /// gl_FragCoord, unprojecting the pixel at the near and far depth. The resolution uniform must
    /// therefore be in framebuffer pixels; at 800 by 600 the pixel position (400, 300) becomes (0,
    /// 0), the middle of the view.
    /// </summary>
    public const string ScreenVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main() {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>The sky behind everything: a gradient from the horizon up, with a soft glow round the sun.</summary>
    public const string SkyFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform mat4 invViewProj;
        uniform vec2 resolution;
        uniform vec3 topColor;
        uniform vec3 horizonColor;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform float stars;
        uniform vec4 underSea;
        out vec4 finalColor;
        float hash(vec3 p) { return fract(sin(dot(p, vec3(127.1, 311.7, 74.7))) * 43758.5453); }
        void main() {
            vec2 ndc = gl_FragCoord.xy / resolution * 2.0 - 1.0;
            vec4 a = invViewProj * vec4(ndc, -1.0, 1.0);
            vec4 b = invViewProj * vec4(ndc, 1.0, 1.0);
            vec3 dir = normalize(b.xyz / b.w - a.xyz / a.w);
            float up = max(dir.y, 0.0);
            vec3 col = mix(horizonColor, topColor, pow(up, 0.55));
            // Below the horizon the sky is only seen through the sea: the colour of deep water there.
            if (underSea.w > 0.5 && dir.y < 0.0) col = underSea.rgb;
            float sun = max(dot(dir, -sunDir), 0.0);
            col += sunColor * (pow(sun, 900.0) * 1.2 + pow(sun, 24.0) * 0.18);
            if (stars > 0.0 && dir.y > 0.0) {
                // One star in some cells of a grid on the sky dome; each twinkles a little with its own phase.
                vec3 cell = floor(dir * 180.0);
                float h = hash(cell);
                if (h > 0.985) {
                    vec3 centre = (cell + 0.5 + 0.3 * vec3(hash(cell + 1.0) - 0.5, hash(cell + 2.0) - 0.5, hash(cell + 3.0) - 0.5)) / 180.0;
                    float d = length(dir - normalize(centre)) * 180.0;
                    float glow = smoothstep(0.5, 0.0, d) * (0.55 + 0.45 * h);
                    col += vec3(0.95, 0.97, 1.0) * glow * stars * smoothstep(0.0, 0.12, dir.y);
                }
            }
            finalColor = vec4(col, 1.0);
        }
        """;
}
