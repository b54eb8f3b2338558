/*
 * Paints the scene's UI in window pixels as the target of the draw walk: Draw stores the
 * letterbox, and the walk then calls back for images, texts, world views and clip changes.
 * Pictures are drawn at once, while distance-field glyphs are collected so that many texts share
 * one shader batch. That delay must not change what covers what, so the collected glyphs are drawn
 * before an overlapping picture, a world view or a change of clip, and once more when the walk
 * ends. The clip stack, the held glyphs with their areas and the shader flag are shared by all
 * these steps. DrawLabel stands apart: it draws immediately and switches the shader by itself.
 */
using System.Numerics;
using Raylib_cs;

namespace Ragbrawl.Engine;

/// <summary>
/// Draws every canvas over the world, lowest sorting order first; inside a canvas parents come
/// before children, in child order. Group alphas multiply down the tree and scroll views clip
/// their content.
/// </summary>
internal sealed class UIPainter : IUIDrawTarget
{
    /// <summary>
    /// Triangles in a full circle; a partial fill takes its share, so 0.25 gives 16.
    /// </summary>
    private const int RadialSegments = 64;

    private readonly RaylibPictures pictures;
    private readonly RaylibFonts fonts;
    private readonly WorldPainter world;
    private readonly List<Canvas> canvases = new(8);
    /// <summary>
    /// Window rectangles, each already cut to the one below it, so the top entry alone is the clip
    /// in force.
    /// </summary>
    private readonly Stack<Rect> clips = new();
    /// <summary>
    /// Window areas of the texts waiting in heldGlyphs, used to decide whether a picture would
    /// cover one of them.
    /// </summary>
    private readonly DeferredTextAreas heldTextAreas = new();
    /// <summary>
    /// Kept between frames and only ever grown; just the first heldCount entries are waiting to be
    /// drawn.
    /// </summary>
    private HeldGlyph[] heldGlyphs = new HeldGlyph[1024];
    private int heldCount;
    private Letterbox box;
    /// <summary>
    /// Whether TextShader last switched the shader on; it must match Raylib's real state, or a
    /// needed switch would be skipped.
    /// </summary>
    private bool textShader;

    /// <summary>A distance-field glyph held back to be drawn with the other texts in one batch.</summary>
    private struct HeldGlyph
    {
        public RaylibFont Font;
        public int Codepoint;
        public Vector2 Position;
        public float Size;
        public Raylib_cs.Color Color;
    }

    public UIPainter(RaylibPictures pictures, RaylibFonts fonts, WorldPainter world)
    {
        this.pictures = pictures;
        this.fonts = fonts;
        this.world = world;
    }

    public void Draw(Scene scene, Letterbox letterbox)
    {
        box = letterbox;
        UIDrawWalk.Canvases(scene, canvases, this);
        // Texts that no later picture or clip change forced out are still waiting here. They need
        // the shader, so it goes off only afterwards.
        DrawHeldText();
        TextShader(false);
        clips.Clear();
    }

    /// <summary>
    /// Switches the distance-field shader on or off only when it changes, so texts drawn one after
    /// another share a batch (every switch draws what is batched so far).
    /// </summary>
    private void TextShader(bool on)
    {
        if (on == textShader) return;
        if (on) Raylib.BeginShaderMode(fonts.Shader);
        else Raylib.EndShaderMode();
        DrawCalls.Flush();
        textShader = on;
    }

    /// <summary>
    /// Before a picture (or bitmap text) is drawn at <paramref name="r"/>: held-back texts it would
    /// cover go first, then the text shader is switched off.
    /// </summary>
    private void BeforePicture(Rect r)
    {
        // A picture that touches no held text may be drawn ahead of it, since the result looks the
        // same. The order of these two steps matters: drawing the held texts leaves the shader on,
        // and the picture needs it off.
        if (heldTextAreas.Overlaps(r)) DrawHeldText();
        TextShader(false);
    }

    /// <summary>Draws the held-back distance-field texts, in the order they came, as one batch.</summary>
    private void DrawHeldText()
    {
        if (heldCount == 0) return;
        TextShader(true);
        for (var i = 0; i < heldCount; i++)
        {
            // By reference, so that clearing the font below reaches the array entry and not a
            // copy; the reused array then does not keep the font alive.
            ref var g = ref heldGlyphs[i];
            DrawCalls.Texture(g.Font.Font.Texture.Id);
            Raylib.DrawTextCodepoint(g.Font.Font, g.Codepoint, g.Position, g.Size, g.Color);
            g.Font = null!;
        }
        heldCount = 0;
        heldTextAreas.Clear();
    }

    /// <summary>
    /// Position, size and colour arrive final, in window pixels and with group alpha applied,
    /// because nothing is recomputed when the glyph is drawn later.
    /// </summary>
    private void HoldGlyph(RaylibFont font, int codepoint, Vector2 position, float size, Raylib_cs.Color color)
    {
        if (heldCount == heldGlyphs.Length) Array.Resize(ref heldGlyphs, heldCount * 2);
        heldGlyphs[heldCount++] = new HeldGlyph { Font = font, Codepoint = codepoint, Position = position, Size = size, Color = color };
    }

    void IUIDrawTarget.Image(UIImage image, float alpha) => DrawImage(image, alpha);

    void IUIDrawTarget.Text(UIText text, float alpha) => DrawText(text, alpha);

    void IUIDrawTarget.WorldView(UIWorldView view, float alpha) => DrawWorldView(view, alpha);

    void IUIDrawTarget.PushClip(Rect canvasRect) => PushClip(canvasRect);

    void IUIDrawTarget.PopClip() => PopClip();

    private void DrawWorldView(UIWorldView view, float alpha)
    {
        // The world is painted without the text shader and over earlier texts. With nothing left
        // to hold back, the PushClip below cannot switch the shader on again. Of the view's colour
        // only the alpha is passed on.
        DrawHeldText();
        TextShader(false);
        PushClip(view.Rect.WorldRect);
        world.DrawView(view, box, alpha * view.Color.A);
        PopClip();
    }

    private void PushClip(Rect canvasRect)
    {
        // held-back texts were placed under the clip in force before
        DrawHeldText();
        var r = box.ToWindow(canvasRect);
        // Nested clips can only shrink: a viewport spanning 50 to 150 inside one spanning 0 to 100
        // leaves 50 to 100.
        if (clips.Count > 0) r = r.Intersect(clips.Peek());
        clips.Push(r);
        ApplyClip();
    }

    private void PopClip()
    {
        // Texts held since the push belong inside the clip being left, so they are drawn before it
        // goes. Raylib does not nest scissor areas, which is why the enclosing one has to be
        // applied again.
        DrawHeldText();
        clips.Pop();
        if (clips.Count > 0) ApplyClip();
        else Raylib.EndScissorMode();
        DrawCalls.Flush();
    }

    /// <summary>
    /// Needs at least one entry on the clip stack.
    /// </summary>
    private void ApplyClip()
    {
        var r = clips.Peek();
        Raylib.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
        DrawCalls.Flush();
    }

    private void DrawImage(UIImage image, float alpha)
    {
        var color = image.Color;
        // A tint source on the same object, such as a button, multiplies the image's colour by its
        // current state before the group alpha is applied.
        if (image.SceneObject.GetComponent<ITintSource>() is { } tint) color = color.Multiply(tint.CurrentTint);
        color = color with { A = color.A * alpha };
        if (color.A <= 0.002f) return;
        var canvasRect = image.Rect.WorldRect;
        var r = box.ToWindow(canvasRect);
        if (r.Width <= 0 || r.Height <= 0) return;
        // Without a fill method the stored amount is ignored, so the image shows whole even if
        // FillAmount is 0.
        var fill = image.Fill == FillMethod.None ? 1f : image.FillAmount;
        if (fill <= 0) return;
        // Comes after the early returns, so an invisible image does not break up the text batch.
        // The full rectangle is tested, before any aspect or fill cut.
        BeforePicture(r);

        var name = image.Picture;
        var rounded = name is "rounded-rect" or "capsule" or "panel";
        if (image.PreserveAspect && !rounded && !string.IsNullOrEmpty(name))
        {
            // Centres a square on the shorter side: 200 by 100 becomes 100 by 100, moved 50 to the
            // right.
            var side = MathF.Min(r.Width, r.Height);
            r = new Rect(r.X + (r.Width - side) / 2, r.Y + (r.Height - side) / 2, side, side);
        }
        var rc = color.ToRaylib();

        // A full circle needs no fan and falls through to the ordinary drawing below.
        if (image.Fill == FillMethod.Radial && fill < 1f)
        {
            DrawRadial(pictures.Get(string.IsNullOrEmpty(name) ? "square" : name, r.Width / r.Height), r, fill, rc);
            return;
        }

        var clipFill = image.Fill == FillMethod.Horizontal && fill < 1f;
        if (rounded)
        {
            // The absolute scale keeps the radius positive when the element is mirrored.
            var radius = name == "capsule" ? MathF.Min(r.Width, r.Height) / 2 : image.CornerRadius * box.Scale * MathF.Abs(image.Rect.WorldScale.Y);
            if (clipFill)
            {
                // Cutting with a clip keeps the left corners round and the cut edge straight,
                // where a narrower panel would squeeze its shape. The rectangle stays in canvas
                // units because PushClip converts it.
                PushClip(new Rect(canvasRect.X, canvasRect.Y, canvasRect.Width * fill, canvasRect.Height));
                TextShader(false); // the clip drew the held-back texts
            }
            DrawPanel(r, radius, rc);
            if (clipFill) PopClip();
            return;
        }

        if (string.IsNullOrEmpty(name) || name == "square")
        {
            DrawCalls.Texture(Raylib.GetShapesTexture().Id);
            Raylib.DrawRectangleRec(new Rectangle(r.X, r.Y, r.Width * fill, r.Height), rc);
            return;
        }
        var pic = pictures.Get(name, r.Width / r.Height);
        // a negative scale above (a mirrored shop row, a left arrow) mirrors the picture too
        var scale = image.Rect.WorldScale;
        var at = pic.Source;
        // Source and target widths shrink by the same share, so the picture is cut and not
        // squeezed: at 0.5, half its texels cover half the rectangle. A negative source size makes
        // Raylib flip the picture.
        var src = at with { Width = (scale.X < 0 ? -at.Width : at.Width) * fill, Height = scale.Y < 0 ? -at.Height : at.Height };
        DrawCalls.Texture(pic.Id);
        Raylib.DrawTexturePro(pic.Texture, src, new Rectangle(r.X, r.Y, r.Width * fill, r.Height), Vector2.Zero, 0, rc);
    }

    /// <summary>A rounded rectangle as nine slices of the panel picture, corners kept round at any size.</summary>
    private void DrawPanel(Rect r, float radius, Raylib_cs.Color color)
    {
        var recipe = PictureLibrary.GetOrSquare("panel");
        var pic = pictures.Get(recipe);
        const float cornerTexels = 30f; // the panel recipe's corner radius
        float b = recipe.SliceBorder;
        // The slice border is scaled by the factor that brings the recipe's corner to the wanted
        // radius: with a border of 36 and a radius of 10, the slice is 12 pixels.
        var d = radius * (b / cornerTexels);
        // Opposite corners may meet but not overlap; when they meet, the middle slices have no
        // size and the loop skips them.
        d = MathF.Min(d, MathF.Min(r.Width, r.Height) / 2);
        if (d < 0.5f)
        {
            DrawCalls.Texture(Raylib.GetShapesTexture().Id);
            Raylib.DrawRectangleRec(new Rectangle(r.X, r.Y, r.Width, r.Height), color);
            return;
        }
        var at = pic.Source;
        // Four cut positions per axis bound three slices, in texels for the source and in pixels
        // for the target.
        Span<float> sx = stackalloc[] { at.X, at.X + b, at.X + at.Width - b, at.X + at.Width };
        Span<float> sy = stackalloc[] { at.Y, at.Y + b, at.Y + at.Height - b, at.Y + at.Height };
        Span<float> dx = stackalloc[] { r.X, r.X + d, r.X + r.Width - d, r.X + r.Width };
        Span<float> dy = stackalloc[] { r.Y, r.Y + d, r.Y + r.Height - d, r.Y + r.Height };
        for (var j = 0; j < 3; j++)
        for (var i = 0; i < 3; i++)
        {
            var dw = dx[i + 1] - dx[i];
            var dh = dy[j + 1] - dy[j];
            if (dw <= 0 || dh <= 0) continue;
            DrawCalls.Texture(pic.Id);
            Raylib.DrawTexturePro(pic.Texture, new Rectangle(sx[i], sy[j], sx[i + 1] - sx[i], sy[j + 1] - sy[j]), new Rectangle(dx[i], dy[j], dw, dh), Vector2.Zero, 0, color);
        }
    }

    /// <summary>A clockwise pie of the picture from twelve o'clock, as a fan of textured triangles.</summary>
    private static void DrawRadial(AtlasPicture pic, Rect r, float fill, Raylib_cs.Color color)
    {
        var center = r.Center;
        var half = new Vector2(r.Width / 2, r.Height / 2);
        var segments = Math.Max(2, (int)MathF.Ceiling(RadialSegments * fill));
        // triangles as quads with a repeated corner: the batch keeps its texture only in quad mode
        // texture coordinates of the picture's rectangle on its atlas page
        var tex = pic.Texture;
        var uv = new Rect(pic.Source.X / tex.Width, pic.Source.Y / tex.Height, pic.Source.Width / tex.Width, pic.Source.Height / tex.Height);
        DrawCalls.Texture(pic.Id);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        var prev = EdgePoint(0);
        for (var i = 1; i <= segments; i++)
        {
            var next = EdgePoint(fill * i / segments);
            // counter-clockwise on screen: centre, next, previous
            Vertex(center, r, uv);
            Vertex(center + next * half, r, uv);
            Vertex(center + prev * half, r, uv);
            Vertex(center + prev * half, r, uv);
            prev = next;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);

        // Point on the edge of a square reaching from -1 to 1, at share t of a clockwise turn.
        // Dividing by the larger component pushes the circle out to the square: 0 gives (0, -1) at
        // the top, 0.125 the top right corner, 0.25 (1, 0).
        static Vector2 EdgePoint(float t)
        {
            var a = t * MathF.Tau;
            var d = new Vector2(MathF.Sin(a), -MathF.Cos(a));
            var m = MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
            return d / m;
        }

        // Turns the position within the rectangle into the same relative position within the
        // picture, so the fan shows it undistorted. The rectangle must have a width and height
        // above zero.
        static void Vertex(Vector2 p, Rect r, Rect uv)
        {
            Rlgl.TexCoord2f(uv.X + (p.X - r.X) / r.Width * uv.Width, uv.Y + (p.Y - r.Y) / r.Height * uv.Height);
            Rlgl.Vertex2f(p.X, p.Y);
        }
    }

    /// <summary>A single line of plain text at a window position (overlays).</summary>
    public void DrawLabel(string text, Vector2 windowPosition, float size, Color color)
    {
        var font = fonts.Get(FontWeight.Medium);
        // Bypasses the textShader flag, so it relies on the shader being off, as Draw leaves it.
        if (font.IsSdf)
        {
            Raylib.BeginShaderMode(fonts.Shader);
            DrawCalls.Flush();
        }
        // The running position stays unrounded and only the drawn one is rounded, so rounding
        // errors do not add up along the line.
        var x = windowPosition.X;
        foreach (var c in text)
        {
            if (c != ' ')
            {
                DrawCalls.Texture(font.Font.Texture.Id);
                Raylib.DrawTextCodepoint(font.Font, c, new Vector2(MathF.Round(x), MathF.Round(windowPosition.Y)), size, color.ToRaylib());
            }
            x += font.Advance(c) * size;
        }
        if (font.IsSdf)
        {
            Raylib.EndShaderMode();
            DrawCalls.Flush();
        }
    }

    private void DrawText(UIText text, float alpha)
    {
        var parsed = text.Parsed;
        if (parsed.Plain.Length == 0) return;
        var font = fonts.Get(text.Weight);
        var rect = box.ToWindow(text.Rect.WorldRect);
        var scaleY = MathF.Abs(text.Rect.WorldScale.Y);
        var size = text.FontSize * box.Scale * scaleY;
        if (size < 1f) return;
        // The font is swapped before the layout, so lines are measured with the same advances they
        // are drawn with.
        if (size < RaylibFont.SmallTextPixels) font = fonts.GetSmall(text.Weight);
        var layout = text.LayoutFor(font, size, rect.Width);
        var lineHeight = size * text.LineSpacing;
        // The last line counts with its size and not its spacing: three lines of size 20 at
        // spacing 1.2 take 24 * 2 + 20 = 68.
        var total = lineHeight * (layout.Lines.Count - 1) + size;
        var align = DeferredTextAreas.Fractions(text.Align);
        var top = rect.Y + (rect.Height - total) * align.Y;
        var shadowOffset = text.Shadow ? new Vector2(0, MathF.Max(1f, size * 0.06f)) : Vector2.Zero;
        var area = DeferredTextAreas.AreaOf(rect, layout.WidestLine, total, align, size, shadowOffset.Y);
        if (!font.IsSdf) BeforePicture(area); // bitmap glyphs sit on the pictures' page: drawn in place
        else heldTextAreas.Add(area);
        // The whole shadow goes first, so no glyph's shadow falls on a neighbouring letter. A null
        // colour in the second pass means the runs' own colours.
        if (text.Shadow) DrawLines(parsed, layout, font, rect, top, size, lineHeight, align.X, alpha, shadowOffset, text.ShadowColor);
        DrawLines(parsed, layout, font, rect, top, size, lineHeight, align.X, alpha, Vector2.Zero, null);
    }

    private void DrawLines(RichText parsed, TextLayout layout, RaylibFont font, Rect rect, float top, float size, float lineHeight, float horizontal, float alpha, Vector2 offset, Color? only)
    {
        var plain = parsed.Plain;
        var runs = parsed.Runs;
        // Carried on from line to line, as character positions only rise; spaces and line feeds
        // dropped at breaks are simply stepped over.
        var runIndex = 0;
        for (var li = 0; li < layout.Lines.Count; li++)
        {
            var (start, length, width) = layout.Lines[li];
            // Each line is aligned by its own width: 120 wide in 200 at fraction 0.5 starts 40 in.
            var x = rect.X + (rect.Width - width) * horizontal + offset.X;
            var y = top + li * lineHeight + offset.Y;
            for (var i = start; i < start + length; i++)
            {
                var c = plain[i];
                while (runIndex < runs.Count - 1 && i >= runs[runIndex].Start + runs[runIndex].Length) runIndex++;
                if (c != ' ')
                {
                    // A shadow keeps its own colour but fades with the text: alpha 0.5 over a run
                    // at 0.4 gives 0.2.
                    var color = only is { } shadow ? shadow with { A = shadow.A * (runs.Count > 0 ? runs[runIndex].Color.A : 1f) } : runs.Count > 0 ? runs[runIndex].Color : parsed.BaseColor;
                    var at = new Vector2(MathF.Round(x), MathF.Round(y));
                    if (font.IsSdf) HoldGlyph(font, c, at, size, color.ToRaylib(alpha));
                    else
                    {
                        DrawCalls.Texture(font.Font.Texture.Id);
                        Raylib.DrawTextCodepoint(font.Font, c, at, size, color.ToRaylib(alpha));
                    }
                }
                x += font.Advance(c) * size;
            }
        }
    }
}
