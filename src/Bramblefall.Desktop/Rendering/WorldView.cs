using System.Numerics;
using Bramblefall.Desktop.Window;
using Bramblefall.Engine;

namespace Bramblefall.Desktop.Rendering;

/// <summary>
/// What one engine camera sees, mapped into the window: world units (y up) to window pixels (y down) through the
/// letterboxed screen. A camera's orthographic size is half the visible height.
/// </summary>
public readonly struct WorldView
{
    public readonly Vector2 CameraPosition;
    public readonly float OrthographicSize;
    public readonly float ViewportX, ViewportY, ViewportWidth, ViewportHeight;
    /// <summary>Window pixels per world unit.</summary>
    public readonly float PixelsPerUnit;

    public WorldView(Vector2 cameraPosition, float orthographicSize, Letterbox box, Vector2 shake = default)
    {
        CameraPosition = cameraPosition;
        OrthographicSize = MathF.Max(1e-4f, orthographicSize);
        var (x, y, w, h) = box.Viewport;
        ViewportX = x + shake.X; ViewportY = y + shake.Y; ViewportWidth = w; ViewportHeight = h;
        PixelsPerUnit = h / (2 * OrthographicSize);
    }

    /// <summary>The same camera framed in a viewport given in pixels (a layer texture's frame).</summary>
    public WorldView(Vector2 cameraPosition, float orthographicSize, float x, float y, float width, float height)
    {
        CameraPosition = cameraPosition;
        OrthographicSize = MathF.Max(1e-4f, orthographicSize);
        ViewportX = x; ViewportY = y; ViewportWidth = width; ViewportHeight = height;
        PixelsPerUnit = height / (2 * OrthographicSize);
    }

    /// <summary>This view moved by whole pixels: the same picture drawn further right and down.</summary>
    public WorldView Shifted(float dx, float dy) => new(CameraPosition, OrthographicSize, ViewportX + dx, ViewportY + dy, ViewportWidth, ViewportHeight);

    /// <summary>This view with its camera at <paramref name="cameraPosition"/>.</summary>
    public WorldView WithCamera(Vector2 cameraPosition) => new(cameraPosition, OrthographicSize, ViewportX, ViewportY, ViewportWidth, ViewportHeight);

    public static WorldView Of(Camera camera, Letterbox box, Vector2 shake = default) =>
        new(camera.Transform.Position2, camera.OrthographicSize, box, shake);

    public Vector2 ToWindow(Vector2 world) => new(
        ViewportX + ViewportWidth / 2 + (world.X - CameraPosition.X) * PixelsPerUnit,
        ViewportY + ViewportHeight / 2 - (world.Y - CameraPosition.Y) * PixelsPerUnit);

    public Vector2 ToWorld(Vector2 window) => new(
        CameraPosition.X + (window.X - ViewportX - ViewportWidth / 2) / PixelsPerUnit,
        CameraPosition.Y - (window.Y - ViewportY - ViewportHeight / 2) / PixelsPerUnit);

    /// <summary>Half the visible world size.</summary>
    public Vector2 HalfExtent => new(ViewportWidth / 2 / PixelsPerUnit, OrthographicSize);

    /// <summary>True when a circle of <paramref name="radius"/> around <paramref name="world"/> may show in the view.</summary>
    public bool MayShow(Vector2 world, float radius)
    {
        var half = HalfExtent;
        return MathF.Abs(world.X - CameraPosition.X) <= half.X + radius && MathF.Abs(world.Y - CameraPosition.Y) <= half.Y + radius;
    }
}
