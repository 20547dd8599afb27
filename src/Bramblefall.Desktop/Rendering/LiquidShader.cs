namespace Bramblefall.Desktop.Rendering;

/// <summary>
/// The threshold pass that turns the blurred droplet field into liquid: each channel is one liquid (red lava, green acid,
/// blue water); where a channel's field passes the threshold the liquid is solid, with a lighter band at its edge and a
/// bright top where the field falls off upwards; lava also glows a little beyond its edge and carries drifting plates of
/// dark crust. Output is premultiplied.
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

        float hash(vec2 p) { return fract(sin(dot(p, vec2(127.1, 311.7))) * 43758.5453); }
        float noise(vec2 p)
        {
            vec2 i = floor(p), f = fract(p);
            f = f * f * (3.0 - 2.0 * f);
            return mix(mix(hash(i), hash(i + vec2(1.0, 0.0)), f.x), mix(hash(i + vec2(0.0, 1.0)), hash(i + vec2(1.0, 1.0)), f.x), f.y);
        }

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
            // Plates of dark crust drift on the lava with the glow showing between them: a texture acid and water do not
            // have, so lava is told apart without its colour.
            float inside = smoothstep(T + 0.02, T + 0.08, f.r);
            vec2 cell = fragTexCoord / texel / 14.0;
            float plate = smoothstep(0.6, 0.66, noise(cell + vec2(time * 0.12, time * 0.05)));
            lava.rgb = mix(lava.rgb, vec3(0.28, 0.09, 0.04) * lava.a, plate * inside * 0.85);
            finalColor = over(lava, over(acid, water)) * fragColor.a;
        }
        """;
}
