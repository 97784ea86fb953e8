using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Shardsling.Desktop.Hosting;
using Shardsling.Platform;
using Shardsling.Platform.Rendering;
using Shardsling.Platform.Scenes;
using Shardsling.Platform.Text;
using Shardsling.Platform.UI;
using PColor = Shardsling.Platform.Rendering.Color;
using RColor = Raylib_cs.Color;

namespace Shardsling.Desktop.Rendering;

/// <summary>
/// Draws a frame with raylib, in this order:
/// <list type="number">
/// <item>The main camera's background colour.</item>
/// <item>World displays (sprites, lines, trails, particles, scene text, polygons) by sorting layer (Background,
/// Default, Foreground, UI), then sorting order, then scene order (<see cref="DrawList"/>).</item>
/// <item>Canvases by sorting order, then scene order; within a canvas, widgets in hierarchy order (parents before
/// children, siblings by index), so later widgets cover earlier ones (<see cref="UiSystem.Layout"/>).</item>
/// </list>
/// Everything is converted to screen pixels here: the world through the orthographic camera (metres per pixel =
/// 2 × size ÷ window height, so a wider window shows more world at the sides), the canvas through its scale.
/// The submission path allocates nothing per frame: lists are reused, textures are cached by sprite and text
/// layouts are rebuilt only when their text or box changes.
/// </summary>
internal sealed class RaylibRenderer : IFrameRenderer, IDisposable
{
    /// <summary>Canvas units per pixel of a UI picture (UI art is drawn at twice the reference canvas).</summary>
    public const float CanvasUnitsPerSpritePixel = 0.5f;

    private readonly DrawList drawList = new();
    private readonly TextureCache textures;
    private readonly FontLibrary fonts;
    private readonly Dictionary<Component, TextLayout> layouts = new();
    private readonly Vector2[] fan = new Vector2[64];
    private readonly Vector2[] fanUv = new Vector2[64];
    private readonly Vector2[] strip = new Vector2[512];
    private readonly Vector2[] stripLeft = new Vector2[512];
    private readonly Vector2[] stripRight = new Vector2[512];
    private readonly float[] stripWidth = new float[512];
    private readonly float[] stripU = new float[512];
    private readonly RColor[] stripColor = new RColor[512];
    private readonly Stopwatch submitWatch = new();
    private readonly List<Component> forgotten = new();
    private readonly TextLayout noticeLayout = new();
    private static readonly RColor NoticeBand = new(30, 24, 40, 235);
    private static readonly RColor NoticeInk = new(255, 236, 160, 255);
    private static readonly PColor FocusRingEdge = new(0.17f, 0.11f, 0.31f);
    private static readonly PColor FocusRingLight = new(1f, 1f, 1f);
    private Matrix3x2 worldToScreen;
    private long frames;
    // Two seconds: a scene's screen has drawn what it shows by then (panels that open later load as they open).
    private const int ReleaseAfterFrames = 120;
    private int drawFrame, scenesSeen, sceneFirstFrame, scenesGrouped;
    private float pixelsPerMetre;

    public RaylibRenderer(FontLibrary fonts, TextureCache textures)
    {
        this.fonts = fonts;
        this.textures = textures;
    }

    /// <summary>Time spent in the last <see cref="Draw"/>, our code up to the draw calls.</summary>
    public TimeSpan LastSubmitTime => submitWatch.Elapsed;

    public FontLibrary Fonts => fonts;

    public TextureCache Textures => textures;

    public void Draw(Engine engine)
    {
        StartupPhases.Mark("update");
        submitWatch.Restart();
        ReleaseWhatTheSceneLeft(engine);
        int width = Math.Max(1, engine.Screen.Width), height = Math.Max(1, engine.Screen.Height);
        textures.SetScreen(width, height);
        var camera = Platform.Rendering.Camera.Main(engine);
        Raylib.ClearBackground(Primitives.ToRaylib(camera?.backgroundColor ?? new PColor(0.1f, 0.1f, 0.12f)));
        if (camera != null)
        {
            var c = camera.Owner.Position;
            pixelsPerMetre = 1f / camera.MetresPerPixel;
            worldToScreen = Matrix3x2.CreateTranslation(-c.X, -c.Y) * Matrix3x2.CreateScale(pixelsPerMetre, -pixelsPerMetre)
                * Matrix3x2.CreateTranslation(width * 0.5f, height * 0.5f);
            drawList.Build(engine);
            for (int i = 0; i < drawList.Count; i++) DrawWorld(drawList[i]);
        }
        if (++frames % 600 == 0) ForgetRemovedTexts();
        var widgets = engine.Ui.Widgets;
        Picture? focused = null;
        for (int i = 0; i < widgets.Count; i++)
        {
            DrawWidget(widgets[i]);
            if (widgets[i] is Picture { LookFocused: true } p) focused = p;
        }
        // Last, so the controls beside it (the next world card) do not cover its ring.
        if (focused != null) DrawFocusRing(focused);
        if (engine.Notice.TextAt(engine.Time.RealTime) is string notice) DrawNotice(notice, width, height);
        submitWatch.Stop();
        StartupPhases.Mark("draw");
    }

    /// <summary>
    /// Once a scene loaded has drawn for <see cref="ReleaseAfterFrames"/>, the pictures and glyph sizes it has not
    /// drawn are freed: the screen left behind (the menu's picture and titles, another world's scenery) would
    /// otherwise stay loaded for the rest of the session. What is drawn again later loads as on its first draw.
    /// </summary>
    private void ReleaseWhatTheSceneLeft(Engine engine)
    {
        NoteScene(engine);
        textures.MipmapWhatWasDrawnSmall();
        textures.Frame = fonts.Frame = ++drawFrame;
        if (engine.Scenes.LoadCount != scenesSeen)
        {
            scenesSeen = engine.Scenes.LoadCount;
            sceneFirstFrame = drawFrame;
        }
        else if (drawFrame == sceneFirstFrame + ReleaseAfterFrames && textures.ReleaseUnusedSince(sceneFirstFrame) + fonts.ReleaseUnusedSince(sceneFirstFrame) > 0)
            NativeHeap.Trim();
    }

    /// <summary>
    /// Tells the pictures what a scene just loaded can draw, once per load: at its first frame, or earlier when its
    /// pictures are read ahead.
    /// </summary>
    public void NoteScene(Engine engine)
    {
        if (engine.Scenes.LoadCount == scenesGrouped) return;
        scenesGrouped = engine.Scenes.LoadCount;
        textures.SetScenePictures(ScenePictures.Of(engine));
    }

    /// <summary>A dark band across the top of the window with the engine's notice, over everything else.</summary>
    private void DrawNotice(string text, int width, int height)
    {
        float size = Math.Max(14f, height * 0.03f), margin = size * 0.6f;
        noticeLayout.Update(fonts, text, FontFace.SansBold, size, width - 2 * margin, true, 1f);
        float band = noticeLayout.BlockHeight + 2 * margin;
        Primitives.Rect(textures.White.Texture, Matrix3x2.Identity, Vector2.Zero, new Vector2(width, band), textures.White.U0, textures.White.V0, textures.White.U1, textures.White.V1, NoticeBand);
        DrawText(noticeLayout, Matrix3x2.CreateTranslation(margin, margin), new Vector2(width - 2 * margin, noticeLayout.BlockHeight), TextAlignment.UpperCenter, NoticeInk);
    }

    /// <summary>The layout of a label or scene text as last drawn (for reports and tests).</summary>
    public TextLayout? LayoutOf(Component text) => layouts.GetValueOrDefault(text);

    /// <summary>Drops the layouts of texts removed from play (every ten seconds, and before a load's clean-up).</summary>
    public void ForgetRemovedTexts()
    {
        foreach (var key in layouts.Keys)
            if (key.IsRemoved) forgotten.Add(key);
        for (int i = 0; i < forgotten.Count; i++) layouts.Remove(forgotten[i]);
        forgotten.Clear();
    }

    // ---- world ----

    private Matrix3x2 ObjectToScreen(SceneObject o)
    {
        var p = o.Position;
        var s = o.WorldScale;
        // A flat picture turned about the screen's x or y axis shows foreshortened under the orthographic camera.
        var e = o.EulerAngles;
        if (e.X != 0f) s.Y *= MathF.Cos(e.X * Angles.DegToRad);
        if (e.Y != 0f) s.X *= MathF.Cos(e.Y * Angles.DegToRad);
        return Matrix3x2.CreateScale(s.X, s.Y) * Matrix3x2.CreateRotation(o.Rotation * Angles.DegToRad) * Matrix3x2.CreateTranslation(p.X, p.Y) * worldToScreen;
    }

    private void DrawWorld(WorldDisplay display)
    {
        switch (display)
        {
            case SpriteDisplay s: DrawSprite(s); break;
            case LineDisplay l: DrawLine(l); break;
            case TrailDisplay t: DrawTrail(t); break;
            case ParticleEmitter p: DrawParticles(p); break;
            case SceneText t: DrawSceneText(t); break;
            case PolygonDisplay p: DrawPolygon(p); break;
        }
    }

    private void DrawSprite(SpriteDisplay d)
    {
        if (d.color.a <= 0f) return;
        var m = ObjectToScreen(d.Owner);
        var sprite = d.sprite;
        var size = d.DrawSize;
        var pivot = sprite?.Pivot ?? new Vector2(0.5f);
        var min = -pivot * size;
        if (d.flipX) min.X = -(min.X + size.X);
        if (d.flipY) min.Y = -(min.Y + size.Y);
        var color = Primitives.ToRaylib(d.color);
        float u0 = d.flipX ? 1f : 0f, u1 = 1f - u0, v0 = d.flipY ? 1f : 0f, v1 = 1f - v0;
        if (sprite != null && d.drawMode == SpriteDrawMode.Tiled)
        {
            var natural = sprite.Size;
            float ru = size.X / natural.X, rv = size.Y / natural.Y;
            var tex = textures.Wrapping(sprite, repeatVertically: rv > 1.001f);
            textures.NoteDrawn(tex, m, size, ru, rv);
            Primitives.Rect(tex.Texture, m, min, size, tex.U(u0 * ru), tex.V(v0 * rv), tex.U(u1 * ru), tex.V(v1 * rv), color);
            return;
        }
        var region = textures.Region(sprite);
        textures.NoteDrawn(region, m, size);
        if (sprite == null || d.drawMode == SpriteDrawMode.Simple)
            Primitives.Rect(region.Texture, m, min, size, region.U(u0), region.V(v0), region.U(u1), region.V(v1), color);
        else DrawSliced(region, m, min, size, sprite, 1f / sprite.PixelsPerUnit, color);
    }

    /// <summary>Nine slices: corners keep their size (<paramref name="unitsPerPixel"/> of the sprite), edges and middle stretch.</summary>
    private static void DrawSliced(in TextureRegion tex, in Matrix3x2 m, Vector2 min, Vector2 size, Sprite sprite, float unitsPerPixel, RColor color)
    {
        var b = sprite.Border;
        if (b == Vector4.Zero)
        {
            Primitives.Rect(tex.Texture, m, min, size, tex.U0, tex.V0, tex.U1, tex.V1, color);
            return;
        }
        float left = b.X * unitsPerPixel, top = b.Y * unitsPerPixel, right = b.Z * unitsPerPixel, bottom = b.W * unitsPerPixel;
        // Shrink the corners together when the box is smaller than them.
        float kx = left + right > size.X && left + right > 0 ? size.X / (left + right) : 1f;
        float ky = top + bottom > size.Y && top + bottom > 0 ? size.Y / (top + bottom) : 1f;
        left *= kx; right *= kx; top *= ky; bottom *= ky;
        Span<float> xs = stackalloc float[] { min.X, min.X + left, min.X + size.X - right, min.X + size.X };
        Span<float> ys = stackalloc float[] { min.Y + size.Y, min.Y + size.Y - top, min.Y + bottom, min.Y }; // top to bottom
        Span<float> us = stackalloc float[] { tex.U0, tex.U(b.X / sprite.PixelWidth), tex.U(1f - b.Z / sprite.PixelWidth), tex.U1 };
        Span<float> vs = stackalloc float[] { tex.V0, tex.V(b.Y / sprite.PixelHeight), tex.V(1f - b.W / sprite.PixelHeight), tex.V1 };
        for (int row = 0; row < 3; row++)
        for (int col = 0; col < 3; col++)
        {
            float w = xs[col + 1] - xs[col], h = ys[row] - ys[row + 1];
            if (w <= 0f || h <= 0f) continue;
            Primitives.Rect(tex.Texture, m, new Vector2(xs[col], ys[row + 1]), new Vector2(w, h), us[col], vs[row], us[col + 1], vs[row + 1], color);
        }
    }

    private void DrawLine(LineDisplay line)
    {
        int n = Math.Min(line.positionCount, strip.Length);
        if (n < 2) return;
        for (int i = 0; i < n; i++)
        {
            var p = line.WorldPoint(i);
            strip[i] = new Vector2(p.X, p.Y);
        }
        float repeatLength = line.sprite != null ? line.sprite.Size.X : 1f;
        float total = 0f;
        for (int i = 1; i < n; i++) total += Vector2.Distance(strip[i - 1], strip[i]);
        float along = 0f;
        for (int i = 0; i < n; i++)
        {
            if (i > 0) along += Vector2.Distance(strip[i - 1], strip[i]);
            float t = total > 0f ? along / total : 0f;
            stripWidth[i] = line.startWidth + (line.endWidth - line.startWidth) * t;
            stripU[i] = along / repeatLength * line.textureScale.X;
            stripColor[i] = Primitives.ToRaylib(PColor.Lerp(line.color, line.endColor, t));
        }
        DrawStrip(textures.Wrapping(line.sprite), n);
    }

    /// <summary>
    /// A ribbon through strip[0..n) (world metres) with mitred joints, so a bent line has no notches; one texture
    /// for the whole strip keeps it in one draw call.
    /// </summary>
    private void DrawStrip(in TextureRegion tex, int n)
    {
        for (int i = 0; i < n; i++)
        {
            var before = i > 0 ? Vector2.Normalize(strip[i] - strip[i - 1]) : Vector2.Zero;
            var after = i < n - 1 ? Vector2.Normalize(strip[i + 1] - strip[i]) : Vector2.Zero;
            var dir = before + after;
            if (dir.LengthSquared() < 1e-8f) dir = after != Vector2.Zero ? after : before;
            if (float.IsNaN(dir.X) || dir.LengthSquared() < 1e-8f) dir = Vector2.UnitX;
            dir = Vector2.Normalize(dir);
            var normal = new Vector2(-dir.Y, dir.X);
            // Lengthen the offset at a bend so both segments keep their width, up to twice it.
            var segmentNormal = after != Vector2.Zero ? new Vector2(-after.Y, after.X) : new Vector2(-before.Y, before.X);
            float cos = Math.Abs(Vector2.Dot(normal, segmentNormal));
            float half = stripWidth[i] * 0.5f / Math.Max(cos, 0.5f);
            stripLeft[i] = Vector2.Transform(strip[i] + normal * half, worldToScreen);
            stripRight[i] = Vector2.Transform(strip[i] - normal * half, worldToScreen);
        }
        for (int i = 1; i < n; i++)
        {
            if (Vector2.DistanceSquared(strip[i - 1], strip[i]) < 1e-12f) continue;
            float ua = tex.U(stripU[i - 1]), ub = tex.U(stripU[i]);
            Primitives.Quad(tex.Texture, stripLeft[i - 1], stripRight[i - 1], stripRight[i], stripLeft[i],
                new Vector2(ua, tex.V0), new Vector2(ua, tex.V1), new Vector2(ub, tex.V1), new Vector2(ub, tex.V0),
                stripColor[i - 1], stripColor[i - 1], stripColor[i], stripColor[i]);
        }
    }

    private void DrawTrail(TrailDisplay trail)
    {
        int n = Math.Min(trail.PointCount, strip.Length);
        if (n < 2) return;
        for (int i = 0; i < n; i++)
        {
            var p = trail.GetPoint(i);
            strip[i] = new Vector2(p.X, p.Y);
            // Age 1 is the tail: it gets the end width and colour.
            float k = 1f - trail.GetAge(i);
            stripWidth[i] = trail.endWidth + (trail.startWidth - trail.endWidth) * k;
            stripU[i] = (float)i / (n - 1);
            stripColor[i] = Primitives.ToRaylib(PColor.Lerp(trail.endColor, trail.color, k));
        }
        DrawStrip(textures.White, n);
    }

    private void DrawParticles(ParticleEmitter emitter)
    {
        // An idle emitter draws nothing and needs no picture (a page it alone would ask for stays unbuilt).
        if (emitter.ParticleCount == 0) return;
        var tex = emitter.sprite != null ? textures.Region(emitter.sprite) : textures.Disc;
        for (int i = 0; i < emitter.ParticleCount; i++)
        {
            ref readonly var p = ref emitter.GetParticle(i);
            float size = emitter.SizeAt(p);
            var m = Matrix3x2.CreateRotation(p.Rotation * Angles.DegToRad) * Matrix3x2.CreateTranslation(p.Position) * worldToScreen;
            Primitives.Rect(tex.Texture, m, new Vector2(-size * 0.5f), new Vector2(size), tex.U0, tex.V0, tex.U1, tex.V1, Primitives.ToRaylib(emitter.ColorAt(p)));
        }
    }

    private void DrawPolygon(PolygonDisplay poly)
    {
        int n = Math.Min(Math.Min(poly.points.Length, poly.uvs.Length), fan.Length);
        if (n < 3 || poly.color.a <= 0f) return;
        var m = ObjectToScreen(poly.Owner);
        var tex = textures.Region(poly.sprite);
        for (int i = 0; i < n; i++)
        {
            fan[i] = Vector2.Transform(poly.points[i], m);
            fanUv[i] = new Vector2(tex.U(poly.uvs[i].X), tex.V(1f - poly.uvs[i].Y));
        }
        Primitives.Fan(tex.Texture, fan.AsSpan(0, n), fanUv.AsSpan(0, n), Primitives.ToRaylib(poly.color));
    }

    private void DrawSceneText(SceneText t)
    {
        if (t.color.a <= 0f || string.IsNullOrEmpty(t.text)) return;
        var layout = LayoutFor(t, t.text, t.font, t.fontSize, float.PositiveInfinity, false, 1f);
        // Text space: font units, y down, origin at the object; the block is placed by the alignment.
        var m = Matrix3x2.CreateScale(t.characterSize, -t.characterSize) * ObjectToScreen(t.Owner);
        DrawText(layout, m, Vector2.Zero, t.alignment, Primitives.ToRaylib(t.color));
    }

    // ---- UI ----

    private void DrawWidget(UiWidget w)
    {
        switch (w)
        {
            case Picture p: DrawPicture(p); break;
            case Label l: DrawLabel(l); break;
        }
    }

    private void DrawPicture(Picture p)
    {
        var tint = p.LookTint;
        var c = new PColor(p.color.r * tint.r, p.color.g * tint.g, p.color.b * tint.b, p.color.a * tint.a);
        float alpha = p.GroupAlpha;
        if (c.a * alpha <= 0f) return;
        var color = Primitives.ToRaylib(c, alpha);
        var sprite = p.LookSprite ?? p.sprite;
        var tex = textures.Region(sprite);
        var m = p.LocalToScreen;
        var min = p.RectMin;
        var size = p.RectSize;
        if (p.preserveAspect && sprite != null && size.X > 0f && size.Y > 0f)
        {
            float aspect = (float)sprite.PixelWidth / sprite.PixelHeight;
            var fitted = size.X / size.Y > aspect ? new Vector2(size.Y * aspect, size.Y) : new Vector2(size.X, size.X / aspect);
            min += (size - fitted) * 0.5f;
            size = fitted;
        }
        textures.NoteDrawn(tex, m, size);
        float amount = Math.Clamp(p.fillAmount, 0f, 1f);
        switch (p.fillMethod)
        {
            case FillMethod.Horizontal:
            {
                if (amount <= 0f) return;
                float w = size.X * amount;
                bool fromRight = p.fillOrigin == 1;
                var at = fromRight ? new Vector2(min.X + size.X - w, min.Y) : min;
                Primitives.Rect(tex.Texture, m, at, new Vector2(w, size.Y), tex.U(fromRight ? 1f - amount : 0f), tex.V0, tex.U(fromRight ? 1f : amount), tex.V1, color);
                return;
            }
            case FillMethod.Vertical:
            {
                if (amount <= 0f) return;
                float h = size.Y * amount;
                bool fromTop = p.fillOrigin == 1;
                var at = fromTop ? new Vector2(min.X, min.Y + size.Y - h) : min;
                Primitives.Rect(tex.Texture, m, at, new Vector2(size.X, h), tex.U0, tex.V(fromTop ? 0f : 1f - amount), tex.U1, tex.V(fromTop ? amount : 1f), color);
                return;
            }
            case FillMethod.Radial:
            {
                int n = FillGeometry.Radial(amount, p.fillOrigin, p.fillClockwise, fan);
                for (int i = 0; i < n; i++)
                {
                    var f = fan[i];
                    fanUv[i] = new Vector2(tex.U(f.X), tex.V(1f - f.Y));
                    fan[i] = Vector2.Transform(min + f * size, m);
                }
                Primitives.Fan(tex.Texture, fan.AsSpan(0, n), fanUv.AsSpan(0, n), color);
                return;
            }
        }
        if (sprite != null && p.sliced && sprite.HasBorder) DrawSliced(tex, m, min, size, sprite, CanvasUnitsPerSpritePixel, color);
        else Primitives.Rect(tex.Texture, m, min, size, tex.U0, tex.V0, tex.U1, tex.V1, color);
    }

    // The keys' highlight: a white ring with a dark edge just outside the control, readable on any art behind it.
    private static void DrawFocusRing(Picture p)
    {
        if (p.GroupAlpha <= 0f) return;
        var a = Vector2.Transform(p.RectMin, p.LocalToScreen);
        var b = Vector2.Transform(p.RectMin + p.RectSize, p.LocalToScreen);
        var min = Vector2.Min(a, b);
        var size = Vector2.Abs(b - a);
        float thick = MathF.Max(3f, 5f * p.CanvasScale);
        float gap = 2f * thick;
        var outer = new Rectangle(min.X - gap, min.Y - gap, size.X + 2f * gap, size.Y + 2f * gap);
        var inner = new Rectangle(outer.X + thick, outer.Y + thick, outer.Width - 2f * thick, outer.Height - 2f * thick);
        const float roundness = 0.45f;
        Raylib.DrawRectangleRoundedLinesEx(outer, roundness, 12, thick, Primitives.ToRaylib(FocusRingEdge, p.GroupAlpha));
        Raylib.DrawRectangleRoundedLinesEx(inner, roundness, 12, thick, Primitives.ToRaylib(FocusRingLight, p.GroupAlpha));
    }

    private void DrawLabel(Label l)
    {
        float alpha = l.GroupAlpha;
        if (l.color.a * alpha <= 0f || string.IsNullOrEmpty(l.text)) return;
        var layout = LayoutFor(l, l.DisplayText, l.Face, l.fontSize, l.RectSize.X, l.wrap, l.lineSpacing);
        // Text space: canvas units, y down from the rectangle's top-left corner.
        var top = new Vector2(l.RectMin.X, l.RectMin.Y + l.RectSize.Y);
        var m = Matrix3x2.CreateScale(1f, -1f) * Matrix3x2.CreateTranslation(top) * l.LocalToScreen;
        DrawText(layout, m, l.RectSize, l.alignment, Primitives.ToRaylib(l.color, alpha));
    }

    private TextLayout LayoutFor(Component owner, string text, Platform.Text.FontFace face, float size, float width, bool wrap, float spacing)
    {
        if (!layouts.TryGetValue(owner, out var layout)) layouts[owner] = layout = new TextLayout();
        layout.Update(fonts, text, face, size, width, wrap, spacing);
        return layout;
    }

    /// <summary>Draws a laid-out text in a box of <paramref name="box"/> text units (zero: around the origin).</summary>
    private void DrawText(TextLayout layout, in Matrix3x2 m, Vector2 box, TextAlignment alignment, RColor color)
    {
        var (ax, ay) = TextLayout.Factors(alignment);
        // Arabic reads from the right: a left-aligned Arabic line sits on the right instead.
        if (ax == 0f && layout.RightToLeft) ax = 1f;
        float lineHeight = layout.LineHeight;
        float textSize = lineHeight / TextLayout.LineHeightFactor;
        float y0 = TextLayout.InkTop(box.Y, layout.LineCount, lineHeight, textSize, ay);
        // Glyphs come from the face rasterised nearest above the size they take on screen.
        int drawSize = FontLibrary.DrawSizeFor(textSize * new Vector2(m.M11, m.M12).Length());
        for (int i = 0; i < layout.GlyphCount; i++)
        {
            ref var g = ref layout.Glyphs[i];
            var face = fonts.ForSize(g.Face, drawSize);
            var font = face.Font;
            float scaleText = textSize / face.Size;
            float x = (box.X - layout.LineWidths[g.Line]) * ax + g.X;
            float y = y0 + g.Line * lineHeight;
            DrawGlyph(font, g.Index, x, y, scaleText, m, color);
        }
    }

    private static unsafe void DrawGlyph(Font font, int index, float x, float y, float scale, in Matrix3x2 m, RColor color)
    {
        var rec = font.Recs[index];
        var info = font.Glyphs[index];
        if (rec.Width <= 0f || rec.Height <= 0f) return;
        float pad = font.GlyphPadding;
        float gx = x + (info.OffsetX - pad) * scale;
        float gy = y + (info.OffsetY - pad) * scale;
        float gw = (rec.Width + 2 * pad) * scale, gh = (rec.Height + 2 * pad) * scale;
        float tw = font.Texture.Width, th = font.Texture.Height;
        float u0 = (rec.X - pad) / tw, v0 = (rec.Y - pad) / th, u1 = (rec.X + rec.Width + pad) / tw, v1 = (rec.Y + rec.Height + pad) / th;
        // In text space y runs down, so the rectangle's "min" is its top-left with a negative height upwards.
        var tl = Vector2.Transform(new Vector2(gx, gy), m);
        var tr = Vector2.Transform(new Vector2(gx + gw, gy), m);
        var br = Vector2.Transform(new Vector2(gx + gw, gy + gh), m);
        var bl = Vector2.Transform(new Vector2(gx, gy + gh), m);
        Primitives.Quad(font.Texture.Id, tl, bl, br, tr, new Vector2(u0, v0), new Vector2(u0, v1), new Vector2(u1, v1), new Vector2(u1, v0), color, color, color, color);
    }

    public void Dispose()
    {
        textures.Dispose();
        fonts.Dispose();
    }
}
