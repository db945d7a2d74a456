/*
 * Render drives a frame: it takes the framebuffer size and viewport, lets Prefetch warm the
 * picture cache, then sends the commands in order to DrawPicture, DrawText, BeginMask or EndMask.
 * The draw methods turn local bounds into screen corners, cull them against _clip and queue
 * vertices through Quad or RoundedFan. BeginMask and EndMask work as a stack in _masks, narrowing
 * and restoring _clip, and take an off-screen target where a scissor is not enough. Queued
 * vertices are drawn with the scissor and blend mode in force when the batch is flushed, so the
 * order of flushes and state changes matters.
 */
using System.Numerics;
using Engine.Rendering;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// Draws a <see cref="DrawList"/> into the window in its order: textured quads under any affine
/// transform (rotation, scale, pivot and mirroring all live in the command's matrix), colour and
/// alpha as a premultiplied vertex tint, rounded images as a fan clipped to the rounded shape,
/// text from the text cache, and masks. An axis-aligned rectangular mask is a scissor rectangle;
/// a rotated or picture-shaped mask draws its content into an off-screen target, multiplies the
/// target by the mask picture's alpha and composites it back through the mask's quad. An inverted
/// mask (particles shown only outside it) multiplies by one minus the alpha and composites the
/// whole clip area. Masks nest.
/// Everything is clipped to the letterboxed reference screen. Drawing allocates nothing once the
/// caches are warm.
/// </summary>
public sealed class DrawListRenderer : IDisposable
{
    /// <summary>
    /// OpenGL's own numbers, because SetBlendFactors takes raw values.
    /// </summary>
    private const int GlZero = 0, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;
    private const int Quads = 0x0007;

    private readonly PictureCache _pictures;
    private readonly TextCache _texts;
    private MaskState[] _masks = new MaskState[8];
    private int _maskDepth;
    /// <summary>
    /// The first _targetCount slots hold loaded textures, kept from frame to frame; _targetDepth
    /// says how many of them are in use by open masks.
    /// </summary>
    private RenderTexture2D[] _targets = new RenderTexture2D[4];
    private int _targetCount, _targetWidth, _targetHeight;
    private int _targetDepth; // how many off-screen targets are open
    private int _fbWidth, _fbHeight;
    /// <summary>
    /// The scissor now in force, in framebuffer pixels counted from the top; change it through
    /// SetClip so that it and the GPU stay in step.
    /// </summary>
    private ClipRect _clip;
    private Matrix3x2 _worldToScreen;
    private float _windowScale;

    private struct MaskState
    {
        public bool UsesTarget;
        public int Target;
        public ClipRect ParentClip;
        public Vector2 A, B, C, D; // screen quad: top-left, bottom-left, bottom-right, top-right of the bounds
        /// <summary>
        /// HasShape is false for a rotated mask without a picture: it uses a target, but its quad
        /// alone does the cutting.
        /// </summary>
        public bool HasShape, Invert;
        public Texture2D Shape;
    }

    private readonly record struct ClipRect(int X, int Y, int W, int H)
    {
        /// <summary>
        /// Rectangles that do not meet give a size of zero, not a negative one: spans 0 to 10 and
        /// 20 to 30 give X 20 and W 0.
        /// </summary>
        public ClipRect Intersect(ClipRect o)
        {
            int x0 = Math.Max(X, o.X), y0 = Math.Max(Y, o.Y);
            int x1 = Math.Min(X + W, o.X + o.W), y1 = Math.Min(Y + H, o.Y + o.H);
            return new ClipRect(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        }

        public bool IsEmpty => W <= 0 || H <= 0;
    }

    public DrawListRenderer(PictureCache pictures, TextCache texts)
    {
        _pictures = pictures;
        _texts = texts;
    }

    /// <summary>Commands drawn in the last frame (after culling).</summary>
    public int DrawnCommands { get; private set; }
    /// <summary>Background outside the reference screen.</summary>
    public Color LetterboxColor { get; set; } = Color.Black;

    /// <summary>Draws the list; call between BeginDrawing and EndDrawing.</summary>
    public void Render(DrawList list, Viewport viewport)
    {
        // At least 1, since Composite divides by these sizes and EnsureTargets creates textures of
        // them.
        _fbWidth = Math.Max(1, Raylib.GetRenderWidth());
        _fbHeight = Math.Max(1, Raylib.GetRenderHeight());
        _worldToScreen = viewport.WorldToScreenMatrix;
        _windowScale = viewport.Scale;
        _pictures.BeginFrame();
        _texts.BeginFrame();
        DrawnCommands = 0;
        _maskDepth = 0;
        _targetDepth = 0;

        Raylib.ClearBackground(LetterboxColor);
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetBlendMode(BlendMode.AlphaPremultiply);
        var screen = new ClipRect(0, 0, _fbWidth, _fbHeight);
        var stage = new ClipRect((int)MathF.Round(viewport.OffsetX), (int)MathF.Round(viewport.OffsetY),
            (int)MathF.Round(viewport.ReferenceWidth * viewport.Scale), (int)MathF.Round(viewport.ReferenceHeight * viewport.Scale));
        SetClip(screen.Intersect(stage));

        var commands = list.Commands;
        // Has to come before the loop, where Get would otherwise meet the new pictures one at a
        // time.
        Prefetch(commands);
        for (int i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            switch (c.Kind)
            {
                case DrawKind.Picture: DrawPicture(in c); break;
                case DrawKind.Text: DrawText(in c); break;
                case DrawKind.BeginMask: BeginMask(in c); break;
                case DrawKind.EndMask: EndMask(); break;
            }
        }
        while (_maskDepth > 0) EndMask();

        // The last queued quads must go out while the scissor and premultiplied blending still
        // hold; only then is raylib's usual state put back for whatever is drawn next.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        _pictures.EndFrame();
    }

    /// <summary>
    /// Reused between frames to avoid allocation; the set keeps a picture wanted twice at the same
    /// size from entering the list twice.
    /// </summary>
    private readonly List<(Engine.Content.Picture, int, int)> _missing = new();
    private readonly HashSet<(Engine.Content.Picture, int, int)> _missingSet = new();

    /// <summary>Pictures seen for the first time are rasterized together, in parallel, before drawing.</summary>
    private void Prefetch(ReadOnlySpan<DrawCommand> commands)
    {
        _missing.Clear();
        _missingSet.Clear();
        for (int i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            // Skips what DrawPicture would skip for its alpha. Masks count whatever their tint,
            // because BeginMask does not look at it. The clip is not tested here, so a picture
            // culled later may still be rasterized.
            if (c.Picture == null || c.Kind is not (DrawKind.Picture or DrawKind.BeginMask)) continue;
            if (c.Kind == DrawKind.Picture && !(c.Tint.A > 0.001f)) continue;
            var m = c.Transform * _worldToScreen;
            // The lengths of the transformed axes give the size in screen pixels under any
            // rotation: 100 units at scale 1.5 turned by 90 degrees is 100 × Length(0, 1.5) = 150.
            // DrawPicture and BeginMask must compute it the same way, or they would ask the cache
            // for another size than the one prefetched.
            float pw = c.Bounds.Width * Length(m.M11, m.M12), ph = c.Bounds.Height * Length(m.M21, m.M22);
            if (_pictures.WouldRasterize(c.Picture, pw, ph, out var key) && _missingSet.Add(key)) _missing.Add(key);
        }
        // A single new picture gains nothing from parallel work and is left to Get in the drawing
        // loop.
        if (_missing.Count > 1) _pictures.Prefetch(_missing);
    }

    // ---- Pictures and text ----

    private void DrawPicture(in DrawCommand c)
    {
        // Written as a negated comparison so that a NaN alpha is rejected too; the size test below
        // does the same.
        if (!(c.Tint.A > 0.001f) || _clip.IsEmpty) return;
        var m = c.Transform * _worldToScreen;
        var (x, y, w, h) = c.Bounds;
        if (!(w > 0 && h > 0)) return;
        Corners(m, x, y, w, h, out var a, out var b, out var cc, out var d);
        if (!Visible(a, b, cc, d)) return;
        Texture2D texture;
        if (c.Picture == null) texture = _pictures.White;
        else
        {
            float pw = w * Length(m.M11, m.M12), ph = h * Length(m.M21, m.M22);
            texture = _pictures.Get(c.Picture, pw, ph).Texture;
        }
        var tint = Premultiplied(c.Tint);
        // The fan works in local space and transforms its own points; the corners computed above
        // served only for culling in that case.
        if (c.CornerRadius > 0) RoundedFan(m, x, y, w, h, c.CornerRadius, c.CornerSegments, texture, tint);
        else Quad(texture, tint, a, b, cc, d);
        DrawnCommands++;
    }

    private void DrawText(in DrawCommand c)
    {
        if (!(c.Tint.A > 0.001f) || _clip.IsEmpty || string.IsNullOrEmpty(c.Text) || c.Style == null) return;
        var m = c.Transform * _worldToScreen;
        var (x, y, w, h) = c.Bounds;
        // The text's scale comes from its vertical axis alone, so stretching it sideways does not
        // change the scale asked of the cache.
        float scale = TextCache.DrawScale(Length(m.M21, m.M22), _windowScale);
        var e = _texts.Get(c.Text, c.Style, c.Tint, w, h, scale);
        if (!e.HasTexture) return;
        // The entry's rectangle is relative to the bounds' origin and can differ from the bounds,
        // so culling uses the entry's own corners.
        Corners(m, x + e.X, y + e.Y, e.Width, e.Height, out var a, out var b, out var cc, out var d);
        if (!Visible(a, b, cc, d)) return;
        // Unrotated text lands on whole pixels, so it stays as sharp as it was drawn.
        if (MathF.Abs(m.M12) < 1e-4f && MathF.Abs(m.M21) < 1e-4f)
        {
            // Moves all four corners by the same amount, so the size is kept: a top-left of (10.3,
            // 20.6) goes to (10, 21), a shift of (-0.3, +0.4).
            var snap = new Vector2(MathF.Round(a.X) - a.X, MathF.Round(a.Y) - a.Y);
            a += snap; b += snap; cc += snap; d += snap;
        }
        Quad(e.Texture, Premultiplied(c.Tint), a, b, cc, d);
        DrawnCommands++;
    }

    // ---- Masks ----

    private void BeginMask(in DrawCommand c)
    {
        // Grow before taking the reference below, which would otherwise point into the old array.
        if (_maskDepth == _masks.Length) Array.Resize(ref _masks, _masks.Length * 2);
        ref var s = ref _masks[_maskDepth++];
        // The slot may still hold an earlier mask's flags and texture.
        s = default;
        s.ParentClip = _clip;
        var m = c.Transform * _worldToScreen;
        var (x, y, w, h) = c.Bounds;
        Corners(m, x, y, w, h, out s.A, out s.B, out s.C, out s.D);
        var box = Box(s.A, s.B, s.C, s.D);
        // A quarter turn fails this test although its box is parallel to the screen; it then takes
        // the slower way through a target.
        bool axisAligned = MathF.Abs(m.M12) < 1e-4f && MathF.Abs(m.M21) < 1e-4f;
        if (c.Picture != null)
        {
            float pw = w * Length(m.M11, m.M12), ph = h * Length(m.M21, m.M22);
            var e = _pictures.Get(c.Picture, pw, ph);
            s.HasShape = true;
            s.Shape = e.Texture;
        }
        s.Invert = c.Invert;
        // An inverted rectangle cannot be a scissor, which only keeps its inside, so the plain
        // texture stands as its shape and EndMask erases the content under it.
        if (s.Invert && !s.HasShape) { s.HasShape = true; s.Shape = _pictures.White; }
        // An inverted mask shows content outside its bounds, so the clip must not shrink to them.
        var clip = s.Invert ? _clip : _clip.Intersect(box);
        if (!s.HasShape && axisAligned)
        {
            SetClip(clip);
            return;
        }
        s.UsesTarget = true;
        // The slot equals the number of targets already open, so nested masks never share one.
        // Masks done by scissor take no slot.
        s.Target = _targetDepth;
        EnsureTargets(_targetDepth + 1);
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginTextureMode(_targets[_targetDepth]);
        _targetDepth++;
        // Set before the clear, which obeys the scissor: only the clip area is wiped. That is
        // enough, as EndMask composites nothing from outside it.
        SetClip(clip);
        Rlgl.ClearColor(0, 0, 0, 0);
        Rlgl.ClearScreenBuffers();
        Rlgl.SetBlendMode(BlendMode.AlphaPremultiply);
    }

    private void EndMask()
    {
        // An EndMask without a matching BeginMask is ignored.
        if (_maskDepth == 0) return;
        ref var s = ref _masks[--_maskDepth];
        if (!s.UsesTarget)
        {
            SetClip(s.ParentClip);
            return;
        }
        if (s.HasShape)
        {
            // Keep the content where the shape is opaque (destination × source alpha), or where it is not.
            Rlgl.DrawRenderBatchActive();
            // Source factor zero adds nothing of the shape's colour; the content already in the
            // target is scaled instead. Where the shape's alpha is 0.25, a quarter of the content
            // stays, or three quarters when inverted. The factors are set before the custom mode
            // that uses them.
            Rlgl.SetBlendFactors(GlZero, s.Invert ? GlOneMinusSrcAlpha : GlSrcAlpha, GlFuncAdd);
            Rlgl.SetBlendMode(BlendMode.Custom);
            Quad(s.Shape, Color.White, s.A, s.B, s.C, s.D);
            // The shape must reach the target while the multiplying blend is on.
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetBlendMode(BlendMode.AlphaPremultiply);
        }
        var target = _targets[s.Target];
        _targetDepth--;
        Rlgl.DrawRenderBatchActive();
        // Goes back to the surrounding mask's target, or to the window when none is left. Opening
        // a target does not clear it, so what was drawn there before this mask is still present.
        if (_targetDepth > 0) Raylib.BeginTextureMode(_targets[_targetDepth - 1]);
        else Raylib.EndTextureMode();
        Rlgl.SetBlendMode(BlendMode.AlphaPremultiply);
        // Restored before compositing, so the result is cut by the surrounding clip and not by
        // this mask's own.
        SetClip(s.ParentClip);
        if (s.Invert)
        {
            // Content lies anywhere in the parent's clip, not just inside the mask's quad, so the
            // whole clip rectangle is copied.
            var p = s.ParentClip;
            Composite(target.Texture, new Vector2(p.X, p.Y), new Vector2(p.X, p.Y + p.H), new Vector2(p.X + p.W, p.Y + p.H), new Vector2(p.X + p.W, p.Y));
        }
        else Composite(target.Texture, s.A, s.B, s.C, s.D);
    }

    /// <summary>
    /// Copies the target onto the same pixels it was drawn at, so texture coordinates follow from
    /// screen position. Render textures are stored bottom row first, hence the flipped v: in a 1000
    /// × 500 framebuffer, (250, 100) reads (0.25, 0.8). White vertices leave the premultiplied
    /// pixels unchanged.
    /// </summary>
    private void Composite(Texture2D target, Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        float iw = 1f / _fbWidth, ih = 1f / _fbHeight;
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(target.Id);
        Rlgl.Begin(Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.TexCoord2f(a.X * iw, 1 - a.Y * ih); Rlgl.Vertex2f(a.X, a.Y);
        Rlgl.TexCoord2f(b.X * iw, 1 - b.Y * ih); Rlgl.Vertex2f(b.X, b.Y);
        Rlgl.TexCoord2f(c.X * iw, 1 - c.Y * ih); Rlgl.Vertex2f(c.X, c.Y);
        Rlgl.TexCoord2f(d.X * iw, 1 - d.Y * ih); Rlgl.Vertex2f(d.X, d.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Makes sure at least count targets of framebuffer size exist. A changed size drops them all;
    /// this cannot hit a target in use, because the size is only read at the start of Render, when
    /// no mask is open.
    /// </summary>
    private void EnsureTargets(int count)
    {
        if (_targetWidth != _fbWidth || _targetHeight != _fbHeight)
        {
            for (int i = 0; i < _targetCount; i++) Raylib.UnloadRenderTexture(_targets[i]);
            _targetCount = 0;
            _targetWidth = _fbWidth; _targetHeight = _fbHeight;
        }
        if (count > _targets.Length) Array.Resize(ref _targets, Math.Max(count, _targets.Length * 2));
        while (_targetCount < count)
        {
            var rt = Raylib.LoadRenderTexture(_fbWidth, _fbHeight);
            // Pixels are copied one to one, so no filtering is wanted.
            Raylib.SetTextureFilter(rt.Texture, TextureFilter.Point);
            _targets[_targetCount++] = rt;
        }
    }

    // ---- Geometry ----

    private void SetClip(ClipRect clip)
    {
        // Quads already queued belong to the old scissor and must be drawn before it changes.
        Rlgl.DrawRenderBatchActive();
        _clip = clip;
        Rlgl.EnableScissorTest();
        // Scissor boxes count from the bottom of the framebuffer; window and targets are the same size.
        Rlgl.Scissor(clip.X, _fbHeight - (clip.Y + clip.H), Math.Max(0, clip.W), Math.Max(0, clip.H));
    }

    /// <summary>
    /// Local y points up, so the top corners are at y + h. This order, top-left, bottom-left,
    /// bottom-right, top-right, is what Quad and Composite expect.
    /// </summary>
    private static void Corners(in Matrix3x2 m, float x, float y, float w, float h,
        out Vector2 topLeft, out Vector2 bottomLeft, out Vector2 bottomRight, out Vector2 topRight)
    {
        topLeft = Vector2.Transform(new Vector2(x, y + h), m);
        bottomLeft = Vector2.Transform(new Vector2(x, y), m);
        bottomRight = Vector2.Transform(new Vector2(x + w, y), m);
        topRight = Vector2.Transform(new Vector2(x + w, y + h), m);
    }

    /// <summary>
    /// Rounds outward to whole pixels so that partly covered edge pixels are kept: 10.4 to 20.2
    /// becomes 10 to 21, a width of 11.
    /// </summary>
    private static ClipRect Box(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        float x0 = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), x1 = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float y0 = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)), y1 = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        int ix0 = (int)MathF.Floor(x0), iy0 = (int)MathF.Floor(y0);
        return new ClipRect(ix0, iy0, (int)MathF.Ceiling(x1) - ix0, (int)MathF.Ceiling(y1) - iy0);
    }

    /// <summary>
    /// Compares bounding boxes, so a rotated quad near a corner can pass without touching the clip.
    /// Touching an edge does not count. An empty clip is not ruled out here; callers test that
    /// first.
    /// </summary>
    private bool Visible(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        float x0 = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), x1 = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float y0 = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)), y1 = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return x1 > _clip.X && x0 < _clip.X + _clip.W && y1 > _clip.Y && y0 < _clip.Y + _clip.H;
    }

    private static float Length(float x, float y) => MathF.Sqrt(x * x + y * y);

    /// <summary>
    /// Colour is multiplied by alpha to match the premultiplied blending: full red at alpha 0.5
    /// becomes (128, 0, 0, 128).
    /// </summary>
    private static Color Premultiplied(Engine.Color c)
    {
        float a = Math.Clamp(c.A, 0f, 1f);
        return new Color(To8(c.R * a), To8(c.G * a), To8(c.B * a), To8(a));
    }

    private static byte To8(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    private static void Quad(Texture2D texture, Color tint, Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        // Flushes if four more vertices would not fit; done before Begin so the quad is not split.
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Rlgl.TexCoord2f(0, 0); Rlgl.Vertex2f(a.X, a.Y);
        Rlgl.TexCoord2f(0, 1); Rlgl.Vertex2f(b.X, b.Y);
        Rlgl.TexCoord2f(1, 1); Rlgl.Vertex2f(c.X, c.Y);
        Rlgl.TexCoord2f(1, 0); Rlgl.Vertex2f(d.X, d.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// A rectangle with rounded corners as a triangle fan, the texture mapped over the whole rectangle,
    /// with a one-pixel ring around it that fades to transparent so the curve is smooth.
    /// </summary>
    private static void RoundedFan(in Matrix3x2 m, float x, float y, float w, float h, float radius, int segments,
        Texture2D texture, Color tint)
    {
        // Corners cannot overlap: a radius of 30 on a 100 × 40 rectangle becomes 20.
        float r = MathF.Min(radius, MathF.Min(w, h) / 2);
        // Segments per corner, 8 when none are given. The cap of 64 also bounds the stack buffers
        // below to 260 points each.
        int n = segments > 0 ? Math.Min(segments, 64) : 8;
        int count = 4 * (n + 1);
        // The length of one screen pixel in local units, from the transform's area scale: at scale
        // 2 it is 0.5. The floor avoids dividing by zero for a collapsed transform.
        float pixel = 1f / MathF.Max(1e-4f, MathF.Sqrt(MathF.Abs(m.M11 * m.M22 - m.M12 * m.M21)));
        // The fading ring lies half a pixel to each side of the true edge: radius 20 with a pixel
        // of 0.5 gives 19.75 and 20.25.
        float inner = MathF.Max(0, r - pixel / 2), outer = r + pixel / 2;
        Span<Vector2> inside = stackalloc Vector2[count];
        Span<Vector2> outside = stackalloc Vector2[count];
        // Corners counter-clockwise in local space (y up), starting at the bottom-right.
        Span<Vector2> centres = [new(x + w - r, y + r), new(x + w - r, y + h - r), new(x + r, y + h - r), new(x + r, y + r)];
        int k = 0;
        for (int corner = 0; corner < 4; corner++)
        {
            float start = -MathF.PI / 2 + corner * MathF.PI / 2;
            // Both ends are included, giving n + 1 points. A corner ends in the direction the next
            // one starts in, so joining those two points draws the straight side.
            for (int i = 0; i <= n; i++)
            {
                float t = start + MathF.PI / 2 * i / n;
                var dir = new Vector2(MathF.Cos(t), MathF.Sin(t));
                inside[k] = centres[corner] + dir * inner;
                outside[k] = centres[corner] + dir * outer;
                k++;
            }
        }
        var centre = new Vector2(x + w / 2, y + h / 2);
        var sc = Vector2.Transform(centre, m);
        // Triangles go in as quads with the last corner repeated (as raylib does): one draw mode keeps one batch.
        Rlgl.CheckRenderBatchLimit(8 * count);
        // Each outline step below emits two quads, eight vertices: 36 points need 288.
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(Quads);
        for (int i = 0; i < count; i++)
        {
            // Wraps round, so the last point joins the first and closes the outline.
            int j = (i + 1) % count;
            Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
            Vertex(sc, 0.5f, 0.5f);
            Mapped(m, inside[i], x, y, w, h);
            Mapped(m, inside[j], x, y, w, h);
            Mapped(m, inside[j], x, y, w, h);

            // The ring piece: tint on the inside points, transparent black on the outside ones,
            // and the GPU blends between them. The tint is set again before the last vertex, which
            // is an inside point.
            Mapped(m, inside[i], x, y, w, h);
            Rlgl.Color4ub(0, 0, 0, 0);
            Mapped(m, outside[i], x, y, w, h);
            Mapped(m, outside[j], x, y, w, h);
            Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
            Mapped(m, inside[j], x, y, w, h);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Texture v runs down while local y runs up, hence the 1 minus. Clamping lets ring points
    /// outside the rectangle reuse the texture's edge. Needs w and h above zero, which DrawPicture
    /// has checked.
    /// </summary>
    private static void Mapped(in Matrix3x2 m, Vector2 local, float x, float y, float w, float h) =>
        Vertex(Vector2.Transform(local, m), Math.Clamp((local.X - x) / w, 0, 1), Math.Clamp(1 - (local.Y - y) / h, 0, 1));

    private static void Vertex(Vector2 p, float u, float v)
    {
        // The coordinate must come first: a vertex takes the one current when it is added.
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    /// <summary>
    /// Frees only the targets; the two caches were passed in and are left alone. The count goes to
    /// zero, so a second call does nothing.
    /// </summary>
    public void Dispose()
    {
        for (int i = 0; i < _targetCount; i++) Raylib.UnloadRenderTexture(_targets[i]);
        _targetCount = 0;
    }
}
