using Bramblefall.Desktop.Rendering;
using Bramblefall.Engine;

namespace Bramblefall.Desktop.Looks;

/// <summary>
/// A gas-soaking moss cushion (the "plant" kind's "moss" variant): a soft, lumpy green pad with no face or teeth, so
/// it never reads as the biting plant. Tufts bulge over both long edges and breathe slowly.
/// </summary>
public static class MossLook
{
    public const string Variant = "moss";

    public static void Draw(Pen pen, Look look, in LookContext ctx)
    {
        var s = ctx.Size;
        var green = LookContext.Tinted(look, TerrainLooks.Moss);
        float w = s.X, h = s.Y;
        pen.SolidRoundRect(0, 0, w, h * 0.72f, h * 0.36f, Palette.Shade(green, 0.8f), highlight: false);

        int tufts = Math.Clamp((int)(w / (h * 0.45f)), 3, 40);
        float step = w / tufts;
        for (int i = 0; i < tufts; i++)
        {
            float x = -w / 2 + step * (i + 0.5f) + Noise.Range(ctx.Seed, i * 5, -step * 0.2f, step * 0.2f);
            float breath = 1 + 0.05f * MathF.Sin(ctx.Time * 1.3f + i * 0.9f + ctx.Seed);
            float top = Noise.Range(ctx.Seed, i * 5 + 1, 0.22f, 0.34f) * h * breath;
            float bottom = Noise.Range(ctx.Seed, i * 5 + 2, 0.18f, 0.3f) * h * breath;
            var shade = Palette.Shade(green, Noise.Range(ctx.Seed, i * 5 + 3, 0.9f, 1.12f));
            pen.Circle(x, h * 0.24f, top, shade);
            pen.Circle(x, -h * 0.24f, bottom, Palette.Shade(shade, 0.88f));
            pen.Circle(x - top * 0.3f, h * 0.24f + top * 0.35f, top * 0.35f, Palette.Alpha(Palette.Lighten(shade, 0.35f), 0.6f));
        }

        int specks = Math.Clamp((int)(w * 4), 4, 80);
        for (int i = 0; i < specks; i++)
        {
            float x = Noise.Range(ctx.Seed, 500 + i * 2, -w / 2 + h * 0.2f, w / 2 - h * 0.2f);
            float y = Noise.Range(ctx.Seed, 501 + i * 2, -h * 0.25f, h * 0.3f);
            pen.Circle(x, y, h * 0.035f, Palette.Alpha(Palette.Lighten(green, 0.5f), 0.7f));
        }
    }
}
