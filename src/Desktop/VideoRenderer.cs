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
    readonly HashSet<VideoPlayer> _shown = new(), _shownBefore = new();
    readonly List<VideoPlayer> _players = new();
    int _scan;

    public VideoRenderer(TextRenderer text) { _text = text; }

    /// <summary>Looks for players again (a scene switch); otherwise the list is refreshed now and then.</summary>
    public void Rescan() => _scan = 0;

    /// <summary>Draws the pictures of this frame; call before the interface.</summary>
    public void Update(World world)
    {
        // What the interface showed last frame decides what fills the screen this frame.
        _shownBefore.Clear();
        _shownBefore.UnionWith(_shown);
        _shown.Clear();
        if (--_scan <= 0)
        {
            _scan = 30;
            _players.Clear();
            foreach (var o in world.Objects.All)
                if (!o.IsDestroyed && o.GetComponent<VideoPlayer>() is { } vp) _players.Add(vp);
        }
        foreach (var (p, rt) in _targets.ToArray())
            if (p.IsDestroyed || !_players.Contains(p)) { Raylib.UnloadRenderTexture(rt); _targets.Remove(p); }
        foreach (var player in _players)
        {
            if (player.IsDestroyed || player.Clip is not { } clip || !player.IsActiveAndEnabled) continue;
            if (!_targets.TryGetValue(player, out var target) || target.Texture.Width != clip.Width || target.Texture.Height != clip.Height)
            {
                if (target.Id != 0) Raylib.UnloadRenderTexture(target);
                target = Raylib.LoadRenderTexture(Math.Max(16, clip.Width), Math.Max(16, clip.Height));
                Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
                _targets[player] = target;
            }
            Raylib.BeginTextureMode(target);
            DrawFrame(player, target.Texture.Width, target.Texture.Height);
            Raylib.EndTextureMode();
        }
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
            var c = ToRl(e.Color, a / float.Max(1e-4f, e.Color.W));
            var p = e.PositionAt(frac) * new Vector2(w, h);
            var s = e.Size * new Vector2(w, h);
            switch (e.Shape)
            {
                case StoryboardShape.Rectangle: Raylib.DrawRectangleV(p - s / 2, s, c); break;
                case StoryboardShape.Ellipse: Raylib.DrawEllipse((int)p.X, (int)p.Y, s.X / 2, s.Y / 2, c); break;
                case StoryboardShape.Text:
                    if (string.IsNullOrEmpty(e.Text)) break;
                    float size = float.Max(6, s.Y);
                    var m = _text.Measure(ArabicShaper.Shape(e.Text), size);
                    _text.DrawPlain(e.Text, p - m / 2, size, c);
                    break;
            }
        }
    }

    static RlColor ToRl(Vector4 v, float alphaScale) => RaylibSpace.ToRl(new Ashmore.Engine.Color(v.X, v.Y, v.Z, v.W), alphaScale);

    /// <summary>The picture for a raw image that shows a video: the player aimed at it, one on its object, or the scene's only one.</summary>
    public Raylib_cs.Texture2D? TextureFor(RawImage raw)
    {
        VideoPlayer? player = null;
        foreach (var p in _players) if (p.TargetImage == raw) { player = p; break; }
        player ??= raw.GetComponentInParent<VideoPlayer>();
        if (player == null && raw.Texture == null && _players.Count == 1 && _players[0].TargetImage == null) player = _players[0];
        if (player == null || !_targets.TryGetValue(player, out var rt)) return null;
        _shown.Add(player);
        return rt.Texture;
    }

    /// <summary>A playing video that no raw image showed this frame fills the screen (letterboxed), under the interface.</summary>
    public void DrawUnshown()
    {
        foreach (var player in _players)
        {
            if (_shownBefore.Contains(player) || !player.IsPlaying || !_targets.TryGetValue(player, out var rt)) continue;
            if (player.TargetImage != null) continue; // its image is hidden on purpose
            float sw = Raylib.GetScreenWidth(), sh = Raylib.GetScreenHeight();
            float k = float.Min(sw / rt.Texture.Width, sh / rt.Texture.Height);
            float w = rt.Texture.Width * k, h = rt.Texture.Height * k;
            Raylib.DrawTexturePro(rt.Texture, new Rectangle(0, 0, rt.Texture.Width, -rt.Texture.Height), new Rectangle((sw - w) / 2, (sh - h) / 2, w, h), Vector2.Zero, 0, RlColor.White);
        }
    }

    public void Dispose()
    {
        foreach (var rt in _targets.Values) Raylib.UnloadRenderTexture(rt);
        _targets.Clear();
    }
}
