namespace Bramblefall.Desktop.Rendering;

/// <summary>
/// The threshold pass that turns the blurred droplet field into liquid: each channel is one liquid (red lava, green acid,
/// blue water); where a channel's field passes the threshold the liquid is solid, with a lighter band at its edge and a
/// bright top where the field falls off upwards; lava also glows a little beyond its edge. Output is premultiplied.
/// </summary>
public static class LiquidShader
{
    public const float Threshold = 0.12f;

    public const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 texel;
        uniform float time;
        out vec4 finalColor;

        const float T = 0.12;

        vec4 over(vec4 top, vec4 under) { return top + under * (1.0 - top.a); }

        vec4 liquid(float v, float above, vec3 body, vec3 deep, vec3 rim, float glow, float opacity, float shimmer)
        {
            float edge = smoothstep(T - 0.025, T + 0.015, v);
            float depth = smoothstep(T, 0.9, v);
            vec3 c = mix(body, deep, depth * 0.6);
            float band = 1.0 - smoothstep(T + 0.01, T + 0.09, v);
            c = mix(c, rim, band * 0.75);
            float top = clamp((v - above) * 5.0, 0.0, 1.0);
            c = mix(c, rim, top * 0.55);
            c *= 1.0 + shimmer * sin(time * 2.3 + fragTexCoord.x * 60.0 + fragTexCoord.y * 35.0);
            float a = edge * opacity;
            vec4 inside = vec4(c * a, a);
            float halo = glow * smoothstep(T * 0.25, T, v) * (1.0 - edge) * 0.5;
            return over(inside, vec4(rim * halo, halo));
        }

        void main()
        {
            vec4 f = texture(texture0, fragTexCoord);
            vec4 up = texture(texture0, fragTexCoord + vec2(0.0, texel.y * 2.5));
            vec4 water = liquid(f.b, up.b, vec3(0.26, 0.60, 1.00), vec3(0.10, 0.32, 0.82), vec3(0.74, 0.90, 1.00), 0.0, 0.88, 0.03);
            vec4 acid = liquid(f.g, up.g, vec3(0.48, 0.86, 0.16), vec3(0.22, 0.58, 0.06), vec3(0.85, 1.00, 0.45), 0.35, 0.95, 0.04);
            vec4 lava = liquid(f.r, up.r, vec3(1.00, 0.40, 0.07), vec3(0.86, 0.14, 0.03), vec3(1.00, 0.86, 0.32), 1.0, 1.0, 0.06);
            finalColor = over(lava, over(acid, water)) * fragColor.a;
        }
        """;
}
