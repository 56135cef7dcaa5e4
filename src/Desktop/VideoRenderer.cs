// Video: the current moment of each playing storyboard clip drawn into a picture the interface shows.
using System.Numerics;
using Ashmore.Engine;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Ashmore.Desktop;

public sealed class VideoRenderer : IDisposable
{
    readonly TextRenderer _text;
    readonly Dictionary<VideoPlayer, RenderTexture2D> _targets = new();
    readonly HashSet<VideoPlayer> _shown = new();
    VideoPlayer? _player;

    public VideoRenderer(TextRenderer text) { _text = text; }

    /// <summary>Draws the pictures of this frame; call before the interface.</summary>
    public void Update(World world)
    {
        _shown.Clear();
        _player = world.FindComponent<VideoPlayer>();
        foreach (var (p, rt) in _targets.ToArray())
            if (p.IsDestroyed) { Raylib.UnloadRenderTexture(rt); _targets.Remove(p); }
        if (_player?.Clip is not { } clip || !_player.IsActiveAndEnabled) return;
        if (!_targets.TryGetValue(_player, out var target) || target.Texture.Width != clip.Width || target.Texture.Height != clip.Height)
        {
            if (target.Id != 0) Raylib.UnloadRenderTexture(target);
            target = Raylib.LoadRenderTexture(Math.Max(16, clip.Width), Math.Max(16, clip.Height));
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
            _targets[_player] = target;
        }
        Raylib.BeginTextureMode(target);
        DrawFrame(_player, target.Texture.Width, target.Texture.Height);
        Raylib.EndTextureMode();
    }

    void DrawFrame(VideoPlayer player, int w, int h)
    {
        var (shot, local) = player.Current;
        if (shot == null) { Raylib.ClearBackground(RlColor.Black); return; }
        Raylib.ClearBackground(ToRl(shot.Background, 1));
        float frac = shot.Duration > 0 ? local / shot.Duration : 1;
        foreach (var e in shot.Elements)
        {
            float a = e.AlphaAt(local, shot.Duration);
            if (a <= 0) continue;
            var c = ToRl(e.Color, a / MathF.Max(1e-4f, e.Color.W));
            var p = e.PositionAt(frac) * new Vector2(w, h);
            var s = e.Size * new Vector2(w, h);
            switch (e.Shape)
            {
                case StoryboardShape.Rectangle: Raylib.DrawRectangleV(p - s / 2, s, c); break;
                case StoryboardShape.Ellipse: Raylib.DrawEllipse((int)p.X, (int)p.Y, s.X / 2, s.Y / 2, c); break;
                case StoryboardShape.Text:
                    if (string.IsNullOrEmpty(e.Text)) break;
                    float size = MathF.Max(6, s.Y);
                    var m = _text.Measure(ArabicShaper.Shape(e.Text), size);
                    _text.DrawPlain(e.Text, p - m / 2, size, c);
                    break;
            }
        }
    }

    static RlColor ToRl(Vector4 v, float alphaScale) => RaylibSpace.ToRl(new Ashmore.Engine.Color(v.X, v.Y, v.Z, v.W), alphaScale);

    /// <summary>The picture for a raw image that shows a video: its own object's player, or the scene's when it has no texture.</summary>
    public Raylib_cs.Texture2D? TextureFor(RawImage raw)
    {
        var player = raw.GetComponentInParent<VideoPlayer>() ?? (raw.Texture == null ? _player : null);
        if (player == null || !_targets.TryGetValue(player, out var rt)) return null;
        _shown.Add(player);
        return rt.Texture;
    }

    /// <summary>A playing video no raw image showed this frame fills the screen (letterboxed), under the interface.</summary>
    public void DrawUnshown()
    {
        if (_player == null || _shown.Contains(_player) || !_player.IsPlaying || !_targets.TryGetValue(_player, out var rt)) return;
        float sw = Raylib.GetScreenWidth(), sh = Raylib.GetScreenHeight();
        float k = MathF.Min(sw / rt.Texture.Width, sh / rt.Texture.Height);
        float w = rt.Texture.Width * k, h = rt.Texture.Height * k;
        Raylib.DrawTexturePro(rt.Texture, new Rectangle(0, 0, rt.Texture.Width, -rt.Texture.Height), new Rectangle((sw - w) / 2, (sh - h) / 2, w, h), Vector2.Zero, 0, RlColor.White);
    }

    public void Dispose()
    {
        foreach (var rt in _targets.Values) Raylib.UnloadRenderTexture(rt);
        _targets.Clear();
    }
}
