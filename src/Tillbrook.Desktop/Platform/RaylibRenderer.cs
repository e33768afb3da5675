using System.Numerics;
using Raylib_cs;
using Tillbrook.Host;
using HColor = Tillbrook.Host.Color;
using RColor = Raylib_cs.Color;
using HTexture = Tillbrook.Host.Texture;

namespace Tillbrook.Desktop.Platform;

/// <summary>
/// Draws a world through its main camera: every shown renderer and text label, ordered by sorting order and then
/// far to near, with alpha. The scenes use x right, y up, z forward; the window library's space has z towards the
/// viewer, so every position is mirrored in z on the way in.
/// </summary>
public sealed unsafe class RaylibRenderer : IDisposable, ITextMeasure
{
    readonly AssetBaker _baker;
    readonly Log _log;
    readonly Dictionary<HTexture, Texture2D> _textures = new();
    readonly DrawList _list = new();
    readonly Texture2D _white;
    Font _font;
    Texture2D _outline;
    readonly Func<int, FontFace.Prepared?>? _remakeFont;
    readonly Dictionary<char, int> _glyphIndex = new();
    // The 3D shapes and their lit shader are made the first time a shape is drawn: most scenes draw none.
    Mesh _cube, _cylinder, _sphere;
    Raylib_cs.Material _meshMaterial;
    Shader _lit;
    int _locColor, _locUv;
    bool _meshesReady;
    
    /// <param name="remakeFont">Rasterises (or reads) the type face at a glyph size, for a window that changes size class.</param>
    public RaylibRenderer(AssetBaker baker, Task<FontFace.Prepared?> font, Log log, Func<int, FontFace.Prepared?>? remakeFont = null)
    {
        _remakeFont = remakeFont;
        _baker = baker;
        _log = log;
        var img = Raylib.GenImageColor(2, 2, RColor.White);
        _white = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        _font = FontFace.Load(font, log, out _outline);
        IndexGlyphs();
        _list.LabelBox = LabelBox;
        var gpu = GraphicsInfo.Check(out var software);
        log.Info($"graphics: {gpu}, {GraphicsInfo.Samples()} samples per pixel{(software ? " (software renderer: no multisampling)" : "")}");
    }

    /// <summary>Draws the frame's picture (between the window's begin and end of drawing).</summary>
    public void Draw(World world)
    {
        MatchWindow(world);
        var cam = world.MainCamera;
        if (cam == null) { Raylib.ClearBackground(new RColor(20, 22, 28, 255)); return; }
        Raylib.ClearBackground(ToRaylib(cam.Background));
        var ct = cam.Transform;
        var camPos = ct.Position;
        var fwd = ct.Forward;
        _list.Collect(world);
        var items = _list.Items;

        var c3 = new Camera3D
        {
            Position = Mirror(camPos),
            Target = Mirror(camPos + fwd),
            Up = Mirror(ct.Up),
            FovY = cam.Orthographic ? cam.VisibleHalfHeight(world.Screen.Aspect) * 2f : cam.VisibleFieldOfView(world.Screen.Aspect),
            Projection = cam.Orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective,
        };
        Raylib.BeginMode3D(c3);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        for (int i = 0; i < items.Count; i++)
        {
            var it = items[i];
            if (it.Renderer is { } r)
            {
                if (r.Mesh == MeshKind.Quad) DrawQuad(r, it.Tint);
                else DrawMesh(r);
            }
            else DrawLabel(it.Label!);
        }
        Rlgl.DrawRenderBatchActive();
        Raylib.EndMode3D();
    }

    static Vector3 Mirror(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>
    /// Adding 0.5 rounds to the nearest byte instead of cutting down: 0.5 gives 127.5 + 0.5 = 128.
    /// An alpha under about 0.002 becomes 0, which is what the skip tests in Draw look for.
    /// </summary>
    static RColor ToRaylib(HColor c) => new((byte)(Mathf.Clamp01(c.R) * 255 + 0.5f), (byte)(Mathf.Clamp01(c.G) * 255 + 0.5f), (byte)(Mathf.Clamp01(c.B) * 255 + 0.5f), (byte)(Mathf.Clamp01(c.A) * 255 + 0.5f));

    Texture2D TextureOf(HTexture? t)
    {
        if (t == null) return _white;
        if (_textures.TryGetValue(t, out var tex)) return tex;
        // Judged by the picture's own size: a backdrop made smaller for a small window is still one.
        bool backdrop = IsBackdrop(t.Width, t.Height);
        using (var pic = _baker.Take(t))
        fixed (byte* p = pic.Bytes)
        {
            // A backdrop is shown near its own size (it fills the screen): its smaller levels would only cost memory.
            int levels = backdrop ? 1 : pic.Levels;
            var img = new Image { Data = p, Width = pic.Width, Height = pic.Height, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = GlUpload.Rgba8Chain(p, pic.Width, pic.Height, levels) ?? Raylib.LoadTextureFromImage(img);
            if (CoverCulling.OpaqueInterior(pic.Bytes, pic.Width, pic.Height) is { } inner) _list.Opaque[t] = inner;
            if (CoverCulling.AllWhite(pic.Bytes[..(pic.Width * pic.Height * 4)])) _list.White.Add(t);
        }
        Raylib.SetTextureFilter(tex, backdrop ? TextureFilter.Bilinear : TextureFilter.Trilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        _textures[t] = tex;
        return tex;
    }

    /// <summary>Pictures this large are full-screen backdrops (maps, fields, screens' backgrounds), drawn without mip levels.</summary>
    internal static bool IsBackdrop(int width, int height) => width >= 1024 && height >= 512;

    /// <summary>
    /// Uploads the pictures a scene shows or can show before its first frame, so drawing never stalls on them, and
    /// lets go of the pictures of the scene before that it does not use.
    /// </summary>
    public void Preload(World world)
    {
        var assets = SceneAssets.Of(world);
        var wanted = assets.Textures;
        _baker.Forget(wanted);
        // Pictures only transparent materials use wait until they are first drawn (from the picture cache).
        var now = wanted.Where(t => !assets.Unseen.Contains(t)).ToList();
        _baker.Prepare(now.Where(t => !_textures.ContainsKey(t)));
        foreach (var t in now) TextureOf(t);
        foreach (var t in _textures.Keys.Where(t => !wanted.Contains(t)).ToList())
        {
            Raylib.UnloadTexture(_textures[t]);
            _textures.Remove(t);
            _list.Opaque.Remove(t);
            _list.White.Remove(t);
        }
    }

    void IndexGlyphs()
    {
        _glyphIndex.Clear();
        for (int i = 0; i < _font.GlyphCount; i++) _glyphIndex.TryAdd((char)_font.Glyphs[i].Value, i);
    }

    /// <summary>
    /// Remakes the scene's pictures (and the type face's atlases) when the window has crossed the height at which pictures change size
    /// (<see cref="PictureScale"/>): made smaller for a small window, at full size for a large one.
    /// </summary>
    void MatchWindow(World world)
    {
        int height = Raylib.GetRenderHeight();
        float want = PictureScale.ForWindow(height);
        if (want == _baker.Scale) return;
        _baker.Scale = want;
        _log.Info(Format.Invariant($"pictures: made again at {(want < 1 ? "the small window's size" : "full size")} for a window {height} pixels high"));
        foreach (var t in _textures.Values) Raylib.UnloadTexture(t);
        _textures.Clear();
        _list.Opaque.Clear();
        _list.White.Clear();
        if (_outline.Id != 0 && _remakeFont != null && FontFace.SizeFor(want) != _font.BaseSize && _remakeFont(FontFace.SizeFor(want)) is { } face)
        {
            FontFace.Unload(_font, _outline);
            _font = FontFace.Load(Task.FromResult<FontFace.Prepared?>(face), _log, out _outline);
            IndexGlyphs();
        }
        Preload(world);
    }

    void DrawQuad(Renderer r, HColor? tint)
    {
        var m = r.SharedMaterial!;
        var tex = TextureOf(m.MainTexture);
        var w = r.Transform.LocalToWorld;
        var p0 = Mirror(Vector3.Transform(new Vector3(-0.5f, -0.5f, 0), w));
        var p1 = Mirror(Vector3.Transform(new Vector3(0.5f, -0.5f, 0), w));
        var p2 = Mirror(Vector3.Transform(new Vector3(0.5f, 0.5f, 0), w));
        var p3 = Mirror(Vector3.Transform(new Vector3(-0.5f, 0.5f, 0), w));
        var o = m.TextureOffset; var s = m.TextureScale;
        float u0 = o.X, u1 = o.X + s.X;
        // Texture v runs up from the picture's bottom edge; the picture's first row is its top.
        float t0 = 1f - o.Y, t1 = 1f - (o.Y + s.Y);
        var c = ToRaylib(tint ?? m.Color);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(u0, t0); Rlgl.Vertex3f(p0.X, p0.Y, p0.Z);
        Rlgl.TexCoord2f(u1, t0); Rlgl.Vertex3f(p1.X, p1.Y, p1.Z);
        Rlgl.TexCoord2f(u1, t1); Rlgl.Vertex3f(p2.X, p2.Y, p2.Z);
        Rlgl.TexCoord2f(u0, t1); Rlgl.Vertex3f(p3.X, p3.Y, p3.Z);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Each shape fits a box one unit wide, like the quad, so a transform's scale is its size in
    /// the scene.
    /// </summary>
    void MakeMeshes()
    {
        _cube = Raylib.GenMeshCube(1, 1, 1);
        _cylinder = Raylib.GenMeshCylinder(0.5f, 1f, 32);
        _sphere = Raylib.GenMeshSphere(0.5f, 16, 32);
        _lit = Raylib.LoadShaderFromMemory(LitVertex, LitFragment);
        // raylib finds mvp, matModel, texture0 and the vertex inputs by their usual names; these
        // two uniforms are this shader's own and have to be looked up.
        _locColor = Raylib.GetShaderLocation(_lit, "tint");
        _locUv = Raylib.GetShaderLocation(_lit, "uvTransform");
        _meshMaterial = Raylib.LoadMaterialDefault();
        _meshMaterial.Shader = _lit;
        _meshesReady = true;
    }

    void DrawMesh(Renderer r)
    {
        if (!_meshesReady) MakeMeshes();
        // Meshes skip the batch, so whatever is queued must be drawn first. Otherwise quads sorted
        // behind this shape would be painted later, over it.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        var m = r.SharedMaterial!;
        var mesh = r.Mesh switch { MeshKind.Cube => _cube, MeshKind.Cylinder => _cylinder, _ => _sphere };
        // raylib's cylinder stands on y = 0 and reaches y = 1; moving it down by half centres it
        // like the other shapes.
        var local = r.Mesh == MeshKind.Cylinder ? Matrix4x4.CreateTranslation(0, -0.5f, 0) : Matrix4x4.Identity;
        var mirror = Matrix4x4.CreateScale(1, 1, -1);
        // Row vectors apply this left to right: into scene space, centre, place, back to raylib's
        // space. The two mirrors cancel, so the shape is not turned inside out. For an object at z
        // 5, a vertex at z 0.3 goes to -0.3, 4.7, then -4.7.
        var world = mirror * local * r.Transform.LocalToWorld * mirror;
        var tint = m.Color;
        var color = new Vector4(tint.R, tint.G, tint.B, tint.A);
        var uv = new Vector4(m.TextureOffset.X, m.TextureOffset.Y, m.TextureScale.X, m.TextureScale.Y);
        Raylib.SetShaderValue(_lit, _locColor, color, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(_lit, _locUv, uv, ShaderUniformDataType.Vec4);
        _meshMaterial.Maps[0].Texture = TextureOf(m.MainTexture);
        // System.Numerics keeps the translation in the last row, raylib in the last column, hence
        // the transpose.
        Raylib.DrawMesh(mesh, _meshMaterial, Matrix4x4.Transpose(world));
        Rlgl.DrawRenderBatchActive();
        // Items after this one must again cover by list order, whatever depth the shape left
        // behind.
        Rlgl.DisableDepthTest();
    }

    /// <summary>A label's block: its size and where its top left sits, in the label's own space.</summary>
    (float Left, float Top, float Width, float Height, float LineHeight) Block(TextLabel l)
    {
        var text = l.Text;
        float size = l.DrawnSize;
        float scale = size / _font.BaseSize;
        float lineH = size * l.LineSpacing;
        int lines = 1;
        foreach (var ch in text) if (ch == '\n') lines++;
        float blockW = 0;
        int start = 0;
        for (int i = 0; i <= text.Length; i++)
            if (i == text.Length || text[i] == '\n') { blockW = MathF.Max(blockW, LineWidth(text, start, i) * scale); start = i + 1; }
        float blockH = lineH * lines;
        var (ax, ay) = Anchor(l.Anchor);
        return (-ax * blockW, (1f - ay) * blockH, blockW, blockH, lineH);
    }

    /// <summary>
    /// Where a label's glyphs can paint, in its own space: the block with a margin of half the type size all round
    /// (glyphs reach past their advance, outlines past the glyphs).
    /// </summary>
    CoverCulling.Rect LabelBox(TextLabel l)
    {
        var (left, top, width, height, _) = Block(l);
        float m = l.DrawnSize * 0.5f;
        return new CoverCulling.Rect(left - m, top - height - m, left + width + m, top + m);
    }

    void DrawLabel(TextLabel l)
    {
        var text = l.Text;
        float size = l.DrawnSize;
        float scale = size / _font.BaseSize;
        var (left, top, blockW, _, lineH) = Block(l);
        var w = l.Transform.LocalToWorld;
        if (l.OutlineColor.A > 0)
        {
            var oc = ToRaylib(l.OutlineColor);
            if (_outline.Id != 0) DrawText(l, text, w, left, top, blockW, lineH, scale, oc, _outline, FontFace.Padding);
            else
            {
                // The built-in font has no outline picture: draw the glyphs moved in eight directions.
                float d = size * FontFace.OutlineShare;
                for (int k = 0; k < 8; k++)
                {
                    float a = k * MathF.PI / 4f;
                    DrawText(l, text, w, left + MathF.Cos(a) * d, top + MathF.Sin(a) * d, blockW, lineH, scale, oc, _font.Texture, _font.GlyphPadding);
                }
            }
        }
        DrawText(l, text, w, left, top, blockW, lineH, scale, ToRaylib(l.Color), _font.Texture, _font.GlyphPadding);
    }

    /// <summary>
    /// Queues one pass of the text in one colour. The atlas may be the font's or the outline's, but
    /// the glyph rectangles are always the font's, so both pictures must share one layout.
    /// </summary>
    void DrawText(TextLabel l, string text, Matrix4x4 w, float left, float top, float blockW, float lineH, float scale, RColor c, Texture2D atlas, float pad)
    {
        float y = top;
        int start = 0;
        Rlgl.SetTexture(atlas.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            float width = LineWidth(text, start, i) * scale;
            float x = left + l.Alignment switch { TextAlignment.Left => 0, TextAlignment.Right => blockW - width, _ => (blockW - width) * 0.5f };
            // Glyph tops sit a little below the line's top so capitals centre in the line.
            float baseTop = y - (lineH - _font.BaseSize * scale) * 0.5f;
            for (int k = start; k < i; k++)
            {
                int gi = GlyphIndex(text[k]);
                var g = _font.Glyphs[gi];
                var rec = _font.Recs[gi];
                // The quad grows by pad on each side and starts pad earlier, so the glyph itself
                // stays put. With offset 3, pad 4, scale 0.5 and width 10, it starts 0.5 left of x
                // and is 9 wide.
                float gx = x + (g.OffsetX - pad) * scale;
                float gy = baseTop - (g.OffsetY - pad) * scale;
                float gw = (rec.Width + 2 * pad) * scale, gh = (rec.Height + 2 * pad) * scale;
                if (text[k] != ' ')
                {
                    float tw = atlas.Width, th = atlas.Height;
                    float u0 = (rec.X - pad) / tw, u1 = (rec.X + rec.Width + pad) / tw;
                    float v0 = (rec.Y - pad) / th, v1 = (rec.Y + rec.Height + pad) / th;
                    var a = Mirror(Vector3.Transform(new Vector3(gx, gy - gh, 0), w));
                    var b = Mirror(Vector3.Transform(new Vector3(gx + gw, gy - gh, 0), w));
                    var cc = Mirror(Vector3.Transform(new Vector3(gx + gw, gy, 0), w));
                    var d = Mirror(Vector3.Transform(new Vector3(gx, gy, 0), w));
                    Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex3f(a.X, a.Y, a.Z);
                    Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex3f(b.X, b.Y, b.Z);
                    Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex3f(cc.X, cc.Y, cc.Z);
                    Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex3f(d.X, d.Y, d.Z);
                }
                // Must advance just as LineWidth does, or centred and right-aligned lines would no
                // longer match their measured width.
                x += (g.AdvanceX > 0 ? g.AdvanceX : rec.Width) * scale;
            }
            // An empty line draws nothing but still moves down a line.
            y -= lineH;
            start = i + 1;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>A line's width in the loaded face at a line height of 1 (what labels fit their box by).</summary>
    public float LineWidth(ReadOnlySpan<char> line)
    {
        float w = 0;
        foreach (var c in line)
        {
            int gi = GlyphIndex(c);
            var g = _font.Glyphs[gi];
            w += g.AdvanceX > 0 ? g.AdvanceX : _font.Recs[gi].Width;
        }
        return w / _font.BaseSize;
    }

    /// <summary>
    /// Width in font pixels of the characters from "from" up to but not including "to"; callers
    /// multiply by scale.
    /// </summary>
    float LineWidth(string text, int from, int to)
    {
        float w = 0;
        for (int k = from; k < to; k++)
        {
            int gi = GlyphIndex(text[k]);
            var g = _font.Glyphs[gi];
            w += g.AdvanceX > 0 ? g.AdvanceX : _font.Recs[gi].Width;
        }
        return w;
    }

    /// <summary>The glyph of a character: the font's '?' (or first glyph) for one it does not have.</summary>
    int GlyphIndex(char c) => _glyphIndex.TryGetValue(c, out var i) ? i : _glyphIndex.TryGetValue('?', out i) ? i : 0;

    /// <summary>
    /// The anchor as a share of the block's width from the left and of its height from the bottom.
    /// Values not listed count as lower right.
    /// </summary>
    static (float X, float Y) Anchor(TextAnchor a) => a switch
    {
        TextAnchor.UpperLeft => (0f, 1f), TextAnchor.UpperCenter => (0.5f, 1f), TextAnchor.UpperRight => (1f, 1f),
        TextAnchor.MiddleLeft => (0f, 0.5f), TextAnchor.MiddleCenter => (0.5f, 0.5f), TextAnchor.MiddleRight => (1f, 0.5f),
        TextAnchor.LowerLeft => (0f, 0f), TextAnchor.LowerCenter => (0.5f, 0f), _ => (1f, 0f),
    };

    public void Dispose()
    {
        foreach (var t in _textures.Values) Raylib.UnloadTexture(t);
        _textures.Clear();
        FontFace.Unload(_font, _outline);
        _outline = default;
    }

    /// <summary>
    /// The v formula matches DrawQuad: with offset 0.25 and scale 0.5, v = 1 becomes 0.75 and v = 0
    /// becomes 0.25. Change both together, or the same material would look different on quads and
    /// solids.
    /// </summary>
    const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform vec4 uvTransform;
        out vec2 fragUv;
        out vec3 fragNormal;
        void main() {
            fragUv = vec2(uvTransform.x + vertexTexCoord.x * uvTransform.z, 1.0 - (uvTransform.y + (1.0 - vertexTexCoord.y) * uvTransform.w));
            fragNormal = normalize(mat3(matModel) * vertexNormal);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Brightness runs from 0.62 on faces turned away from the light to 1 on those facing it; at 60
    /// degrees it is 0.62 + 0.19 = 0.81. The light's direction is in raylib's mirrored space, and
    /// alpha is left unshaded.
    /// </summary>
    const string LitFragment = """
        #version 330
        in vec2 fragUv;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 tint;
        out vec4 finalColor;
        void main() {
            vec3 light = normalize(vec3(-0.4, 0.8, 0.45));
            float shade = 0.62 + 0.38 * max(dot(normalize(fragNormal), light), 0.0);
            vec4 c = texture(texture0, fragUv) * tint;
            finalColor = vec4(c.rgb * shade, c.a);
        }
        """;
}
