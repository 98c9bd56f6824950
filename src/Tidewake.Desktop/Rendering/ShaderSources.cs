/*
 * Supplies the GLSL text that ShaderProgram compiles, with no version line in the stage sources
 * because Compile puts Version and one defines string in front of both. That shared prefix keeps a
 * vertex source and its fragment source on the same #ifdef branches, so their in and out names
 * agree at link time. Shoulder and Fog are joined in after the declarations, since FogAt reads
 * uniforms that must already be declared. Instanced draws carry a tint in the bottom row of each
 * matrix, which must not reach the position maths. Uniforms are looked up by name at run time, so
 * a rename here must be matched by the calling code.
 */
namespace Tidewake.Desktop.Rendering;

/// <summary>
/// GLSL 330 sources of the renderer's own shaders. The lit shader does its lighting per vertex and
/// leaves only the shadow lookup and fog blend to the fragment stage: on a software rasteriser the
/// cost follows pixels shaded, and the meshes are fine enough for per-vertex light to look smooth.
/// Variants are made by prefixing defines (SHADOWS, INSTANCED, UNLIT, GHOST).
/// </summary>
internal static class ShaderSources
{
    /// <summary>
    /// GLSL wants the version directive ahead of every other directive and declaration, so Compile
    /// joins Version, then the defines, then the source. The newline here ends the directive, and a
    /// non-empty defines string must end with its own newline too: "#define SHADOWS\n" gives a
    /// clean third line, while without it the first declaration would be swallowed into the define.
    /// The same care applies where sources are joined below: a raw string has no newline after its
    /// last line, so the blank line that opens the text after Shoulder or Fog is what keeps a
    /// following #ifdef at the start of a line.
    /// </summary>
    public const string Version = "#version 330\n";

    /// <summary>Instance matrices get a fixed attribute slot clear of the ones raylib binds by name.</summary>
    public const int InstanceAttributeLocation = 10;

    /// <summary>GLSL shared by the lit programs: the soft shoulder that keeps bright colours from clipping.</summary>
    private const string Shoulder = """
        vec3 Shoulder(vec3 c)
        {
            // Linear up to the knee, then rolled off so a sunlit beach keeps its colour instead of going white.
            vec3 over = max(c - 0.65, 0.0) * (1.0 / 0.35);
            return min(c, 0.65) + 0.35 * over / (1.0 + over);
        }
        """;

    /// <summary>
    /// GLSL shared by the vertex stages that fog what they draw (needs the uniforms cameraPos, fogRange,
    /// fogColor, fogGlow and sunDir): the fog's colour at a point and how much of the thing itself is kept.
    /// </summary>
    private const string Fog = """
        vec4 FogAt(vec3 worldPos)
        {
            vec3 toPoint = worldPos - cameraPos;
            float dist = length(toPoint);
            float keep = clamp((fogRange.y - dist) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            // Fog towards the sun carries its glow, matching the sky at the horizon.
            float glow = max(dot(toPoint / max(dist, 0.001), -sunDir), 0.0);
            glow *= glow;
            glow *= glow;
            return vec4(fogColor + fogGlow * (glow * glow), keep);
        }
        """;

    /// <summary>
    /// Without shadows the whole colour, fog included, is finished here and the fragment stage only
    /// writes it; with shadows the ambient and sun parts travel separately so the shadow can dim the sun.
    /// </summary>
    public const string LitVertex = """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        #ifdef INSTANCED
        layout(location = 10) in mat4 instanceTransform;
        #else
        uniform mat4 matModel;
        uniform mat4 matNormal;
        #endif
        uniform mat4 mvp;
        uniform vec4 colDiffuse;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 cameraPos;
        uniform vec2 fogRange;
        uniform vec3 fogColor;
        uniform vec3 fogGlow;
        #ifndef UNLIT
        uniform int pointCount;
        uniform vec4 pointPos[8];
        uniform vec3 pointCol[8];
        #endif
        #ifdef SHADOWS
        uniform mat4 lightVP;
        uniform vec4 shadowParams;
        out vec3 vShadow;
        out vec3 vSunLit;
        out vec4 vFog;
        #endif
        out vec3 vBase;
        """ + Shoulder + Fog + """

        void main()
        {
        #ifdef INSTANCED
            mat4 m = instanceTransform;
            vec3 tint = vec3(m[0][3], m[1][3], m[2][3]);
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0;
            vec4 world = m * vec4(vertexPosition, 1.0);
            vec3 n = normalize(mat3(m) * vertexNormal);
            gl_Position = mvp * world;
            vec3 albedo = vertexColor.rgb * tint * colDiffuse.rgb;
        #else
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            vec3 n = normalize(mat3(matNormal) * vertexNormal);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
            vec3 albedo = vertexColor.rgb * colDiffuse.rgb;
        #endif
        #ifdef GHOST
            albedo = colDiffuse.rgb;
        #endif
        #ifdef UNLIT
            vec3 ambient = vec3(1.0);
            vec3 sun = vec3(0.0);
        #else
            vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
            vec3 sun = sunColor * max(dot(n, -sunDir), 0.0);
            // Torches and fires: a soft all-round light that fades to nothing at its range.
            for (int i = 0; i < pointCount; i++)
            {
                vec3 d = pointPos[i].xyz - world.xyz;
                float dl = length(d);
                float a = clamp(1.0 - dl / pointPos[i].w, 0.0, 1.0);
                a *= a;
                float facing = max(dot(n, d / max(dl, 0.001)), 0.0) * 0.75 + 0.25;
                ambient += pointCol[i] * (a * facing);
            }
        #endif
            vec4 fogAndKeep = FogAt(world.xyz);
            vec3 fog = fogAndKeep.rgb;
            float keep = fogAndKeep.a;
        #ifdef SHADOWS
            vBase = albedo * ambient;
            vSunLit = albedo * sun;
            vFog = vec4(fog, keep);
            vec4 sc = lightVP * vec4(world.xyz + n * shadowParams.w, 1.0);
            vShadow = sc.xyz * 0.5 + 0.5;
        #else
            vBase = mix(fog, Shoulder(albedo * (ambient + sun)), keep);
        #endif
        }
        """;

    /// <summary>
    /// SunVisibility returns 1 for full sun and 0 for full shadow. shadowParams.x must be one over
    /// shadowParams.y: for a 1024 texel map and sc.x = 0.5, uv.x is 511.5, so base is 511, f.x is
    /// 0.5 and the two columns weigh equally. If one column is lit, lit is 0.5, and a
    /// shadowStrength of 0.6 leaves 0.7 of the sun. From 0.8 of the way out to the map's border the
    /// result fades to lit, which hides where the map ends. LitVertex does not divide by w, so
    /// lightVP must be orthographic. GATHER needs textureGather, which GLSL 330 lacks without an
    /// extension. Fog is mixed last, so shadows never darken it.
    /// </summary>
    public const string LitFragment = """
        in vec3 vBase;
        #ifdef SHADOWS
        in vec3 vSunLit;
        in vec4 vFog;
        in vec3 vShadow;
        uniform sampler2D texture1;
        uniform vec4 shadowParams;
        uniform float shadowStrength;
        #endif
        #ifdef GHOST
        uniform vec4 colDiffuse;
        #endif
        out vec4 finalColor;
        """ + Shoulder + """

        #ifdef SHADOWS
        float SunVisibility(vec3 sc)
        {
            vec2 fromCentre = abs(sc.xy - 0.5) * 2.0;
            float edge = max(fromCentre.x, fromCentre.y);
            if (edge >= 1.0 || sc.z >= 1.0) return 1.0;
            // Two by two comparisons blended by the sub-texel position: soft edges for four fetches.
            float texel = shadowParams.x;
            vec2 uv = sc.xy * shadowParams.y - 0.5;
            vec2 base = floor(uv);
            vec2 f = uv - base;
            vec2 c = (base + 0.5) * texel;
            float z = sc.z - shadowParams.z;
        #ifdef GATHER
            // The four depths around the point in one fetch, taken at the corner they share:
            // w is the lower left texel, z the lower right, x the upper left, y the upper right.
            vec4 s = step(vec4(z), textureGather(texture1, c + 0.5 * texel));
            float lit = mix(mix(s.w, s.z, f.x), mix(s.x, s.y, f.x), f.y);
        #else
            float s00 = step(z, texture(texture1, c).r);
            float s10 = step(z, texture(texture1, c + vec2(texel, 0.0)).r);
            float s01 = step(z, texture(texture1, c + vec2(0.0, texel)).r);
            float s11 = step(z, texture(texture1, c + vec2(texel, texel)).r);
            float lit = mix(mix(s00, s10, f.x), mix(s01, s11, f.x), f.y);
        #endif
            return mix(lit, 1.0, smoothstep(0.8, 1.0, edge));
        }
        #endif

        void main()
        {
        #ifdef SHADOWS
            vec3 sun = vSunLit;
            if (sun.r + sun.g + sun.b > 0.002)
                sun *= 1.0 - shadowStrength * (1.0 - SunVisibility(vShadow));
            vec3 c = mix(vFog.rgb, Shoulder(vBase + sun), vFog.a);
        #else
            vec3 c = vBase;
        #endif
        #ifdef GHOST
            finalColor = vec4(c, colDiffuse.a);
        #else
            finalColor = vec4(c, 1.0);
        #endif
        }
        """;

    /// <summary>
    /// Far trees as upright cards turned to the camera, textured with a picture of the tree. The card is
    /// built here from the instance's foot position and scale, so one quad mesh serves every tree kind.
    /// </summary>
    public const string ImpostorVertex = """
        in vec3 vertexPosition;
        layout(location = 10) in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec3 cameraPos;
        uniform vec4 impostorBox;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec2 fogRange;
        uniform vec3 fogColor;
        uniform vec3 fogGlow;
        out vec2 vUv;
        out vec3 vLight;
        out vec4 vFog;
        """ + Fog + """

        void main()
        {
            mat4 m = instanceTransform;
            vec3 tint = vec3(m[0][3], m[1][3], m[2][3]);
            vec3 foot = m[3].xyz;
            float sx = length(m[0].xyz);
            float sy = length(m[1].xyz);
            vec3 toCam = cameraPos - foot;
            vec2 across = normalize(toCam.xz + vec2(1e-5, 0.0));
            vec3 right = vec3(across.y, 0.0, -across.x);
            vec3 world = foot + right * (vertexPosition.x * impostorBox.x * sx)
                       + vec3(0.0, impostorBox.z + vertexPosition.y * impostorBox.y, 0.0) * sy
                       + vec3(across.x, 0.0, across.y) * impostorBox.w * sx;
            gl_Position = mvp * vec4(world, 1.0);
            vUv = vec2(vertexPosition.x + 0.5, vertexPosition.y);
            // A round crown seen from afar: about half its surface faces the sun.
            float sunShare = 0.45 + 0.3 * clamp(-sunDir.y, 0.0, 1.0);
            vLight = tint * (mix(ambientGround, ambientSky, 0.7) + sunColor * sunShare);
            vFog = FogAt(world);
        }
        """;

    /// <summary>
    /// Texels with alpha under 0.4 are discarded instead of blended, so the cut-out parts write no
    /// depth and the cards need no sorting from back to front. vUv comes straight from the quad's
    /// corners, so the mesh must run from -0.5 to 0.5 across and from 0 to 1 upwards to show the
    /// whole picture. The roll-off has the form of Shoulder with a knee at 0.8: a channel of 1.0
    /// gives over = 1.0 and ends at 0.9, and no value passes 1.0. Fog is mixed in afterwards so its
    /// colour stays exact; vFog.a is the share of the tree kept, and 0 leaves pure fog.
    /// </summary>
    public const string ImpostorFragment = """
        in vec2 vUv;
        in vec3 vLight;
        in vec4 vFog;
        uniform sampler2D texture0;
        out vec4 finalColor;

        void main()
        {
            vec4 t = texture(texture0, vUv);
            if (t.a < 0.4) discard;
            vec3 c = t.rgb * vLight;
            vec3 over = max(c - 0.8, 0.0) * 5.0;
            c = min(c, 0.8) + 0.2 * over / (1.0 + over);
            finalColor = vec4(mix(vFog.rgb, c, vFog.a), 1.0);
        }
        """;

    /// <summary>
    /// Grass blades, merged in world space, with every part of their light worked out per vertex: sun, sky, torches,
    /// fog and, with SHADOWS, the shadow lookup at the vertex, so the fragment stage only writes the
    /// colour. A blade is lit from whichever side faces the sun, a little less through its back.
    /// </summary>
    public const string GrassVertex = """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 cameraPos;
        uniform vec2 fogRange;
        uniform vec3 fogColor;
        uniform vec3 fogGlow;
        uniform int pointCount;
        uniform vec4 pointPos[8];
        uniform vec3 pointCol[8];
        #ifdef SHADOWS
        uniform mat4 lightVP;
        uniform vec4 shadowParams;
        uniform float shadowStrength;
        uniform sampler2D texture1;
        #endif
        out vec3 vColor;
        """ + Shoulder + Fog + """

        #ifdef SHADOWS
        float SunVisibility(vec3 sc)
        {
            vec2 fromCentre = abs(sc.xy - 0.5) * 2.0;
            float edge = max(fromCentre.x, fromCentre.y);
            if (edge >= 1.0 || sc.z >= 1.0) return 1.0;
            // One comparison a corner: the blend along the blade softens the edge of a shadow.
            float lit = step(sc.z - shadowParams.z, textureLod(texture1, sc.xy, 0.0).r);
            return mix(lit, 1.0, smoothstep(0.8, 1.0, edge));
        }
        #endif

        void main()
        {
            // The blades are merged in world space: the model matrix is the identity.
            vec4 world = vec4(vertexPosition, 1.0);
            gl_Position = mvp * world;
            vec3 n = normalize(vertexNormal);
            vec3 albedo = vertexColor.rgb;
            vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
            float facing = dot(n, -sunDir);
            vec3 sun = sunColor * (max(facing, 0.0) + max(-facing, 0.0) * 0.2);
            for (int i = 0; i < pointCount; i++)
            {
                vec3 d = pointPos[i].xyz - world.xyz;
                float dl = length(d);
                float a = clamp(1.0 - dl / pointPos[i].w, 0.0, 1.0);
                ambient += pointCol[i] * (a * a * 0.8);
            }
        #ifdef SHADOWS
            vec4 sc = lightVP * vec4(world.xyz + vec3(0.0, shadowParams.w, 0.0), 1.0);
            sun *= 1.0 - shadowStrength * (1.0 - SunVisibility(sc.xyz * 0.5 + 0.5));
        #endif
            vec4 fogAndKeep = FogAt(world.xyz);
            vColor = mix(fogAndKeep.rgb, Shoulder(albedo * (ambient + sun)), fogAndKeep.a);
        }
        """;

    /// <summary>
    /// GrassVertex has already applied light, shadow, Shoulder and fog, so vColor is the final
    /// colour and must not be fogged or rolled off again here. It is interpolated between the
    /// corners of a blade, which means a shadow edge or a torch's falloff is only as fine as the
    /// blade's vertices. The SHADOWS define reaches this stage as well but changes nothing in it;
    /// the lookup happens in the vertex stage, with textureLod because there are no screen
    /// derivatives there to choose a mip level. Alpha is fixed at 1, so blades are opaque and their
    /// shape comes from geometry alone.
    /// </summary>
    public const string GrassFragment = """
        in vec3 vColor;
        out vec4 finalColor;

        void main()
        {
            finalColor = vec4(vColor, 1.0);
        }
        """;

    /// <summary>
    /// Positions have to follow the same path as in LitVertex, or the depth drawn here will not
    /// line up with the lit surfaces. The bottom row of the instance matrix holds the tint and is
    /// cleared first, because it would otherwise feed into w: with a green tint of 0.5, a vertex at
    /// (0, 2, 0) would get w = 2 instead of 1 and land in the wrong place. In the instanced branch
    /// mvp is applied after the instance matrix, so it must not contain that transform; in the
    /// other branch it must already include the model matrix. The location 10 is a literal that has
    /// to equal InstanceAttributeLocation.
    /// </summary>
    public const string DepthVertex = """
        in vec3 vertexPosition;
        #ifdef INSTANCED
        layout(location = 10) in mat4 instanceTransform;
        #endif
        uniform mat4 mvp;

        void main()
        {
        #ifdef INSTANCED
            mat4 m = instanceTransform;
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0;
            gl_Position = mvp * (m * vec4(vertexPosition, 1.0));
        #else
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
        }
        """;

    /// <summary>
    /// The body is empty because depth comes from gl_Position and is written without any help from
    /// this stage, yet Compile is always given two sources. No colour output is declared, so
    /// whatever a colour attachment would receive is undefined and only the depth result can be
    /// relied on. Nothing is discarded either: a mesh drawn with this leaves the depth of its full
    /// triangles, even where a texture would have cut holes in it.
    /// </summary>
    public const string DepthFragment = """
        void main()
        {
        }
        """;

    /// <summary>
    /// The sky's smooth parts (gradient, glow) are worked out per vertex of a fine dome; only the sun
    /// disc, which is small and sharp, and the stars at night are per pixel.
    /// </summary>
    public const string SkyVertex = """
        in vec3 vertexPosition;
        uniform mat4 mvp;
        uniform vec3 horizonColor;
        uniform vec3 zenithColor;
        uniform vec3 toSun;
        uniform vec3 glowColor;
        uniform vec3 fogGlow;
        out vec3 vDir;
        out vec3 vSky;

        void main()
        {
            vDir = vertexPosition;
            vec3 d = normalize(vertexPosition);
            float up = clamp(d.y, 0.0, 1.0);
            vec3 col = mix(horizonColor, zenithColor, sqrt(up));
            float s = max(dot(d, toSun), 0.0);
            float s2 = s * s;
            float s4 = s2 * s2;
            float s8 = s4 * s4;
            // The same glow the fog gets, so the far sea and the sky meet without a seam.
            col += fogGlow * s8;
            col += glowColor * (s4 * s * 0.25 + s8 * s8 * 0.2) * smoothstep(0.0, 0.06, d.y);
            vSky = col;
            vec4 p = mvp * vec4(vertexPosition, 1.0);
            // Pinned just inside the far plane, so the sky only fills pixels nothing else covered.
            gl_Position = vec4(p.xy, p.w * 0.99999, p.w);
        }
        """;

    /// <summary>
    /// vDir is normalised again because interpolation across a triangle shortens it, and the disc
    /// test compares very close cosines. The rim climbs from 0 to 1 over the last 0.01 of cosine
    /// before the disc: halfway, rim is 0.5 and its square gives a quarter of the strength. toSun
    /// and discCos must describe the same unit-length scale. Stars come from hashing unit cells on
    /// a sphere of radius 260, so they stay put from frame to frame; only cells above 0.93 hold
    /// one, and h = 0.965 gives bright = 0.5 and a factor of 0.675. skyRotation turns the stars
    /// about the vertical axis and leaves the sun alone.
    /// </summary>
    public const string SkyFragment = """
        in vec3 vDir;
        in vec3 vSky;
        uniform vec3 toSun;
        uniform vec3 discColor;
        uniform vec3 glowColor;
        uniform float discCos;
        uniform float starAmount;
        uniform float skyRotation;
        out vec4 finalColor;

        float Hash(vec3 p)
        {
            p = fract(p * 0.3183099 + vec3(0.71, 0.113, 0.419));
            p *= 17.0;
            return fract(p.x * p.y * p.z * (p.x + p.y + p.z));
        }

        void main()
        {
            vec3 col = vSky;
            vec3 d = normalize(vDir);
            float s = dot(d, toSun);
            if (s > discCos - 0.01)
            {
                // The bright rim of the glow right round the disc is too tight for the dome's vertices.
                float rim = clamp((s - (discCos - 0.01)) * 100.0, 0.0, 1.0);
                col += glowColor * rim * rim * 0.35 * smoothstep(0.0, 0.03, d.y);
                float disc = smoothstep(discCos - 0.00012, discCos + 0.00004, s) * smoothstep(-0.01, 0.01, d.y);
                col = mix(col, discColor, disc);
            }
            if (starAmount > 0.001 && d.y > 0.0)
            {
                float c = cos(skyRotation), sn = sin(skyRotation);
                vec3 r = vec3(c * d.x - sn * d.z, d.y, sn * d.x + c * d.z);
                vec3 p = r * 260.0;
                vec3 cell = floor(p);
                float h = Hash(cell);
                if (h > 0.93)
                {
                    vec3 star = cell + 0.5 + (vec3(Hash(cell + 7.1), Hash(cell + 3.7), Hash(cell + 1.3)) - 0.5) * 0.5;
                    float glint = smoothstep(0.42, 0.0, length(p - star));
                    float bright = (h - 0.93) / 0.07;
                    col += vec3(0.85, 0.9, 1.0) * glint * (0.35 + 0.65 * bright) * starAmount * smoothstep(0.0, 0.25, d.y);
                }
            }
            finalColor = vec4(col, 1.0);
        }
        """;

    /// <summary>
    /// The fragment stage takes waves, shore depth and fog from vWorld, so the pattern is fixed to
    /// the world and does not slide along when the mesh is moved. matModel and mvp must therefore
    /// belong to the same draw, or the shading would drift away from the surface. The vertices are
    /// not displaced: the swells exist only as tilted normals, and the water keeps the flat shape
    /// of its mesh. World position varies linearly over a flat triangle, so large triangles lose no
    /// accuracy, whereas distance or fog worked out here would.
    /// </summary>
    public const string WaterVertex = """
        in vec3 vertexPosition;
        uniform mat4 mvp;
        uniform mat4 matModel;
        out vec3 vWorld;

        void main()
        {
            vWorld = (matModel * vec4(vertexPosition, 1.0)).xyz;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Depth stays at 8, deep and opaque, unless shoreDecode.z switches the shore map on and the
    /// point lies inside shoreRect, whose zw is one over its size. With shoreDecode.x = 4 and y =
    /// 8, a texel of 0.25 decodes to depth 2, so shallow is 0.5 and a quarter of shallowColor is
    /// mixed in. Fresnel and foam can only raise alpha; the shore fade multiplies last, so water is
    /// gone wherever depth is below -0.05. Fog also pulls alpha to 1, hiding what lies beneath
    /// distant water. Its glow uses the eighth power, as FogAt and SkyVertex do, so change all
    /// three together.
    /// </summary>
    public const string WaterFragment = """
        in vec3 vWorld;
        uniform vec3 cameraPos;
        uniform float time;
        uniform vec3 deepColor;
        uniform vec3 shallowColor;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec3 fogColor;
        uniform vec3 fogGlow;
        uniform vec3 zenithColor;
        uniform vec3 glowColor;
        uniform vec2 fogRange;
        uniform sampler2D texture0;
        uniform vec4 shoreRect;
        uniform vec3 shoreDecode;
        uniform float shallowAlpha;
        out vec4 finalColor;

        void main()
        {
            vec3 toCam = cameraPos - vWorld;
            float dist = length(toCam);
            vec3 v = toCam / max(dist, 0.001);
            vec2 p = vWorld.xz;

            // A few crossing swells; only their slopes matter, for light and colour.
            vec2 g = vec2(0.8, 0.6) * cos(dot(p, vec2(0.8, 0.6)) * 0.45 + time * 1.1) * 0.06;
            g += vec2(-0.5, 0.85) * cos(dot(p, vec2(-0.5, 0.85)) * 0.9 + time * 1.7) * 0.04;
            g += vec2(0.95, -0.3) * cos(dot(p, vec2(0.95, -0.3)) * 2.1 + time * 2.6) * 0.025;
            vec3 n = normalize(vec3(-g.x, 1.0, -g.y));

            float depth = 8.0;
            vec2 uv = (p - shoreRect.xy) * shoreRect.zw;
            if (shoreDecode.z > 0.5 && uv.x > 0.0 && uv.y > 0.0 && uv.x < 1.0 && uv.y < 1.0)
                depth = shoreDecode.x - texture(texture0, uv).r * shoreDecode.y;

            float shallow = 1.0 - smoothstep(0.0, 4.0, depth);
            float facing = max(dot(n, v), 0.0);
            float fresnel = pow(1.0 - facing, 4.0);
            vec3 light = ambientSky + sunColor * max(dot(n, -sunDir), 0.0);
            vec3 col = mix(deepColor, shallowColor, shallow * shallow) * light;
            col *= 0.8 + 0.2 * facing;
            // The sky seen in the water: its gradient and the sun's glow along the reflected ray.
            vec3 r = reflect(-v, n);
            vec3 sky = mix(fogColor, zenithColor, sqrt(clamp(r.y, 0.0, 1.0)));
            float sr = max(dot(r, -sunDir), 0.0);
            float sr2 = sr * sr;
            float sr8 = sr2 * sr2;
            sr8 *= sr8;
            sky += fogGlow * sr8 + glowColor * (sr8 * sr8 * 0.6);
            col = mix(col, sky, 0.08 + fresnel * 0.62);
            vec3 h = normalize(v - sunDir);
            col += sunColor * pow(max(dot(n, h), 0.0), 90.0) * 0.9;

            float foam = (1.0 - smoothstep(0.0, 0.35, depth)) * (0.55 + 0.45 * sin(time * 1.3 + p.x * 0.6 + p.y * 0.45));
            col = mix(col, light * 0.92, foam * 0.75);
            float alpha = mix(0.55 * shallowAlpha, 1.0, smoothstep(0.0, 4.0, depth));
            alpha = max(alpha, fresnel);
            alpha = max(alpha, foam * 0.8) * smoothstep(-0.05, 0.12, depth);

            float keep = clamp((fogRange.y - dist) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            float glow = pow(max(dot(-v, -sunDir), 0.0), 8.0);
            col = mix(fogColor + fogGlow * glow, col, keep);
            finalColor = vec4(col, mix(1.0, alpha, keep));
        }
        """;
}
