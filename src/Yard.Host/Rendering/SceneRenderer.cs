/*
 * Turns the engine's draw list into Raylib calls once per frame. Draw first fixes the camera
 * mapping (camX, camY, k), then walks the list in order and hands each item to the method for its
 * kind. Sprites, images and particles end up in Quad, which keeps one rlgl batch open and
 * remembers its texture, tint and blend mode between calls. Text and radial fills draw outside
 * that batch, so it must be closed with EndQuads before them. The text renderer calls back through
 * ToCanvas and PixelsPerUnit, whose values hold once Draw has set the camera.
 */
using Raylib_cs;
using Yard.Runtime;
using RColor = Raylib_cs.Color;
using YColor = Yard.Runtime.Color;

namespace Yard.Host;

/// <summary>
/// Draws the engine's sorted draw list into the logical 1920×1080 canvas: sprites and interface images as
/// textured quads through the full world matrix (rotation, mirroring, scale), texts through the text renderer.
/// </summary>
public sealed class SceneRenderer
{
    private readonly AtlasTextures atlas;
    private readonly TextRenderer text;
    private readonly DrawList list = new();
    /// <summary>
    /// Set at the start of Draw and read by Sx, Sy and the text renderer; k is canvas pixels per
    /// world unit.
    /// </summary>
    private float camX, camY, k;

    // The quad batch left open between sprites: texture, tint and blending are set only when they change.
    private bool quadsOpen;
    /// <summary>
    /// Mirrors the blend mode set in Raylib. Change it through Additive, or the two fall out of
    /// step.
    /// </summary>
    private bool additiveOn;
    /// <summary>
    /// Zero stands for no texture bound yet in the open batch.
    /// </summary>
    private uint boundTexture;
    private RColor tint;
    /// <summary>
    /// False after a batch opens, so its first quad sends a colour even when it equals the last
    /// tint.
    /// </summary>
    private bool tintSet;

    public SceneRenderer(AtlasTextures atlas, TextRenderer text)
    {
        this.atlas = atlas;
        this.text = text;
    }

    /// <summary>
    /// Counts the list's items, including those skipped for want of a texture or rect.
    /// </summary>
    public int LastItemCount { get; private set; }

    public void Draw(Engine engine)
    {
        Camera? cam = Camera.Main;
        // Without a camera the view is centred on the origin and shows 5 units above and below it.
        float ortho = cam?.OrthographicSize ?? 5f;
        Vector3 cp = cam?.Transform.Position ?? Vector3.zero;
        camX = cp.x;
        camY = cp.y;
        // Orthographic size is half the visible height: size 5 on a 1080 pixel canvas gives 1080 /
        // 10 = 108 pixels per unit.
        k = Letterbox.LogicalHeight / (2f * ortho);
        YColor bg = cam?.Background ?? new YColor(0.1f, 0.12f, 0.1f, 1f);
        Raylib.ClearBackground(ToRaylib(bg));

        list.Build(engine);
        LastItemCount = list.Count;
        for (int i = 0; i < list.Count; i++)
        {
            ref readonly DrawItem item = ref list[i];
            switch (item.Kind)
            {
                case DrawKind.Sprite:
                    DrawSprite((SpriteRenderer)item.Component);
                    break;
                case DrawKind.Image:
                    DrawImage((UiImage)item.Component);
                    break;
                case DrawKind.Text:
                    // Text uses its own shader and rlgl batch. Additive closes the quads only when
                    // the blend mode changes, so EndQuads is still needed when it was already
                    // normal.
                    Additive(false);
                    EndQuads();
                    DrawText((UiText)item.Component);
                    break;
                case DrawKind.Particles:
                    DrawParticles((ParticleEmitter)item.Component);
                    break;
            }
        }

        // The batch and blend fields outlive the frame, so both are brought back to rest here;
        // otherwise the next frame would start inside an open batch.
        EndQuads();
        Additive(false);
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Adding 0.5 rounds to nearest: 0.5 becomes 128. Clamping first keeps the largest sum at
    /// 255.5, which still casts to 255.
    /// </summary>
    public static RColor ToRaylib(YColor c) => new(
        (byte)(GMath.Clamp01(c.r) * 255f + 0.5f),
        (byte)(GMath.Clamp01(c.g) * 255f + 0.5f),
        (byte)(GMath.Clamp01(c.b) * 255f + 0.5f),
        (byte)(GMath.Clamp01(c.a) * 255f + 0.5f));

    private float Sx(float wx) => (wx - camX) * k + Letterbox.LogicalWidth / 2f;

    /// <summary>
    /// World y grows upwards and canvas y downwards, hence the subtraction: with k 108 and the
    /// camera at 0, y 2 lands at 540 - 216 = 324.
    /// </summary>
    private float Sy(float wy) => Letterbox.LogicalHeight / 2f - (wy - camY) * k;

    private void DrawSprite(SpriteRenderer r)
    {
        // A null sprite gets no further than Uv, which returns false before anything here reads
        // its fields.
        Sprite s = r.Sprite!;
        if (!Uv(s, out uint tex, out float u0, out float v0, out float u1, out float v1))
            return;
        r.Transform.GetWorldMatrix(out float a, out float b, out float c, out float d, out float tx, out float ty);
        float x0 = -s.PivotX * s.Width, x1 = (1f - s.PivotX) * s.Width;
        // The sprite's PivotY is measured from the top edge, unlike a rect's pivot: height 2 with
        // PivotY 0.25 spans from -1.5 to 0.5.
        float y1 = s.PivotY * s.Height, y0 = -(1f - s.PivotY) * s.Height;
        Quad(tex, ToRaylib(r.Color), a, b, c, d, tx, ty, x0, y0, x1, y1, u0, v0, u1, v1, r.SharedMaterial?.Additive == true);
    }

    private void DrawImage(UiImage img)
    {
        if (img.Object.Transform is not UiRect rect)
            return;
        rect.GetWorldMatrix(out float a, out float b, out float c, out float d, out float tx, out float ty);
        Vector2 size = rect.Size, pivot = rect.Pivot;
        float x0 = -pivot.x * size.x, y0 = -pivot.y * size.y;
        float x1 = x0 + size.x, y1 = y0 + size.y;
        Sprite? s = img.Sprite;
        // Uv fills its outputs even when it returns false, so an image without a usable sprite is
        // drawn as a plain rectangle in its colour.
        if (Uv(s, out uint texId, out float u0, out float v0, out float u1, out float v1) && s is not null)
        {
            if (img.PreserveAspect && s.Height > 0f && size.y > 0f)
            {
                // Shrinks the longer side and centres the rest: a 2:1 sprite in a 300×100 box has
                // want 2 and have 3, so it is 200 wide and starts 50 further right.
                float want = s.Width / s.Height, have = size.x / size.y;
                if (have > want)
                {
                    float w = size.y * want;
                    x0 += (size.x - w) / 2f;
                    x1 = x0 + w;
                }
                else
                {
                    float h = size.x / want;
                    y0 += (size.y - h) / 2f;
                    y1 = y0 + h;
                }
            }
        }

        RColor col = ToRaylib(img.Color);
        if (img.Type == ImageType.Filled)
        {
            float f = GMath.Clamp01(img.FillAmount);
            if (f <= 0f)
                return;
            switch (img.FillMethod)
            {
                // Position and UV are cut by the same fraction, so the picture is cropped, not
                // squeezed: 200 wide at 0.25 shows its left 50.
                case FillMethod.Horizontal when img.FillOrigin == FillOrigin.Left:
                    x1 = x0 + (x1 - x0) * f;
                    u1 = u0 + (u1 - u0) * f;
                    break;
                case FillMethod.Horizontal:
                    x0 = x1 - (x1 - x0) * f;
                    u0 = u1 - (u1 - u0) * f;
                    break;
                // For vertical fills, Left means from the bottom. The bottom edge y0 pairs with
                // v1, so v0 is the one that moves.
                case FillMethod.Vertical when img.FillOrigin == FillOrigin.Left:
                    y1 = y0 + (y1 - y0) * f;
                    v0 = v1 - (v1 - v0) * f;
                    break;
                case FillMethod.Vertical:
                    y0 = y1 - (y1 - y0) * f;
                    v1 = v0 + (v1 - v0) * f;
                    break;
                // Radial opens a triangle batch of its own, so the quads must be closed and
                // blending back to normal first.
                case FillMethod.Radial360:
                    Additive(false);
                    EndQuads();
                    Radial(texId, col, a, b, c, d, tx, ty, x0, y0, x1, y1, u0, v0, u1, v1, f);
                    return;
            }
        }

        Quad(texId, col, a, b, c, d, tx, ty, x0, y0, x1, y1, u0, v0, u1, v1, false);
    }

    private void DrawText(UiText t)
    {
        if (t.Object.Transform is not UiRect rect)
            return;
        text.Draw(t, rect, this);
    }

    /// <summary>World point to logical canvas pixels (top-left origin).</summary>
    internal System.Numerics.Vector2 ToCanvas(float wx, float wy) => new(Sx(wx), Sy(wy));

    /// <summary>Logical pixels per world unit.</summary>
    internal float PixelsPerUnit => k;

    private void DrawParticles(ParticleEmitter e)
    {
        // The result is ignored on purpose of drawing: an emitter without a usable sprite gives
        // plain squares in the particle's tint.
        Uv(e.Sprite, out uint texId, out float u0, out float v0, out float u1, out float v1);

        bool additive = e.Additive;
        for (int i = 0; i < e.LiveParticles; i++)
        {
            e.GetParticle(i, out Vector2 p, out float size, out YColor tint, out float angle);
            float rad = angle * GMath.Deg2Rad;
            // Rotation and size go into one matrix over a unit square centred on the particle. At
            // 90 degrees and size 2, the local x axis becomes (0, 2).
            float cs = MathF.Cos(rad) * size, sn = MathF.Sin(rad) * size;
            Quad(texId, ToRaylib(tint), cs, sn, -sn, cs, p.x, p.y, -0.5f, -0.5f, 0.5f, 0.5f, u0, v0, u1, v1, additive);
        }
    }

    /// <summary>The sprite's atlas texture and UV rect; the plain white texture and full UVs when there is none.</summary>
    private bool Uv(Sprite? s, out uint tex, out float u0, out float v0, out float u1, out float v1)
    {
        // A page number outside the atlas is treated like a missing sprite, so the indexer below
        // gets a valid page.
        if (s is null || s.Page < 0 || s.Page >= atlas.Count)
        {
            tex = Rlgl.GetTextureIdDefault();
            u0 = v0 = 0f;
            u1 = v1 = 1f;
            return false;
        }

        Texture2D t = atlas[s.Page];
        tex = t.Id;
        // Pixel positions become fractions of the page: X 64 and width 32 on a 256 wide page give
        // 0.25 to 0.375.
        u0 = s.X / (float)t.Width;
        u1 = (s.X + s.PixelWidth) / (float)t.Width;
        v0 = s.Y / (float)t.Height;
        v1 = (s.Y + s.PixelHeight) / (float)t.Height;
        return true;
    }

    private void Quad(uint tex, RColor col, float a, float b, float c, float d, float tx, float ty,
        float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1, bool additive)
    {
        // Must come before the quadsOpen test, because a blend change closes the batch that the
        // test looks at.
        Additive(additive);
        if (!quadsOpen)
        {
            // Begin first: starting a new draw mode resets the batch's texture.
            Rlgl.Begin(DrawMode.Quads);
            quadsOpen = true;
            boundTexture = 0;
            tintSet = false;
        }

        if (tex != boundTexture)
        {
            Rlgl.SetTexture(tex);
            boundTexture = tex;
        }

        // rlgl keeps the current colour for the vertices that follow, so it is sent again only
        // when a channel differs.
        if (!tintSet || col.R != tint.R || col.G != tint.G || col.B != tint.B || col.A != tint.A)
        {
            Rlgl.Color4ub(col.R, col.G, col.B, col.A);
            tint = col;
            tintSet = true;
        }

        // Counter-clockwise on screen: top-left, bottom-left, bottom-right, top-right. A mirrored matrix turns that
        // order round, and the culled back face would vanish, so mirrored quads go the other way.
        if (a * d - b * c >= 0f)
        {
            // y1 is the upper edge in world terms and takes v0, the top of the picture.
            Vertex(a, b, c, d, tx, ty, x0, y1, u0, v0);
            Vertex(a, b, c, d, tx, ty, x0, y0, u0, v1);
            Vertex(a, b, c, d, tx, ty, x1, y0, u1, v1);
            Vertex(a, b, c, d, tx, ty, x1, y1, u1, v0);
        }
        else
        {
            // Scale (-1, 1) gives a negative determinant and lands here. Each corner keeps its own
            // UV, so the picture stays mirrored while the winding is put right.
            Vertex(a, b, c, d, tx, ty, x1, y1, u1, v0);
            Vertex(a, b, c, d, tx, ty, x1, y0, u1, v1);
            Vertex(a, b, c, d, tx, ty, x0, y0, u0, v1);
            Vertex(a, b, c, d, tx, ty, x0, y1, u0, v0);
        }
    }

    /// <summary>Closes the open quad batch before anything else draws (text, radial fills, a blend change).</summary>
    private void EndQuads()
    {
        if (!quadsOpen)
            return;
        Rlgl.End();
        quadsOpen = false;
    }

    /// <summary>Changing the blend mode sends the batch so far, which also forgets its texture.</summary>
    private void Additive(bool on)
    {
        if (on == additiveOn)
            return;
        // Close the primitive before the mode changes; the next Quad opens a new one and sends
        // texture and tint again.
        EndQuads();
        if (on)
            Raylib.BeginBlendMode(BlendMode.Additive);
        else
            Raylib.EndBlendMode();
        additiveOn = on;
    }

    private void Vertex(float a, float b, float c, float d, float tx, float ty, float lx, float ly, float u, float v)
    {
        // The UV must be set before the position, since rlgl attaches the current UV when the
        // vertex is added.
        Rlgl.TexCoord2f(u, v);
        // (a, b) is the local x axis in world space, (c, d) the y axis and (tx, ty) the origin.
        Rlgl.Vertex2f(Sx(a * lx + c * ly + tx), Sy(b * lx + d * ly + ty));
    }

    private void Radial(uint tex, RColor col, float a, float b, float c, float d, float tx, float ty,
        float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1, float fill)
    {
        const int Segments = 48;
        float cx = (x0 + x1) / 2f, cy = (y0 + y1) / 2f, rx = (x1 - x0) / 2f, ry = (y1 - y0) / 2f;
        float cu = (u0 + u1) / 2f, cv = (v0 + v1) / 2f, ru = (u1 - u0) / 2f, rv = (v1 - v0) / 2f;
        // Wedges shrink in number with the fill: 0.3 gives 14.4, rounded up to 15. At least one is
        // drawn.
        int n = Math.Max(1, (int)MathF.Ceiling(Segments * fill));
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(tex);
        Rlgl.Color4ub(col.R, col.G, col.B, col.A);
        for (int i = 0; i < n; i++)
        {
            // Clockwise from the top, like a clock hand, clamped to a square so corners fill.
            float t0 = fill * i / n, t1 = fill * (i + 1) / n;
            // Angles run down from a quarter turn: t 0 points up and t 0.25 points right.
            float a0 = MathF.PI / 2f - t0 * 2f * MathF.PI, a1 = MathF.PI / 2f - t1 * 2f * MathF.PI;
            Edge(a0, out float ex0, out float ey0);
            Edge(a1, out float ex1, out float ey1);
            Vertex(a, b, c, d, tx, ty, cx, cy, cu, cv);
            // The later edge comes before the earlier one, which makes the triangle
            // counter-clockwise although the sweep is clockwise. v is subtracted because it grows
            // downwards while y grows upwards.
            Vertex(a, b, c, d, tx, ty, cx + ex1 * rx, cy + ey1 * ry, cu + ex1 * ru, cv - ey1 * rv);
            Vertex(a, b, c, d, tx, ty, cx + ex0 * rx, cy + ey0 * ry, cu + ex0 * ru, cv - ey0 * rv);
        }

        Rlgl.End();
    }

    private static void Edge(float angle, out float x, out float y)
    {
        float cs = MathF.Cos(angle), sn = MathF.Sin(angle);
        // Dividing by the larger part pushes the point from the circle onto the square: 45 degrees
        // gives (1, 1), 0 degrees gives (1, 0). The larger part is at least about 0.7, so it
        // cannot be zero.
        float m = MathF.Max(MathF.Abs(cs), MathF.Abs(sn));
        x = cs / m;
        y = sn / m;
    }
}
