/*
 * Keeps one texture for the film and touches it only when the picture changes. Draw compares the
 * frame's reference, size and Version with what was last uploaded, then reloads, updates in place
 * or reuses the texture before scaling it to the window. A null frame leaves plain black and keeps
 * the texture.
 */
using Bramblefall.Engine;
using Raylib_cs;

namespace Bramblefall.Desktop.Rendering;

/// <summary>Draws a full-screen film's frame over black, as large as the window allows with its shape kept.</summary>
public sealed class FilmPainter : IDisposable
{
    private Texture2D _texture;
    private Picture? _picture;
    private int _version = -1;

    public unsafe void Draw(Picture? frame, int windowWidth, int windowHeight)
    {
        Raylib.ClearBackground(Color.Black);
        if (frame == null) return;
        if (!ReferenceEquals(frame, _picture) || _texture.Width != frame.Width || _texture.Height != frame.Height)
        {
            if (_texture.Id != 0) Raylib.UnloadTexture(_texture);
            fixed (byte* data = frame.Rgba)
            {
                // The image only borrows the pinned array, so it must be uploaded inside the fixed
                // block and never unloaded.
                var image = new Image { Data = data, Width = frame.Width, Height = frame.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                _texture = Raylib.LoadTextureFromImage(image);
            }
            Raylib.SetTextureFilter(_texture, TextureFilter.Bilinear);
            _picture = frame;
            _version = frame.Version;
        }
        else if (_version != frame.Version)
        {
            fixed (byte* data = frame.Rgba) Raylib.UpdateTexture(_texture, data);
            _version = frame.Version;
        }
        // The tighter side decides: a 1920x1080 frame in a 960x960 window scales by 0.5 to
        // 960x540, with 210 black pixels above and below.
        float scale = MathF.Min((float)windowWidth / frame.Width, (float)windowHeight / frame.Height);
        float w = frame.Width * scale, h = frame.Height * scale;
        Raylib.DrawTexturePro(_texture, new Rectangle(0, 0, frame.Width, frame.Height),
            new Rectangle((windowWidth - w) / 2, (windowHeight - h) / 2, w, h), System.Numerics.Vector2.Zero, 0, Color.White);
    }

    public void Dispose()
    {
        if (_texture.Id != 0) Raylib.UnloadTexture(_texture);
        _texture = default;
    }
}
