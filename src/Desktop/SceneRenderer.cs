// Draws the 3D scene from the rendering model: sky, lit meshes (repeats instanced), marks, transparent surfaces, particles.
using System.Numerics;
using Ashmore.Engine;
using Raylib_cs;
using Camera = Ashmore.Engine.Camera;
using EngineMaterial = Ashmore.Engine.Material;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;

namespace Ashmore.Desktop;

public sealed unsafe class SceneRenderer : IDisposable
{
    readonly LitShader _lit;
    readonly SkyDome _sky;
    readonly MeshCache _meshes;
    readonly TextureCache _textures;
    RlMaterial _plainMat, _instMat;

    /// <summary>Repeats of one mesh with one material that are drawn as a single instanced call.</summary>
    sealed class Batch
    {
        public RlMesh[] Parts = [];
        public EngineMaterial Material = null!;
        public readonly List<Matrix4x4> Matrices = new();
        /// <summary>Each member's own colour: repeats that differ only in colour still draw as one.</summary>
        public readonly List<Ashmore.Engine.Color> Colors = new();
        /// <summary>Engine-space box around this frame's instances, for choosing the lights that reach them.</summary>
        public Vector3 Min, Max;
    }

    readonly Dictionary<(RlMesh[] parts, MaterialLook look), Batch> _batches = new(new BatchKeyComparer());

    /// <summary>
    /// What a material looks like. Renderers whose materials look the same share a batch even when each has its own
    /// copy (every bullet hole fades on its own material, yet a wall of them is one draw).
    /// </summary>
    readonly record struct MaterialLook(string Shader, Ashmore.Engine.Color Emission, bool EmissionOn,
        Ashmore.Engine.Texture? Main, Ashmore.Engine.Texture? EmissionMap, Vector2 Tiling, Vector2 Offset)
    {
        // The colour is left out: it travels with each member (see Batch.Colors).
        public static MaterialLook Of(EngineMaterial m) => new(m.Shader, m.EmissionColor, m.EmissionEnabled,
            m.MainTexture, m.GetTexture(EngineMaterial.EmissionMap), m.Tiling, m.Offset);
    }
    readonly List<(ShaderLight light, Vector3 pos, float range, bool directional)> _sceneLights = new();
    readonly List<ShaderLight> _chosen = new();
    readonly List<Batch> _batchList = new();
    readonly List<(float dist, RlMesh[] parts, EngineMaterial mat, Matrix4x4 m, Vector3 centre, float radius)> _late = new();
    Matrix4x4[] _scratch = new Matrix4x4[64];

    /// <summary>Below this many repeats a batch is drawn object by object (an instanced call has its own cost).</summary>
    public int InstanceThreshold { get; set; } = 3;

    public struct Stats { public int Drawn, Culled, Calls, Particles; public long Triangles; }
    public Stats LastFrame;

    public SceneRenderer(MeshCache meshes, TextureCache textures)
    {
        _meshes = meshes;
        _textures = textures;
        _lit = new LitShader();
        _sky = new SkyDome();
        _plainMat = Raylib.LoadMaterialDefault();
        _instMat = Raylib.LoadMaterialDefault();
        _plainMat.Shader = _lit.Plain;
        _instMat.Shader = _lit.Instanced;
        // Particles without a picture of their own are soft round dots, not squares.
        var dot = Raylib.GenImageGradientRadial(64, 64, 0.1f, Raylib_cs.Color.White, new Raylib_cs.Color(255, 255, 255, 0));
        _softDot = Raylib.LoadTextureFromImage(dot);
        Raylib.UnloadImage(dot);
        Raylib.SetTextureFilter(_softDot, TextureFilter.Bilinear);
    }

    readonly Raylib_cs.Texture2D _softDot;

    public bool Valid => _lit.Valid;

    /// <summary>Draws every enabled camera of the world, lowest depth first. False when there is no camera.</summary>
    public bool Draw(World world)
    {
        LastFrame = default;
        var cams = world.Render.CamerasInDrawOrder();
        if (cams.Count == 0) return false;
        foreach (var cam in cams) DrawCamera(world, cam);
        return true;
    }

    void DrawCamera(World world, Camera cam)
    {
        var settings = world.RenderSettings;
        int sw = Raylib.GetScreenWidth(), sh = Raylib.GetScreenHeight();
        var vp = cam.Viewport;
        int vx = (int)(vp.X * sw), vy = (int)(vp.Y * sh), vw = Math.Max(1, (int)(vp.Width * sw)), vh = Math.Max(1, (int)(vp.Height * sh));
        bool full = vx == 0 && vy == 0 && vw == sw && vh == sh;
        // The engine's viewport and the GL one both start at the bottom-left corner.
        Clear(cam, settings, full, vx, vy, vw, vh);

        var t = cam.Transform;
        var pos = t.Position;
        var fwd = t.Forward;
        var up = t.Up;
        float aspect = vw / (float)vh;
        var rc = new Camera3D(RaylibSpace.ToRl(pos), RaylibSpace.ToRl(pos + fwd), RaylibSpace.ToRl(up), Math.Clamp(cam.FieldOfView, 1f, 179f), CameraProjection.Perspective);
        Rlgl.SetClipPlanes(float.Max(0.01f, cam.Near), float.Max(cam.Near + 0.1f, cam.Far));
        if (!full) { Rlgl.DrawRenderBatchActive(); Rlgl.Viewport(vx, vy, vw, vh); }
        Raylib.BeginMode3D(rc);
        if (!full)
        {
            // BeginMode3D took the whole window's aspect; set the viewport's.
            Rlgl.MatrixMode(0x1701); // projection
            Rlgl.LoadIdentity();
            double top = float.Max(0.01f, cam.Near) * Math.Tan(cam.FieldOfView * Math.PI / 360.0), right = top * aspect;
            Rlgl.Frustum(-right, right, -top, top, float.Max(0.01f, cam.Near), cam.Far);
            Rlgl.MatrixMode(0x1700); // modelview
            Rlgl.LoadIdentity();
            var view = Raylib.GetCameraMatrix(rc);
            Rlgl.MultMatrixf(view);
        }

        var fogColor = RaylibSpace.Rgb(settings.FogColor);
        float fogDensity = FogDensity(settings);
        CollectLights(world, pos);
        var ambient = RaylibSpace.Rgb(settings.AmbientLight) * settings.AmbientIntensity;
        _lit.SetFrame(RaylibSpace.ToRl(pos), ambient, fogColor, fogDensity);

        var frustum = new Frustum(t, cam.FieldOfView, aspect, cam.Near, cam.Far);
        _pixelsPerUnitAtOne = vh / 2f / float.Tan(Math.Clamp(cam.FieldOfView, 1f, 179f) * float.Pi / 360f);
        Collect(world, cam, frustum, pos);
        DrawBatches();
        // The sky after the solid things, behind them by depth: only the pixels they left open are shaded.
        if (cam.Clear == CameraClear.Skybox && settings.Skybox is { } sky)
            _sky.Draw(rc.Position, sky, settings, fogColor, fogDensity > 0 ? 1 : 0, float.Max(cam.Near + 0.2f, cam.Far * 0.9f));
        DrawLate(pos);
        DrawParticles(world, cam, frustum, pos, up, t.Right);
        Raylib.EndMode3D();
        if (!full) { Rlgl.DrawRenderBatchActive(); Rlgl.Viewport(0, 0, sw, sh); }
    }

    /// <summary>
    /// Clears what the camera asks for inside its own rectangle: colour and depth, or depth alone so a second camera
    /// (a scope, a gun view) draws over the first without its geometry hiding behind the first one's walls.
    /// </summary>
    static void Clear(Camera cam, RenderSettings settings, bool full, int x, int glY, int w, int h)
    {
        if (cam.Clear == CameraClear.Nothing) return;
        Rlgl.DrawRenderBatchActive();
        if (!full) { Rlgl.EnableScissorTest(); Rlgl.Scissor(x, glY, w, h); }
        var bg = RaylibSpace.ToRl(cam.BackgroundColor);
        switch (cam.Clear)
        {
            case CameraClear.SolidColor:
            case CameraClear.Skybox: // the sky dome paints over the colour; the clear matters for depth
                Rlgl.ClearColor(bg.R, bg.G, bg.B, 255);
                Rlgl.ClearScreenBuffers();
                break;
            case CameraClear.DepthOnly:
                // A clear leaves masked-off colour alone: with colour writes off it clears depth only.
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
        }
        if (!full) Rlgl.DisableScissorTest();
    }

    /// <summary>The shader's fog is exponential-squared; other modes are matched at their halfway distance.</summary>
    static float FogDensity(RenderSettings s)
    {
        if (!s.Fog) return 0;
        switch (s.FogMode)
        {
            case FogMode.ExponentialSquared: return float.Max(0, s.FogDensity);
            case FogMode.Exponential:
                // exp(-d x) = exp(-(k x)^2) at x = 1/d  =>  k = d
                return float.Max(0, s.FogDensity);
            default:
                float mid = float.Max(0.01f, (s.FogStart + s.FogEnd) / 2);
                // half the colour left at the middle of the linear range
                return float.Sqrt(float.Log(2)) / mid;
        }
    }

    readonly List<(float score, Light l)> _ranked = new();

    void CollectLights(World world, Vector3 camPos)
    {
        _sceneLights.Clear();
        var ranked = _ranked;
        ranked.Clear();
        foreach (var l in world.Render.Lights)
        {
            if (!l.IsActiveAndEnabled || l.Intensity <= 0) continue;
            float score = l.Type == LightType.Directional ? -1 : Vector3.Distance(l.Transform.Position, camPos) - l.Range;
            ranked.Add((score, l));
        }
        // Directional lights first, then the point and spot lights nearest to the camera.
        ranked.Sort((a, b) => a.score.CompareTo(b.score));
        foreach (var (_, l) in ranked)
        {
            float half = Math.Clamp(l.SpotAngle, 1f, 179f) * 0.5f * float.Pi / 180f;
            var sl = new ShaderLight
            {
                Kind = l.Type switch { LightType.Directional => LightKind.Directional, LightType.Spot => LightKind.Spot, _ => LightKind.Point },
                Position = RaylibSpace.ToRl(l.Transform.Position),
                Direction = RaylibSpace.ToRl(Vector3.Normalize(l.Transform.Forward)),
                Color = RaylibSpace.Rgb(l.Color) * l.Intensity,
                Range = float.Max(0.01f, l.Range),
                CosOuter = float.Cos(half),
                CosInner = float.Cos(half * 0.8f),
            };
            _sceneLights.Add((sl, l.Transform.Position, sl.Range, l.Type == LightType.Directional));
        }
    }

    /// <summary>The lights that reach a box (engine space), nearest first, at most the shader's limit.</summary>
    void ChooseLights(Vector3 min, Vector3 max, bool instanced)
    {
        _chosen.Clear();
        foreach (var (light, pos, range, directional) in _sceneLights)
        {
            if (_chosen.Count >= LitShader.MaxLights) break;
            if (!directional)
            {
                var nearest = Vector3.Clamp(pos, min, max);
                if (Vector3.DistanceSquared(nearest, pos) >= range * range) continue;
            }
            _chosen.Add(light);
        }
        _lit.SetLights(instanced, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_chosen));
    }

    /// <summary>Marks (bullet holes, wounds, signs) are quads or boxes flattened against a surface.</summary>
    static bool IsMark(MeshRenderer r, Vector3 lossyScale)
    {
        if (r.Primitive == PrimitiveType.Quad) return true;
        if (r.Primitive != PrimitiveType.Box) return false;
        var a = Vector3.Abs(lossyScale);
        float thin = float.Min(a.X, float.Min(a.Y, a.Z)), wide = float.Max(a.X, float.Max(a.Y, a.Z));
        return thin < 0.02f && thin < wide * 0.1f;
    }
    static bool IsTransparent(EngineMaterial m) => m.Shader == "Transparent" || m.Color.A < 0.999f;

    void Collect(World world, Camera cam, Frustum frustum, Vector3 camPos)
    {
        foreach (var b in _batchList) { b.Matrices.Clear(); b.Colors.Clear(); }
        _late.Clear();
        int mask = cam.CullingMask;
        var renderers = world.Render.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.IsActiveAndEnabled) continue;
            if ((mask & (1 << (r.Object.Layer & 31))) == 0) continue;
            var mesh = r.Mesh;
            if (mesh == null) continue;
            var tr = r.Transform;
            var m = tr.LocalToWorld;
            var (bmin, bmax) = mesh.Bounds;
            var centre = Vector3.Transform((bmin + bmax) * 0.5f, m);
            var ls = tr.LossyScale;
            float radius = ((bmax - bmin) * 0.5f).Length() * float.Max(float.Abs(ls.X), float.Max(float.Abs(ls.Y), float.Abs(ls.Z)));
            if (!frustum.Sees(centre, radius)) { LastFrame.Culled++; continue; }
            // Round shapes far away come from a coarser mesh: a few pixels of head do not need 700 triangles.
            if (r.Mesh == Primitives.Get(r.Primitive) && Coarse(r.Primitive) is { } coarse)
            {
                float pixels = radius / float.Max(0.01f, Vector3.Distance(camPos, centre)) * _pixelsPerUnitAtOne;
                if (pixels < CoarseBelowPixels) mesh = coarse;
            }
            var parts = _meshes.Get(mesh);
            if (parts.Length == 0) continue;
            var mat = r.SharedMaterial ?? DefaultMaterial;
            LastFrame.Drawn++;
            if (IsMark(r, ls))
            {
                // Marks sit on surfaces: nudge them toward the eye, more with distance as depth precision thins,
                // so they never fight the wall for depth.
                var toEye = camPos - centre;
                float d = toEye.Length();
                if (d > 1e-4f) m *= Matrix4x4.CreateTranslation(toEye / d * (0.004f + 0.0008f * d));
            }
            if (r.Primitive == PrimitiveType.Quad || IsTransparent(mat))
            {
                _late.Add((Vector3.DistanceSquared(camPos, centre), parts, mat, m, centre, radius));
                continue;
            }
            // One batch per mesh and material: under a software renderer each extra draw call costs more than
            // the pixels a finer split by lamp reach would save.
            var key = (parts, MaterialLook.Of(mat));
            if (!_batches.TryGetValue(key, out var batch))
            {
                batch = new Batch { Parts = parts, Material = mat };
                _batches[key] = batch;
                _batchList.Add(batch);
            }
            var ext = new Vector3(radius);
            // A batch is drawn with the material of one of its members this frame (they all look the same).
            if (batch.Matrices.Count == 0) { batch.Material = mat; batch.Min = centre - ext; batch.Max = centre + ext; }
            else { batch.Min = Vector3.Min(batch.Min, centre - ext); batch.Max = Vector3.Max(batch.Max, centre + ext); }
            batch.Matrices.Add(RaylibSpace.ToRl(m));
            batch.Colors.Add(mat.Color);
        }
        // Drop batches nothing used for a while so the table does not grow with every scene.
        if (_batchList.Count > 512)
        {
            _batchList.RemoveAll(b => b.Matrices.Count == 0);
            _batches.Clear();
            foreach (var b in _batchList) _batches[(b.Parts, MaterialLook.Of(b.Material))] = b;
        }
    }

    static readonly EngineMaterial DefaultMaterial = new("Default");

    /// <summary>Screen radius in pixels under which spheres, capsules and cylinders use their coarse mesh.</summary>
    public float CoarseBelowPixels { get; set; } = 40;
    float _pixelsPerUnitAtOne = 600;

    static readonly Ashmore.Engine.Mesh CoarseSphere = Primitives.Sphere(0.5f, 10, 6);
    static readonly Ashmore.Engine.Mesh CoarseCapsule = Primitives.Capsule(0.5f, 2f, 10, 3);
    static readonly Ashmore.Engine.Mesh CoarseCylinder = Primitives.Cylinder(0.5f, 2f, 10);

    static Ashmore.Engine.Mesh? Coarse(PrimitiveType p) => p switch
    {
        PrimitiveType.Sphere => CoarseSphere,
        PrimitiveType.Capsule => CoarseCapsule,
        PrimitiveType.Cylinder => CoarseCylinder,
        _ => null,
    };

    void Prepare(ref RlMaterial target, bool instanced, EngineMaterial m)
    {
        var tex = m.MainTexture;
        target.Maps[(int)MaterialMapIndex.Albedo].Texture = tex != null ? _textures.Get(tex) : _textures.White;
        // Instances carry their colours in their matrices; one-by-one draws take the material's.
        target.Maps[(int)MaterialMapIndex.Albedo].Color = instanced ? Raylib_cs.Color.White : RaylibSpace.ToRl(m.Color);
        var emission = m.EmissionEnabled ? RaylibSpace.Rgb(m.EmissionColor) : Vector3.Zero;
        var emap = m.GetTexture(EngineMaterial.EmissionMap);
        // The emission colour is tinted by the emission map where there is one (a sign lit by its own picture).
        target.Maps[(int)MaterialMapIndex.Emission].Texture = emap != null && m.EmissionEnabled ? _textures.Get(emap) : _textures.White;
        _lit.SetMaterial(instanced, emission, m.Shader == "Unlit", new Vector4(m.Tiling, m.Offset.X, m.Offset.Y));
    }

    void DrawBatches()
    {
        foreach (var b in _batchList) DrawBatch(b);
    }

    void DrawBatch(Batch b)
    {
        int n = b.Matrices.Count;
        if (n == 0) return;
        ChooseLights(b.Min, b.Max, n >= InstanceThreshold);
        if (n >= InstanceThreshold)
        {
            Prepare(ref _instMat, true, b.Material);
            if (_scratch.Length < n) _scratch = new Matrix4x4[Math.Max(n, _scratch.Length * 2)];
            b.Matrices.CopyTo(_scratch);
            // The bottom row of an object's matrix is always 0, 0, 0, 1: it carries the colour, and the shader puts it back.
            for (int i = 0; i < n; i++)
            {
                var c = b.Colors[i];
                _scratch[i].M41 = c.R; _scratch[i].M42 = c.G; _scratch[i].M43 = c.B; _scratch[i].M44 = c.A;
            }
            foreach (var part in b.Parts)
            {
                Raylib.DrawMeshInstanced(part, _instMat, _scratch, n);
                LastFrame.Calls++;
                LastFrame.Triangles += (long)part.TriangleCount * n;
            }
        }
        else
        {
            Prepare(ref _plainMat, false, b.Material);
            for (int i = 0; i < n; i++)
            {
                _plainMat.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibSpace.ToRl(b.Colors[i]);
                foreach (var part in b.Parts) { Raylib.DrawMesh(part, _plainMat, b.Matrices[i]); LastFrame.Calls++; LastFrame.Triangles += part.TriangleCount; }
            }
        }
    }

    /// <summary>Marks and see-through surfaces, far to near, blended, without writing depth.</summary>
    void DrawLate(Vector3 camPos)
    {
        if (_late.Count == 0) return;
        _late.Sort((a, b) => b.dist.CompareTo(a.dist));
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        // Marks and signs are single quads: show them from both sides rather than lose one placed back to front.
        Rlgl.DisableBackfaceCulling();
        foreach (var (_, parts, mat, m, centre, radius) in _late)
        {
            ChooseLights(centre - new Vector3(radius), centre + new Vector3(radius), false);
            Prepare(ref _plainMat, false, mat);
            var rm = RaylibSpace.ToRl(m);
            foreach (var part in parts) { Raylib.DrawMesh(part, _plainMat, rm); LastFrame.Calls++; }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    /// <summary>Particles as quads facing the camera, in one immediate batch per system.</summary>
    void DrawParticles(World world, Camera cam, Frustum frustum, Vector3 camPos, Vector3 camUp, Vector3 camRight)
    {
        var systems = world.Render.ParticleSystems;
        if (systems.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        var right = RaylibSpace.ToRl(camRight);
        var up = RaylibSpace.ToRl(camUp);
        foreach (var ps in systems)
        {
            if (!ps.IsActiveAndEnabled || ps.ParticleCount == 0) continue;
            var parts = ps.Particles;
            bool local = ps.SimulationSpace == SimulationSpace.Local;
            var m = ps.Transform.LocalToWorld;
            var tex = ps.Material?.MainTexture is { } pt ? _textures.Get(pt) : _softDot;
            bool additive = ps.Material?.Shader == "Particle" && ps.Material.GetFloat("_Additive") > 0;
            if (additive) Raylib.BeginBlendMode(BlendMode.Additive);
            Rlgl.SetTexture(tex.Id);
            Rlgl.Begin(7); // quads
            for (int i = 0; i < parts.Length; i++)
            {
                ref readonly var p = ref parts[i];
                var wp = local ? Vector3.Transform(p.Position, m) : p.Position;
                float size = ps.SizeOf(p);
                if (!frustum.Sees(wp, size)) continue;
                var c = ps.ColorOf(p);
                var col = RaylibSpace.ToRl(c);
                var centre = RaylibSpace.ToRl(wp);
                var r = right * (size * 0.5f);
                var u = up * (size * 0.5f);
                Rlgl.Color4ub(col.R, col.G, col.B, col.A);
                Rlgl.Normal3f(0, 0, 1);
                var a = centre - r - u; var b = centre + r - u; var cc = centre + r + u; var d = centre - r + u;
                // Mirrored x turns the order around: list the corners so the quad faces the camera.
                Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(a.X, a.Y, a.Z);
                Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(d.X, d.Y, d.Z);
                Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(cc.X, cc.Y, cc.Z);
                Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(b.X, b.Y, b.Z);
                LastFrame.Particles++;
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
            Rlgl.DrawRenderBatchActive();
            if (additive) Raylib.EndBlendMode();
        }
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    public void Dispose()
    {
        Raylib.UnloadTexture(_softDot);
        _sky.Dispose();
        _lit.Dispose();
    }

    sealed class BatchKeyComparer : IEqualityComparer<(RlMesh[] parts, MaterialLook look)>
    {
        public bool Equals((RlMesh[] parts, MaterialLook look) a, (RlMesh[] parts, MaterialLook look) b)
            => ReferenceEquals(a.parts, b.parts) && a.look == b.look;
        public int GetHashCode((RlMesh[] parts, MaterialLook look) k)
            => HashCode.Combine(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(k.parts), k.look);
    }
}

/// <summary>The camera's view volume in the engine's space, for sphere tests.</summary>
public readonly struct Frustum
{
    readonly Vector3 _pos;
    readonly Quaternion _inv;
    readonly float _tanV, _tanH, _secV, _secH, _near, _far;

    public Frustum(Ashmore.Engine.Transform cam, float fovDeg, float aspect, float near, float far)
    {
        _pos = cam.Position;
        _inv = Quaternion.Inverse(cam.Rotation);
        _tanV = float.Tan(Math.Clamp(fovDeg, 1f, 179f) * float.Pi / 360f);
        _tanH = _tanV * aspect;
        _secV = float.Sqrt(1 + _tanV * _tanV);
        _secH = float.Sqrt(1 + _tanH * _tanH);
        _near = near; _far = far;
    }

    public bool Sees(Vector3 centre, float radius)
    {
        var p = Vector3.Transform(centre - _pos, _inv);
        if (p.Z + radius < _near || p.Z - radius > _far) return false;
        if ((p.X - _tanH * p.Z) / _secH > radius || (-p.X - _tanH * p.Z) / _secH > radius) return false;
        if ((p.Y - _tanV * p.Z) / _secV > radius || (-p.Y - _tanV * p.Z) / _secV > radius) return false;
        return true;
    }
}
