// What the desktop draws: the live renderers, lights, cameras and particle systems, the main camera and
// the scene's render settings. Particles are advanced here in the late phase.
namespace Ashmore.Engine;

public sealed class RenderSystem : WorldSystem
{
    readonly List<MeshRenderer> _renderers = new();
    readonly List<Light> _lights = new();
    readonly List<Camera> _cameras = new();
    readonly List<ParticleSystem> _particles = new();

    public override int Order => 50;

    /// <summary>Sky, fog and ambient light; reset to defaults when a scene is cleared, set by the scene's <see cref="SceneLighting"/>.</summary>
    public RenderSettings Settings { get; set; } = new();
    public IReadOnlyList<MeshRenderer> Renderers => _renderers;
    public IReadOnlyList<Light> Lights => _lights;
    public IReadOnlyList<Camera> Cameras => _cameras;
    public IReadOnlyList<ParticleSystem> ParticleSystems => _particles;

    /// <summary>The enabled camera tagged "MainCamera", else the first enabled camera, else null.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? first = null;
            foreach (var c in _cameras)
            {
                if (!c.IsActiveAndEnabled) continue;
                if (c.CompareTag(Camera.MainCameraTag)) return c;
                first ??= c;
            }
            return first;
        }
    }

    /// <summary>Enabled cameras in draw order (lowest depth first).</summary>
    public List<Camera> CamerasInDrawOrder()
    {
        var list = new List<Camera>(_cameras.Count);
        foreach (var c in _cameras) if (c.IsActiveAndEnabled) list.Add(c);
        list.Sort(ByDrawOrder);
        return list;
    }

    // Object ids are unique, so the unstable sort gives one order.
    static readonly Comparison<Camera> ByDrawOrder = (a, b) =>
    {
        int d = a.Depth.CompareTo(b.Depth);
        return d != 0 ? d : a.Object.Id.CompareTo(b.Object.Id);
    };

    internal void Track(MeshRenderer r) { if (!_renderers.Contains(r)) _renderers.Add(r); }
    internal void Untrack(MeshRenderer r) => _renderers.Remove(r);
    internal void Track(Light l) { if (!_lights.Contains(l)) _lights.Add(l); }
    internal void Untrack(Light l) => _lights.Remove(l);
    internal void Track(Camera c) { if (!_cameras.Contains(c)) _cameras.Add(c); }
    internal void Untrack(Camera c) => _cameras.Remove(c);
    internal void Track(ParticleSystem p) { if (!_particles.Contains(p)) _particles.Add(p); }
    internal void Untrack(ParticleSystem p) => _particles.Remove(p);

    protected internal override void LateFrame()
    {
        float dt = World.Clock.DeltaTime;
        // A stop action may switch a system off (and out of this list) while the list is walked.
        for (int i = _particles.Count - 1; i >= 0; i--)
        {
            if (i >= _particles.Count) continue;
            var p = _particles[i];
            try { p.Simulate(dt); }
            catch (Exception ex) { World.Log.Exception(ex, $"particles on '{p.Object.Path}'"); }
        }
    }

    protected internal override void OnSceneCleared()
    {
        _renderers.Clear(); _lights.Clear(); _cameras.Clear(); _particles.Clear();
        Settings = new RenderSettings();
    }
}
