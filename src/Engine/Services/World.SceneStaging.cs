// Scene staging: objects of a scene being loaded are built asleep and kept out of look-ups until the switch.
namespace Ashmore.Engine;

public sealed partial class World
{
    /// <summary>
    /// Runs one step of a scene build. Objects it makes stay asleep (no callbacks), out of Find and tag look-ups,
    /// and are appended to <paramref name="staged"/>.
    /// </summary>
    internal bool StageStep(IEnumerator<float> steps, List<SceneObject> staged, out float fraction, out Exception? error)
    {
        fraction = 0;
        error = null;
        bool more;
        int before = _built.Count;
        _buildDepth++;
        try
        {
            more = steps.MoveNext();
            if (more) fraction = Math.Clamp(steps.Current, 0f, 1f);
        }
        catch (Exception ex)
        {
            error = ex;
            more = false;
        }
        finally
        {
            int made = _built.Count - before;
            for (int i = before; i < _built.Count; i++) staged.Add(_built[i]);
            // Out of the registry in one pass: flagged as destroyed for the sweep, then restored.
            for (int i = before; i < _built.Count; i++) _built[i].IsDestroyed = true;
            if (made > 0) Objects.RemoveDestroyed();
            for (int i = before; i < _built.Count; i++) _built[i].IsDestroyed = false;
            _built.RemoveRange(before, made);
            _buildDepth--;
        }
        return more;
    }

    /// <summary>Puts staged objects into the world and wakes them, in creation order.</summary>
    internal void WakeStaged(List<SceneObject> staged)
    {
        // Out of the registry while staged, renames and retags touch no index; they join it with their final names.
        BeginBuild();
        foreach (var o in staged)
        {
            if (o.IsDestroyed) continue;
            Objects.Add(o);
            _built.Add(o);
        }
        EndBuild();
    }

    /// <summary>Drops staged objects that will never be switched in (a cancelled or failed load).</summary>
    internal void DiscardStaged(List<SceneObject> staged)
    {
        foreach (var o in staged)
        {
            o.IsDestroyed = true;
            foreach (var c in o.Components) c.IsDestroyed = true;
        }
        staged.Clear();
        // May run inside a behaviour's callback: the behaviour list is compacted after this frame's destroys.
        _behavioursDirty = true;
    }
}
