namespace Tallstack.Platform.Raylib;

/// <summary>GLSL 330 sources of the scene shaders. Material parameters are uniforms of the same name.</summary>
internal static class ShaderSources
{
    /// <summary>Shared by every surface shader: one instance matrix per drawn object (locations 8-11).</summary>
    public const string SurfaceVertex = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 1) in vec2 vertexTexCoord;
        layout(location = 2) in vec3 vertexNormal;
        layout(location = 3) in vec4 vertexColor;
        layout(location = 8) in mat4 instanceModel;
        uniform mat4 u_ViewProj;
        out vec3 v_worldPos;
        out vec3 v_normal;
        out vec2 v_uv;
        out vec4 v_color;
        void main()
        {
            vec4 world = instanceModel * vec4(vertexPosition, 1.0);
            mat3 m = mat3(instanceModel);
            // Cofactor matrix: the inverse transpose up to scale, right under uneven scaling.
            vec3 n = cross(m[1], m[2]) * vertexNormal.x + cross(m[2], m[0]) * vertexNormal.y + cross(m[0], m[1]) * vertexNormal.z;
            v_normal = n * sign(dot(m[0], cross(m[1], m[2])));
            v_worldPos = world.xyz;
            v_uv = vertexTexCoord;
            v_color = vertexColor;
            gl_Position = u_ViewProj * world;
        }
        """;

    /// <summary>
    /// The lit surface's vertex half. The light that does not depend on where exactly a pixel lies on the surface
    /// (ambient, the wrapped sun, the colours laid over it, fog) is worked out here, once a vertex: the meshes are
    /// low-poly pieces and tiled floors whose light changes smoothly across a triangle, and software GL shades
    /// every pixel on the processor. What depends on the angle to the eye (the specular highlight, which peaks
    /// between the vertices of a round face, and the rim, which changes far from linearly along a long wall seen
    /// up close) and the shadow are left to the fragment. Three outputs, each one more for GL to set up on every
    /// triangle and interpolate on every pixel.
    /// </summary>
    public const string LitVertex = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 1) in vec2 vertexTexCoord;
        layout(location = 2) in vec3 vertexNormal;
        layout(location = 3) in vec4 vertexColor;
        layout(location = 8) in mat4 instanceModel;
        uniform mat4 u_ViewProj;
        uniform vec4 _Color;
        uniform vec4 _ADDColor;
        uniform vec4 _AddOnColor;
        uniform float _Smoothness;
        uniform float _Rim;
        uniform vec3 u_LightDir;
        uniform vec3 u_LightColor;
        uniform vec3 u_AmbientSky;
        uniform vec3 u_AmbientGround;
        uniform vec3 u_CameraPos;
        uniform float u_Transparent;
        uniform float u_FadeOut;    // 0 draws as is (the default of an unset uniform), 1 invisible
        uniform float u_TwoSided;   // 1: the side facing the camera is lit, whichever it is
        out vec4 v_color;           // the light's result (with shadows: what no shadow falls on), alpha
        out vec4 v_normal;          // normal; the highlight's scale
        out vec4 v_toEye;           // camera - point; the rim's scale
        #ifdef TEXTURED
        out vec2 v_uv;
        out vec3 v_add;             // added after the texture's colour
        #endif
        #ifdef FOG
        uniform vec4 u_Fog;
        uniform vec2 u_FogRange;
        #endif
        #ifdef SHADOWS
        out vec4 v_direct;          // the sun's share, which the shadow darkens; the light's angle (n.l)
        #endif
        void main()
        {
            vec4 world = instanceModel * vec4(vertexPosition, 1.0);
            mat3 m = mat3(instanceModel);
            // Cofactor matrix: the inverse transpose up to scale, right under uneven scaling.
            vec3 n = cross(m[1], m[2]) * vertexNormal.x + cross(m[2], m[0]) * vertexNormal.y + cross(m[0], m[1]) * vertexNormal.z;
            n = normalize(n * sign(dot(m[0], cross(m[1], m[2]))));
            vec3 toEye = u_CameraPos - world.xyz;
            if (u_TwoSided > 0.5 && dot(n, toEye) < 0.0) n = -n;
            vec4 base = _Color * vertexColor;
            vec3 l = -u_LightDir;
            float ndl = dot(n, l);
            // Wrapped diffuse: light reaches a little past the terminator, for soft food-like shading.
            float wrap = clamp((ndl + 0.45) / 1.45, 0.0, 1.0);
            vec3 ambient = mix(u_AmbientGround, u_AmbientSky, n.y * 0.5 + 0.5);
            // What comes after the light (the overlay colour, then fog) as a scale and an added colour.
            float over = clamp(_AddOnColor.a, 0.0, 1.0);
            float keep = 1.0 - over;
            vec3 add = _ADDColor.rgb * (_ADDColor.a * keep) + _AddOnColor.rgb * over;
        #ifdef FOG
            float f = clamp((length(toEye) - u_FogRange.x) / max(u_FogRange.y - u_FogRange.x, 0.001), 0.0, 1.0);
            keep *= 1.0 - f;
            add = mix(add, u_Fog.rgb, f);
        #endif
            float alpha = (u_Transparent > 0.5 ? base.a : 1.0) * (1.0 - u_FadeOut);
            v_normal = vec4(n, ndl >= 0.0 ? _Smoothness * keep : 0.0);
            v_toEye = vec4(toEye, _Rim * wrap * keep);
        #ifdef SHADOWS
            v_direct = vec4(base.rgb * u_LightColor * (wrap * keep), ndl);
        #ifdef TEXTURED
            v_color = vec4(base.rgb * ambient * keep, alpha);
            v_add = add;
        #else
            v_color = vec4(base.rgb * ambient * keep + add, alpha);
        #endif
        #else
            vec3 lit = base.rgb * (ambient + u_LightColor * wrap) * keep;
        #ifdef TEXTURED
            v_color = vec4(lit, alpha);
            v_add = add;
        #else
            v_color = vec4(lit + add, alpha);
        #endif
        #endif
        #ifdef TEXTURED
            v_uv = vertexTexCoord;
        #endif
            gl_Position = u_ViewProj * world;
        }
        """;

    /// <summary>
    /// The lit surface's fragment half (see <see cref="LitVertex"/>). Built in variants (<see cref="LitVariant"/>):
    /// software GL runs both sides of every branch, so what a draw does not need (the shadow lookup, the texture,
    /// fog) is left out of its program rather than switched off by a uniform.
    /// </summary>
    public const string LitFragment = """
        #version 330
        in vec4 v_color;
        in vec4 v_normal;
        in vec4 v_toEye;
        uniform float _Smoothness;
        uniform vec3 u_LightDir;
        uniform vec3 u_LightColor;
        uniform vec3 u_AmbientSky;
        uniform vec3 u_CameraPos;
        out vec4 finalColor;
        #ifdef TEXTURED
        in vec2 v_uv;
        in vec3 v_add;
        uniform sampler2D _MainTex;
        uniform float u_Transparent;
        #endif
        #ifdef SHADOWS
        in vec4 v_direct;
        vec3 v_worldPos;            // the point, from the camera and v_toEye (one output fewer); set first thing
        uniform vec4 u_Shadow;      // on, strength, soft, receives
        uniform mat4 u_LightViewProj; // world to the map: x, y its texture coordinates (it wraps around), z depth 0..1
        uniform vec4 u_ShadowWindow;  // the part looked up (u0, v0, u1, v1): outside it nothing is shadowed
        uniform vec3 u_ShadowBias;  // depth bias, normal offset (world units), texel (map units)
        #ifdef SHADOW_COMPARE
        // The map compares and blends its four nearest texels itself (linear filtering of a depth comparison).
        uniform sampler2DShadow u_ShadowMap;
        #else
        uniform sampler2D u_ShadowMap;

        float shadowTap(vec2 uv, float depth)
        {
            return depth <= texture(u_ShadowMap, uv).r ? 1.0 : 0.0;
        }
        #endif

        float shadowFactor(vec3 n, float ndl)
        {
            // The point is looked up a little off the surface, further where the light grazes it: no acne on
            // curved or sloping faces, and no band where a thin piece meets the ground.
            float graze = 1.0 - clamp(ndl, 0.0, 1.0);
            // The sun's projection is orthographic: w is 1, no division.
            vec3 p = (u_LightViewProj * vec4(v_worldPos + n * (u_ShadowBias.y * (1.0 + 2.0 * graze)), 1.0)).xyz;
            if (p.x <= u_ShadowWindow.x || p.x >= u_ShadowWindow.z || p.y <= u_ShadowWindow.y || p.y >= u_ShadowWindow.w || p.z >= 1.0) return 1.0;
            float depth = p.z - u_ShadowBias.x;
            // The four nearest texels compared and blended by distance: edges fade smoothly instead of in steps.
        #ifdef SHADOW_COMPARE
            return texture(u_ShadowMap, vec3(p.xy, depth));
        #else
            vec2 texel = vec2(u_ShadowBias.z);
            vec2 st = p.xy / texel - 0.5;
            vec2 cell = floor(st);
            vec2 f = st - cell;
            vec2 uv = (cell + 0.5) * texel;
            float a = shadowTap(uv, depth);
            float b = shadowTap(uv + vec2(texel.x, 0.0), depth);
            float c = shadowTap(uv + vec2(0.0, texel.y), depth);
            float d = shadowTap(uv + texel, depth);
            return mix(mix(a, b, f.x), mix(c, d, f.x), f.y);
        #endif
        }
        #endif

        void main()
        {
            vec3 n = normalize(v_normal.xyz);
            vec3 v = normalize(v_toEye.xyz);
            vec3 h = v - u_LightDir;
            // x^e as (1 - e (1 - x) / 16)^16: the same highlight for a few multiplications instead of a logarithm
            // and an exponential.
            float s = max(1.0 - (1.0 - dot(n, h) * inversesqrt(dot(h, h))) * (6.0 + _Smoothness * 90.0) * 0.0625, 0.0);
            s *= s;
            s *= s;
            s *= s;
            s *= s;
            vec3 specular = u_LightColor * (s * v_normal.w);
            float edge = 1.0 - max(dot(n, v), 0.0);
            vec3 rim = u_AmbientSky * (edge * edge * edge * v_toEye.w);
        #ifdef SHADOWS
            v_worldPos = u_CameraPos - v_toEye.xyz;
            float ndl = v_direct.w;
            float lit = 1.0;
            // Faces turning away from the sun darken by their own shading: the map is faded out towards the
            // terminator, where its texels would draw contour bands across a round face.
            if (ndl > 0.0) lit = mix(1.0, shadowFactor(n, ndl), smoothstep(0.0, 0.3, ndl));
            float sun = mix(1.0, lit, u_Shadow.y);
        #ifdef TEXTURED
            vec4 t = texture(_MainTex, v_uv);
            vec3 col = t.rgb * (v_color.rgb + v_direct.rgb * sun) + v_add + rim * sun + specular * lit;
            finalColor = vec4(col, v_color.a * (u_Transparent > 0.5 ? t.a : 1.0));
        #else
            finalColor = vec4(v_color.rgb + (v_direct.rgb + rim) * sun + specular * lit, v_color.a);
        #endif
        #else
        #ifdef TEXTURED
            vec4 t = texture(_MainTex, v_uv);
            finalColor = vec4(t.rgb * v_color.rgb + v_add + rim + specular, v_color.a * (u_Transparent > 0.5 ? t.a : 1.0));
        #else
            finalColor = vec4(v_color.rgb + rim + specular, v_color.a);
        #endif
        #endif
        }
        """;

    /// <summary>Lit variant: receives the sun's shadow map.</summary>
    public const int LitShadows = 1;

    /// <summary>Lit variant: the material has a texture.</summary>
    public const int LitTextured = 2;

    /// <summary>Lit variant: fogged.</summary>
    public const int LitFog = 4;

    public const int LitVariants = 8;

    /// <summary>
    /// The lit shader's half (<see cref="LitVertex"/> or <see cref="LitFragment"/>) for a combination of
    /// <see cref="LitShadows"/>, <see cref="LitTextured"/> and <see cref="LitFog"/>.
    /// </summary>
    public static string LitVariant(string source, int variant, bool shadowCompare)
    {
        var defines = "";
        if ((variant & LitShadows) != 0) defines += "#define SHADOWS\n" + (shadowCompare ? "#define SHADOW_COMPARE\n" : "");
        if ((variant & LitTextured) != 0) defines += "#define TEXTURED\n";
        if ((variant & LitFog) != 0) defines += "#define FOG\n";
        return WithDefines(source, defines);
    }

    /// <summary>The source with <paramref name="defines"/> put after its version line.</summary>
    public static string WithDefines(string source, string defines)
    {
        var end = source.IndexOf('\n') + 1;
        return source[..end] + defines + source[end..];
    }

    public const string UnlitFragment = """
        #version 330
        in vec3 v_worldPos;
        in vec2 v_uv;
        in vec4 v_color;
        uniform vec4 _Color;
        uniform sampler2D _MainTex;
        uniform vec4 _ADDColor;
        uniform vec4 _AddOnColor;
        uniform vec3 u_CameraPos;
        uniform vec4 u_Fog;
        uniform vec2 u_FogRange;
        uniform float u_Transparent;
        uniform float u_FadeOut;    // 0 draws as is (the default of an unset uniform), 1 invisible
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(_MainTex, v_uv) * _Color * v_color;
            vec3 col = base.rgb + _ADDColor.rgb * _ADDColor.a;
            col = mix(col, _AddOnColor.rgb, clamp(_AddOnColor.a, 0.0, 1.0));
            if (u_Fog.w > 0.5)
            {
                float f = clamp((length(u_CameraPos - v_worldPos) - u_FogRange.x) / max(u_FogRange.y - u_FogRange.x, 0.001), 0.0, 1.0);
                col = mix(col, u_Fog.rgb, f);
            }
            finalColor = vec4(col, (u_Transparent > 0.5 ? base.a : 1.0) * (1.0 - u_FadeOut));
        }
        """;

    /// <summary>Ring, bar or fan gauge over the mesh's UVs; unlit so that it reads the same everywhere.</summary>
    public const string GaugeFragment = """
        #version 330
        in vec2 v_uv;
        in vec4 v_color;
        uniform vec4 _Color;
        uniform sampler2D _MainTex;
        uniform vec4 _BackColor;
        uniform float _FillMode;
        uniform float _FillAmount;
        uniform float _InnerRadius;
        uniform float _IsGrayOut;
        uniform float _IsBlink;
        uniform float _BlinkSpeed;
        uniform float _RangeCenter;
        uniform float _RangeSemiCenter;
        uniform float _AddColorAlpha;
        uniform float _FanAngle;
        uniform vec4 _CenterColor;
        uniform vec4 _SemiCenterColor;
        uniform vec4 _EdgeColor;
        uniform float u_Time;
        uniform float u_Transparent;
        uniform float u_FadeOut;    // 0 draws as is (the default of an unset uniform), 1 invisible
        out vec4 finalColor;
        void main()
        {
            vec4 col;
            if (_FillMode < 0.5)
            {
                // Ring filling clockwise from twelve o'clock.
                vec2 d = v_uv - 0.5;
                float r = length(d) * 2.0;
                if (r > 1.0 || r < _InnerRadius) discard;
                float f = fract(atan(d.x, d.y) / 6.28318531 + 1.0);
                col = (_FillAmount > 0.0 && (f <= _FillAmount || _FillAmount >= 1.0)) ? _Color : _BackColor;
            }
            else if (_FillMode < 1.5)
            {
                col = v_uv.x <= _FillAmount ? _Color : _BackColor;
            }
            else
            {
                // Fan opening upwards from the bottom centre; |position| 0..1 across each half.
                vec2 d = vec2(v_uv.x - 0.5, v_uv.y);
                float r = length(d);
                if (r > 1.0 || r < _InnerRadius) discard;
                float p = abs(degrees(atan(d.x, d.y))) / max(_FanAngle, 0.001);
                if (p > 1.0) discard;
                col = p < _RangeCenter ? _CenterColor : (p < _RangeCenter + _RangeSemiCenter ? _SemiCenterColor : _EdgeColor);
            }
            col *= texture(_MainTex, v_uv) * v_color;
            if (_IsBlink > 0.5) col.rgb += (0.5 + 0.5 * sin(u_Time * 6.28318531 * _BlinkSpeed)) * 0.45;
            col.rgb += (1.0 - col.rgb) * clamp(_AddColorAlpha, 0.0, 1.0) * 0.6;
            if (_IsGrayOut > 0.5)
            {
                float g = dot(col.rgb, vec3(0.299, 0.587, 0.114));
                col.rgb = vec3(g * 0.8);
            }
            finalColor = vec4(col.rgb, (u_Transparent > 0.5 ? col.a : 1.0) * (1.0 - u_FadeOut));
        }
        """;

    public const string DepthVertex = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 8) in mat4 instanceModel;
        uniform mat4 u_ViewProj;
        void main()
        {
            // Vector by matrix twice, not matrix by matrix for every vertex.
            gl_Position = u_ViewProj * (instanceModel * vec4(vertexPosition, 1.0));
        }
        """;

    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(1.0);
        }
        """;

    /// <summary>
    /// A full-screen triangle from gl_VertexID at the far plane. The view ray is worked out per vertex: the far
    /// point's homogeneous coordinates are linear across the screen, so the interpolated ray only needs normalising.
    /// </summary>
    public const string SkyVertex = """
        #version 330
        uniform mat4 u_InvViewProj;
        uniform vec3 u_CameraPos;
        out vec3 v_ray;
        void main()
        {
            vec2 p = vec2(gl_VertexID == 1 ? 3.0 : -1.0, gl_VertexID == 2 ? 3.0 : -1.0);
            vec4 w = u_InvViewProj * vec4(p, 1.0, 1.0);
            // w.xyz / w.w - camera, scaled by |w.w|: the same direction, and linear in p.
            v_ray = (w.xyz - u_CameraPos * w.w) * sign(w.w);
            gl_Position = vec4(p, 1.0, 1.0);
        }
        """;

    /// <summary>Rows and columns of <see cref="SkyGridVertex"/>'s grid: 6 vertices a cell.</summary>
    public const int SkyGridColumns = 8;
    public const int SkyGridRows = 64;

    /// <summary>
    /// The gradient sky without the sun, as a grid of cells over the screen from gl_VertexID (6 vertices a cell,
    /// <see cref="SkyGridColumns"/> by <see cref="SkyGridRows"/>) at the far plane: the colour is worked out per
    /// vertex, and the fragment only writes it. Drawn when the sun's glow lies outside the view.
    /// </summary>
    public const string SkyGridVertex = """
        #version 330
        uniform mat4 u_InvViewProj;
        uniform vec3 u_CameraPos;
        uniform vec3 u_SkyTop;
        uniform vec3 u_SkyHorizon;
        uniform vec3 u_SkyBottom;
        out vec3 v_color;
        const int Columns = 8;
        const int Rows = 64;
        void main()
        {
            int cell = gl_VertexID / 6;
            int corner = gl_VertexID - cell * 6;
            int x = cell % Columns + ((corner == 1 || corner == 2 || corner == 4) ? 1 : 0);
            int y = cell / Columns + ((corner == 2 || corner == 4 || corner == 5) ? 1 : 0);
            vec2 p = vec2(float(x) / float(Columns), float(y) / float(Rows)) * 2.0 - 1.0;
            vec4 w = u_InvViewProj * vec4(p, 1.0, 1.0);
            vec3 dir = normalize((w.xyz - u_CameraPos * w.w) * sign(w.w));
            float up = dir.y;
            v_color = up >= 0.0 ? mix(u_SkyHorizon, u_SkyTop, pow(up, 0.6)) : mix(u_SkyHorizon, u_SkyBottom, pow(-up, 0.5));
            gl_Position = vec4(p, 1.0, 1.0);
        }
        """;

    public const string SkyGridFragment = """
        #version 330
        in vec3 v_color;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(v_color, 1.0);
        }
        """;

    public const string SkyFragment = """
        #version 330
        in vec3 v_ray;
        uniform vec3 u_SkyTop;
        uniform vec3 u_SkyHorizon;
        uniform vec3 u_SkyBottom;
        uniform vec3 u_SunDir;
        uniform vec3 u_SunColor;
        out vec4 finalColor;
        void main()
        {
            vec3 dir = normalize(v_ray);
            float y = dir.y;
            vec3 col = y >= 0.0 ? mix(u_SkyHorizon, u_SkyTop, pow(y, 0.6)) : mix(u_SkyHorizon, u_SkyBottom, pow(-y, 0.5));
            float s = max(dot(dir, u_SunDir), 0.0);
            col += u_SunColor * (pow(s, 600.0) * 0.9 + pow(s, 16.0) * 0.12);
            finalColor = vec4(col, 1.0);
        }
        """;
}
