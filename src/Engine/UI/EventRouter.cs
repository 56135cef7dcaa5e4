// Lays out the canvases, lists what to draw in order, and routes pointers (touches and the mouse) to the
// topmost element that takes pointer hits: down, up, click, enter, exit and drag. Runs in the early phase,
// right after the input snapshot, so behaviours see this frame's presses.
using System.Numerics;

namespace Ashmore.Engine;

/// <summary>
/// One thing to draw: the graphic, its rectangle in screen pixels (y up; <see cref="Rect.FlipY"/> for top-down drawing),
/// its final colour (tint and group fade applied), the canvas scale (pixels per canvas unit, for font sizes) and whether
/// it stops pointers.
/// </summary>
public readonly record struct UiDrawItem(Graphic Graphic, Rect Rect, Color Color, float Scale, Canvas Canvas, bool Blocks = true);

public sealed class EventRouter : WorldSystem
{
    sealed class Pointer
    {
        public int Id;
        public Vector2 Position, PressPosition;
        public bool Down, Dragging;
        public SceneObject? Hover, PressObj, ClickObj, DragObj;
        public bool OverUi;
        public readonly PointerEventData Data = new();
    }

    readonly List<Canvas> _canvases = new();
    readonly Dictionary<int, Pointer> _pointers = new();
    readonly List<UiDrawItem> _scratch = new();
    readonly HashSet<int> _live = new();

    /// <summary>After the input snapshot, before the virtual buttons latch.</summary>
    public override int Order => -900;

    // Systems it feeds and reads are made now, not half-way through a frame.
    protected internal override void OnAdded()
    {
        World.GetSystem<InputState>();
        World.GetSystem<VirtualButtons>();
    }

    internal void Track(Canvas c) { if (!_canvases.Contains(c)) _canvases.Add(c); }
    internal void Untrack(Canvas c) => _canvases.Remove(c);

    readonly List<Canvas> _roots = new();
    static readonly Comparison<Canvas> ByOrder = (a, b) => a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.Object.Id.CompareTo(b.Object.Id);

    /// <summary>Active root canvases, bottom first (equal sort orders keep creation order).</summary>
    public List<Canvas> RootCanvases() => new(Roots());

    List<Canvas> Roots()
    {
        _roots.Clear();
        foreach (var c in _canvases) if (c.IsActiveAndEnabled && c.IsRoot) _roots.Add(c);
        _roots.Sort(ByOrder);
        return _roots;
    }

    // ---------- layout and drawing ----------

    /// <summary>Everything to draw this frame, bottom first, with rectangles worked out from the current screen size.</summary>
    public List<UiDrawItem> DrawList()
    {
        var list = new List<UiDrawItem>();
        BuildDrawList(list, includeHidden: false);
        return list;
    }

    /// <summary>The same walk the hit test uses; hidden (fully transparent) graphics only when asked.</summary>
    public void BuildDrawList(List<UiDrawItem> into, bool includeHidden)
    {
        var roots = Roots();
        for (int r = 0; r < roots.Count; r++)
        {
            var c = roots[r];
            float scale = c.ScaleFactor;
            Walk(c.Object, c.ScreenRect, scale, 1f, true, c, into, includeHidden, isRoot: true);
        }
    }

    void Walk(SceneObject o, Rect parentRect, float scale, float alpha, bool blocks, Canvas canvas, List<UiDrawItem> into, bool includeHidden, bool isRoot)
    {
        if (!o.ActiveInHierarchy) return;
        Rect rect = parentRect;
        if (!isRoot && o.GetComponent<RectTransform>() is { } rt) rect = rt.Layout(parentRect, scale);
        if (o.GetComponent<CanvasGroup>() is { } g && g.Enabled)
        {
            alpha *= Math.Clamp(g.Alpha, 0f, 1f);
            blocks &= g.BlocksRaycasts;
        }
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Graphic gr || !gr.IsActiveAndEnabled) continue;
            var col = gr.Color * gr.Tint;
            col = col.WithAlpha(col.A * alpha);
            if (!includeHidden && col.A <= 0) continue;
            into.Add(new UiDrawItem(gr, rect, col, scale, canvas, blocks && gr.RaycastTarget));
        }
        var kids = o.Transform.Children;
        for (int i = 0; i < kids.Count; i++)
            Walk(kids[i].Object, rect, scale, alpha, blocks, canvas, into, includeHidden, false);
    }

    // ---------- hit testing ----------

    /// <summary>The topmost element at a screen point that takes pointer hits, or null.</summary>
    public SceneObject? HitTest(Vector2 point)
    {
        _scratch.Clear();
        BuildDrawList(_scratch, includeHidden: true);
        for (int i = _scratch.Count - 1; i >= 0; i--)
        {
            var it = _scratch[i];
            if (!it.Blocks) continue;
            if (it.Rect.Contains(point)) return it.Graphic.Object;
        }
        return null;
    }

    /// <summary>Whether the pointer with this id (a finger id, or −1 for the mouse) was over an element that takes hits this frame.</summary>
    public bool IsPointerOverUI(int pointerId = InputState.MouseFingerId)
        => _pointers.TryGetValue(pointerId, out var p) && p.OverUi;

    // ---------- routing ----------

    protected internal override void EarlyFrame() => Route(World.Input);

    internal void Route(InputState input)
    {
        _live.Clear();
        foreach (var t in input.Touches)
        {
            _live.Add(t.FingerId);
            switch (t.Phase)
            {
                case TouchPhase.Began: Press(t.FingerId, t.Position, MouseButton.Left); break;
                case TouchPhase.Moved: case TouchPhase.Stationary: Move(t.FingerId, t.Position); break;
                case TouchPhase.Ended: Move(t.FingerId, t.Position); Release(t.FingerId, t.Position, false); break;
                case TouchPhase.Canceled: Release(t.FingerId, t.Position, true); break;
            }
        }
        // A locked cursor is hidden in the middle of the screen for mouse look; it points at nothing.
        if (!input.MouseAsTouch && input.CursorLock != CursorLockMode.Locked)
        {
            const int id = InputState.MouseFingerId;
            _live.Add(id);
            var pos = input.MousePosition;
            if (input.GetMouseButtonDown(MouseButton.Left))
            {
                Move(id, pos);
                Press(id, pos, MouseButton.Left);
                if (input.GetMouseButtonUp(MouseButton.Left)) Release(id, pos, false);
            }
            else
            {
                Move(id, pos);
                if (input.GetMouseButtonUp(MouseButton.Left)) Release(id, pos, false);
            }
        }
        // Pointers that vanished without an end (a source dropped them) are let go.
        foreach (var (id, p) in _pointers)
        {
            if (_live.Contains(id)) continue;
            if (p.Down) Release(id, p.Position, true);
            p.OverUi = false;
            if (p.Hover != null) UpdateHover(p, null, p.Position);
        }
    }

    Pointer Get(int id)
    {
        if (!_pointers.TryGetValue(id, out var p)) _pointers[id] = p = new Pointer { Id = id, Position = new(float.NaN, float.NaN) };
        return p;
    }

    PointerEventData Data(Pointer p, Vector2 pos, MouseButton b = MouseButton.Left)
    {
        var d = p.Data;
        d.PointerId = p.Id;
        d.Delta = float.IsNaN(p.Position.X) ? Vector2.Zero : pos - p.Position;
        d.Position = pos;
        d.PressPosition = p.PressPosition;
        d.Button = b;
        d.Dragging = p.Dragging;
        d.PointerPress = p.PressObj;
        d.PointerCurrent = p.Hover;
        d.Canceled = false;
        return d;
    }

    void Press(int id, Vector2 pos, MouseButton b)
    {
        var p = Get(id);
        if (p.Down) Release(id, p.Position, true);
        var hit = HitTest(pos);
        UpdateHover(p, hit, pos);
        p.OverUi = hit != null;
        p.Down = true;
        p.Dragging = false;
        p.PressPosition = pos;
        var d = Data(p, pos, b);
        p.PressObj = Dispatch<IPointerDownHandler>(hit, d, static (h, e) => h.OnPointerDown(e)) ?? hit;
        p.ClickObj = FindHandler<IPointerClickHandler>(hit);
        p.DragObj = FindHandler<IDragHandler>(hit);
        p.Position = pos;
    }

    void Move(int id, Vector2 pos)
    {
        var p = Get(id);
        var hit = HitTest(pos);
        p.OverUi = hit != null;
        UpdateHover(p, hit, pos);
        if (p.Down && p.DragObj != null && !float.IsNaN(p.Position.X) && pos != p.Position)
        {
            var d = Data(p, pos);
            if (!p.Dragging)
            {
                p.Dragging = true;
                d.Dragging = true;
                Dispatch<IBeginDragHandler>(p.DragObj, d, static (h, e) => h.OnBeginDrag(e));
            }
            Dispatch<IDragHandler>(p.DragObj, d, static (h, e) => h.OnDrag(e));
        }
        p.Position = pos;
    }

    void Release(int id, Vector2 pos, bool canceled)
    {
        var p = Get(id);
        if (!p.Down) return;
        var d = Data(p, pos);
        d.Canceled = canceled;
        p.Down = false;
        if (p.PressObj != null) Dispatch<IPointerUpHandler>(p.PressObj, d, static (h, e) => h.OnPointerUp(e));
        if (!canceled && p.ClickObj != null)
        {
            var hit = HitTest(pos);
            if (FindHandler<IPointerClickHandler>(hit) == p.ClickObj)
                Dispatch<IPointerClickHandler>(p.ClickObj, d, static (h, e) => h.OnPointerClick(e));
        }
        if (p.Dragging && p.DragObj != null) Dispatch<IEndDragHandler>(p.DragObj, d, static (h, e) => h.OnEndDrag(e));
        p.Dragging = false;
        p.PressObj = p.ClickObj = p.DragObj = null;
        // A finger that lifted is no longer over anything once it is gone; the mouse stays where it is.
        if (id != InputState.MouseFingerId) UpdateHover(p, null, pos);
        p.Position = pos;
    }

    void UpdateHover(Pointer p, SceneObject? hit, Vector2 pos)
    {
        if (p.Hover == hit) return;
        var d = Data(p, pos);
        var old = p.Hover;
        p.Hover = hit;
        if (old != null) DispatchAll<IPointerExitHandler>(old, d, static (h, e) => h.OnPointerExit(e));
        if (hit != null) DispatchAll<IPointerEnterHandler>(hit, d, static (h, e) => h.OnPointerEnter(e));
    }

    /// <summary>The nearest object from <paramref name="start"/> upwards with a live component handling T.</summary>
    static SceneObject? FindHandler<T>(SceneObject? start) where T : class
    {
        for (var t = start?.Transform; t != null; t = t.Parent)
        {
            var comps = t.Object.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T && comps[i].IsActiveAndEnabled && (comps[i] is not Behaviour b || b.Live)) return t.Object;
        }
        return null;
    }

    /// <summary>Sends to every handler on the nearest handling object; returns that object.</summary>
    SceneObject? Dispatch<T>(SceneObject? start, PointerEventData d, Action<T, PointerEventData> send) where T : class
    {
        if (start == null || start.IsDestroyed) return null; // gone since the press: its parents never saw it
        var target = FindHandler<T>(start);
        if (target == null) return null;
        var comps = target.Components.ToArray();
        foreach (var c in comps)
        {
            if (c is not T h || !c.IsActiveAndEnabled) continue;
            try { send(h, d); }
            catch (Exception ex) { World.Log.Exception(ex, $"{typeof(T).Name} of {c.GetType().Name} on '{target.Path}'"); }
        }
        return target;
    }

    /// <summary>Enter and exit go to every element from the hit one up to the canvas, so a button notices a pointer over its label.</summary>
    void DispatchAll<T>(SceneObject start, PointerEventData d, Action<T, PointerEventData> send) where T : class
    {
        for (var t = start.Transform; t != null; t = t.Parent)
        {
            if (t.Object.IsDestroyed) continue;
            foreach (var c in t.Object.Components.ToArray())
            {
                if (c is not T h) continue;
                try { send(h, d); }
                catch (Exception ex) { World.Log.Exception(ex, $"{typeof(T).Name} of {c.GetType().Name} on '{t.Object.Path}'"); }
            }
        }
    }

    protected internal override void OnSceneCleared()
    {
        _canvases.Clear();
        foreach (var p in _pointers.Values)
        {
            p.Hover = p.PressObj = p.ClickObj = p.DragObj = null;
            p.Down = p.Dragging = false;
        }
    }
}
