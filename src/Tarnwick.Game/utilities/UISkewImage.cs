using System.Numerics;
using Tarnwick.Engine.Assets;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.UI;

namespace Tarnwick;

/// <summary>
/// An image whose corners can be displaced, for parallelograms and trapezoids. Its mesh is the image's: four vertices
/// for a simple image, four per slice (bottom row first, left to right) for a sliced one, each quad listed lower left,
/// upper left, upper right, lower right. Vertex 0 moves by the lower-left offset, 1 by the upper-left, 2 by the
/// upper-right, and every later vertex by the lower-right one. The mesh is built afresh at every draw, so a changed
/// offset shows at the next frame. The draw list knows only upright quads, so a displaced quad is drawn as strips
/// fine enough that their steps stay within two pixels.
/// </summary>
public sealed class UISkewImage : Graphic
{
    private const float StepPixels = 2f;
    private const int MaxStrips = 32;

    public Sprite? sprite;

    public ImageType type = ImageType.Simple;

    /// <summary>Nine-slice borders in sprite units: x left, y bottom, z right, w top.</summary>
    public Vector4 border;

    [SerializeField]
    private Vector3 offsetUpperLeft;

    [SerializeField]
    private Vector3 offsetUpperRight;

    [SerializeField]
    private Vector3 offsetLowerLeft;

    [SerializeField]
    private Vector3 offsetLowerRight;

    private readonly List<SkewVertex> vertices = [];

    public Vector3 OffsetUpperLeft
    {
        get => offsetUpperLeft;
        set => offsetUpperLeft = value;
    }

    public Vector3 OffsetUpperRight
    {
        get => offsetUpperRight;
        set => offsetUpperRight = value;
    }

    public Vector3 OffsetLowerLeft
    {
        get => offsetLowerLeft;
        set => offsetLowerLeft = value;
    }

    public Vector3 OffsetLowerRight
    {
        get => offsetLowerRight;
        set => offsetLowerRight = value;
    }

    /// <summary>The offset added to vertex <paramref name="i"/> of the mesh.</summary>
    public Vector3 GetOffsetVector(int i) => i switch
    {
        0 => offsetLowerLeft,
        1 => offsetUpperLeft,
        2 => offsetUpperRight,
        _ => offsetLowerRight,
    };

    /// <summary>The current mesh with the offsets applied; valid until the next call or draw.</summary>
    public IReadOnlyList<SkewVertex> BuildMesh()
    {
        vertices.Clear();
        var rect = RectTransform.Rect;
        if (type == ImageType.Sliced && sprite is not null)
        {
            AddSlices(rect, sprite.NativeSize);
        }
        else
        {
            AddMeshQuad(rect, RectangleF.Unit);
        }

        for (var i = 0; i < vertices.Count; i++)
        {
            vertices[i] = vertices[i] with { Position = vertices[i].Position + GetOffsetVector(i) };
        }

        return vertices;
    }

    protected override void DrawGraphic(DrawList drawList)
    {
        var tint = DrawColor;
        if (tint.A <= 0f)
        {
            return;
        }

        var mesh = BuildMesh();
        var texture = SpriteTexture();
        for (var quad = 0; quad + 3 < mesh.Count; quad += 4)
        {
            DrawQuad(drawList, texture, mesh[quad], mesh[quad + 1], mesh[quad + 2], mesh[quad + 3], tint);
        }
    }

    private static (Vector3 Position, Vector2 Uv) Bilinear(SkewVertex lowerLeft, SkewVertex upperLeft, SkewVertex upperRight, SkewVertex lowerRight, float u, float v)
    {
        var bottom = Vector3.Lerp(lowerLeft.Position, lowerRight.Position, u);
        var top = Vector3.Lerp(upperLeft.Position, upperRight.Position, u);
        var uv = Vector2.Lerp(Vector2.Lerp(lowerLeft.Uv, lowerRight.Uv, u), Vector2.Lerp(upperLeft.Uv, upperRight.Uv, u), v);
        return (Vector3.Lerp(bottom, top, v), uv);
    }

    /// <summary>The three bands of one slice axis: edges on the rectangle and on the sprite (as fractions).</summary>
    private static (float[] Local, float[] Uv) Bands(float start, float length, float low, float high, float native)
    {
        var shrink = low + high > length && low + high > 0f ? length / (low + high) : 1f;
        float[] local = [start, start + (low * shrink), start + length - (high * shrink), start + length];
        float[] uv = [0f, low / native, (native - high) / native, 1f];
        return (local, uv);
    }

    private void AddMeshQuad(RectangleF area, RectangleF uv)
    {
        vertices.Add(new SkewVertex(new Vector3(area.X, area.Y, 0f), new Vector2(uv.X, uv.Y)));
        vertices.Add(new SkewVertex(new Vector3(area.X, area.Top, 0f), new Vector2(uv.X, uv.Top)));
        vertices.Add(new SkewVertex(new Vector3(area.Right, area.Top, 0f), new Vector2(uv.Right, uv.Top)));
        vertices.Add(new SkewVertex(new Vector3(area.Right, area.Y, 0f), new Vector2(uv.Right, uv.Y)));
    }

    private void AddSlices(RectangleF rect, Vector2 native)
    {
        if (native.X <= 0f || native.Y <= 0f)
        {
            AddMeshQuad(rect, RectangleF.Unit);
            return;
        }

        var (columns, columnUv) = Bands(rect.X, rect.Width, border.X, border.Z, native.X);
        var (rows, rowUv) = Bands(rect.Y, rect.Height, border.Y, border.W, native.Y);
        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                var area = new RectangleF(columns[column], rows[row], columns[column + 1] - columns[column], rows[row + 1] - rows[row]);
                var uv = new RectangleF(columnUv[column], rowUv[row], columnUv[column + 1] - columnUv[column], rowUv[row + 1] - rowUv[row]);
                if (area.Width > 0f && area.Height > 0f && uv.Width > 0f && uv.Height > 0f)
                {
                    AddMeshQuad(area, uv);
                }
            }
        }
    }

    private Texture? SpriteTexture()
    {
        if (sprite is null)
        {
            return null;
        }

        var scale = PixelScale;
        var size = type == ImageType.Sliced ? sprite.NativeSize : RectTransform.Size;
        return sprite.GetTexture(PixelCount(size.X * scale.X), PixelCount(size.Y * scale.Y));
    }

    private static int PixelCount(float pixels) => Math.Max(1, (int)MathF.Ceiling(MathF.Abs(pixels)));

    /// <summary>Draws one displaced quad as a grid of upright cells following its bilinear shape.</summary>
    private void DrawQuad(DrawList drawList, Texture? texture, SkewVertex lowerLeft, SkewVertex upperLeft, SkewVertex upperRight, SkewVertex lowerRight, Color tint)
    {
        var scale = PixelScale;
        var slant = MathF.Max(MathF.Abs(upperLeft.Position.X - lowerLeft.Position.X), MathF.Abs(upperRight.Position.X - lowerRight.Position.X));
        var tilt = MathF.Max(MathF.Abs(lowerRight.Position.Y - lowerLeft.Position.Y), MathF.Abs(upperRight.Position.Y - upperLeft.Position.Y));
        var rows = Strips(slant * MathF.Abs(scale.X));
        var columns = Strips(tilt * MathF.Abs(scale.Y));
        for (var row = 0; row < rows; row++)
        {
            for (var column = 0; column < columns; column++)
            {
                float u0 = (float)column / columns, u1 = (float)(column + 1) / columns;
                float v0 = (float)row / rows, v1 = (float)(row + 1) / rows;
                var p00 = Bilinear(lowerLeft, upperLeft, upperRight, lowerRight, u0, v0);
                var p10 = Bilinear(lowerLeft, upperLeft, upperRight, lowerRight, u1, v0);
                var p01 = Bilinear(lowerLeft, upperLeft, upperRight, lowerRight, u0, v1);
                var p11 = Bilinear(lowerLeft, upperLeft, upperRight, lowerRight, u1, v1);
                var centre = (p00.Position + p10.Position + p01.Position + p11.Position) / 4f;
                var width = ((p10.Position.X - p00.Position.X) + (p11.Position.X - p01.Position.X)) / 2f;
                var height = ((p01.Position.Y - p00.Position.Y) + (p11.Position.Y - p10.Position.Y)) / 2f;
                var local = new RectangleF(centre.X - (width / 2f), centre.Y - (height / 2f), width, height);

                // Texture sources count from the top left.
                var source = new RectangleF(p00.Uv.X, 1f - p11.Uv.Y, p11.Uv.X - p00.Uv.X, p11.Uv.Y - p00.Uv.Y);
                AddQuad(drawList, texture, source, local, tint);
            }
        }
    }

    private static int Strips(float displacementPixels) => Math.Clamp((int)MathF.Ceiling(displacementPixels / StepPixels), 1, MaxStrips);
}
