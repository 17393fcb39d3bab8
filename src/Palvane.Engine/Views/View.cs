using System.Numerics;

namespace Palvane.Engine;

/// <summary>
/// A node of the view tree. Positions are in layout units with y growing upward and the origin at
/// the parent's centre; later siblings draw on top of earlier ones.
/// </summary>
public sealed class View
{
    private readonly List<View> children = new();
    private readonly List<Component> components = new();
    private bool active = true;

    /// <summary>Kept equal to "this view and every ancestor shown", updated when a flag or a parent changes.</summary>
    private bool activeInHierarchy = true;

    public View(string name = "View")
    {
        Name = name;
        root = this;
    }

    public string Name { get; set; }

    public View? Parent { get; private set; }

    public IReadOnlyList<View> Children => children;

    public IReadOnlyList<Component> Components => components;

    /// <summary>Number of children (with <see cref="GetChild"/>, a walk of the tree without interface calls).</summary>
    public int ChildCount => children.Count;

    /// <summary>The child at <paramref name="index"/>, 0 drawn first.</summary>
    public View GetChild(int index) => children[index];

    /// <summary>Number of components attached, destroyed ones still attached included (with <see cref="GetComponentAt"/>).</summary>
    public int ComponentCount => components.Count;

    /// <summary>The component at <paramref name="index"/>, in the order they were attached.</summary>
    public Component GetComponentAt(int index) => components[index];

    /// <summary>The children list itself, for the engine's walks (no interface calls).</summary>
    internal List<View> ChildList => children;

    /// <summary>The components list itself, for the engine's walks.</summary>
    internal List<Component> ComponentList => components;

    public Vector2 LocalPosition { get; set; }

    public Vector2 Scale { get; set; } = Vector2.One;

    /// <summary>Rotation in the screen plane, degrees, counter-clockwise.</summary>
    public float Rotation { get; set; }

    /// <summary>Turn about the vertical axis, degrees; 90 shows the view edge-on (a card flip).</summary>
    public float TurnY { get; set; }

    public Vector2 Size { get; set; }

    /// <summary>Opacity 0..1, multiplied down the tree when drawn.</summary>
    public float Alpha { get; set; } = 1f;

    /// <summary>True until <see cref="Destroy"/>; a destroyed view is no longer alive.</summary>
    public bool IsAlive { get; private set; } = true;

    /// <summary>True while the view is part of a running scene or of the persistent root.</summary>
    public bool IsLive => IsAlive && RootView is { } r && r.liveRoot;

    internal bool liveRoot;

    internal bool persistentRoot;

    internal Runtime? runtime;

    /// <summary>This view's steps on the books of a scheduler (kept here so the scheduler needs no lookup).</summary>
    internal OwnedSteps? ownedSteps;

    /// <summary>On a scene root: the identity of that scene instance, which its steps and tweens carry.</summary>
    internal object? sceneToken;

    /// <summary>The topmost ancestor (kept up to date whenever a parent changes).</summary>
    public View RootView => root;

    private View root;

    /// <summary>True when this view lives under the root that survives scene changes.</summary>
    public bool IsPersistent => RootView.persistentRoot;

    /// <summary>The view's own show/hide flag.</summary>
    public bool Active
    {
        get => active;
        set
        {
            if (active == value)
            {
                return;
            }
            var was = activeInHierarchy;
            active = value;
            var now = RefreshActiveInHierarchy();
            if (was != now && IsLive)
            {
                Lifecycle.PropagateActive(this, now);
            }
        }
    }

    /// <summary>Shown, and every ancestor shown.</summary>
    public bool ActiveInHierarchy => activeInHierarchy;

    /// <summary>
    /// Brings the kept hierarchy flag of this view and of its subtree in line with the flags and
    /// parents (before any life-cycle call runs, so every callback sees the new state); the
    /// components of each view whose flag changed are told to their registry. Returns the new flag.
    /// </summary>
    private bool RefreshActiveInHierarchy()
    {
        var now = active && (Parent is null || Parent.activeInHierarchy);
        if (now != activeInHierarchy)
        {
            SetActiveInHierarchy(this, now);
        }
        return now;

        static void SetActiveInHierarchy(View v, bool value)
        {
            v.activeInHierarchy = value;
            foreach (var c in v.components)
            {
                c.registeredIn?.Components.Refresh(c);
            }
            foreach (var child in v.children)
            {
                // a hidden child stays hidden whatever its parent does
                if (child.active && child.activeInHierarchy != value)
                {
                    SetActiveInHierarchy(child, value);
                }
            }
        }
    }

    public int SiblingIndex => Parent?.children.IndexOf(this) ?? 0;

    /// <summary>Creates a child view and returns it.</summary>
    public View CreateChild(string name)
    {
        var v = new View(name);
        v.SetParent(this);
        return v;
    }

    /// <summary>Moves this view under <paramref name="parent"/> (null detaches), as last sibling.</summary>
    public void SetParent(View? parent)
    {
        if (ReferenceEquals(parent, Parent))
        {
            return;
        }
        for (var p = parent; p is not null; p = p.Parent)
        {
            if (ReferenceEquals(p, this))
            {
                throw new InvalidOperationException("a view cannot become its own descendant");
            }
        }
        var wasLive = IsLive;
        var wasActive = ActiveInHierarchy;
        var oldRoot = RootView;
        Parent?.children.RemoveSame(this);
        AddToAncestors(Parent, -subtreeCatchers);
        Parent = parent;
        parent?.children.Add(this);
        AddToAncestors(parent, subtreeCatchers);
        SetRoot(this, parent?.root ?? this);
        RefreshActiveInHierarchy();
        var newRoot = RootView;
        if (!ReferenceEquals(oldRoot, newRoot))
        {
            // steps and tweens already running go with the view: into the survivors, or into a scene
            (newRoot.runtime ?? oldRoot.runtime)?.Rehome(this);
        }
        var isLive = IsLive;
        if (!wasLive && isLive)
        {
            Lifecycle.Attach(this);
        }
        else if (wasLive && isLive && wasActive != ActiveInHierarchy)
        {
            Lifecycle.PropagateActive(this, ActiveInHierarchy);
        }
        else if (wasLive && !isLive && wasActive)
        {
            Lifecycle.PropagateActive(this, false);
        }
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetSiblingIndex(int index)
    {
        if (Parent is null)
        {
            return;
        }
        var list = Parent.children;
        if (index >= list.Count - 1 && list.Count > 0 && ReferenceEquals(list[^1], this))
        {
            // already last
            return;
        }
        list.RemoveSame(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    /// <summary>Finds a descendant by a "/"-separated path of child names; "" is this view.</summary>
    public View? Find(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var v = this;
        var rest = path.AsSpan();
        while (rest.Length > 0)
        {
            var cut = rest.IndexOf('/');
            var part = cut < 0 ? rest : rest[..cut];
            rest = cut < 0 ? default : rest[(cut + 1)..];
            if (part.IsEmpty)
            {
                // "a//b", a leading or a trailing "/": empty names are skipped
                continue;
            }
            View? next = null;
            foreach (var c in v.children)
            {
                if (part.SequenceEqual(c.Name))
                {
                    next = c;
                    break;
                }
            }
            if (next is null)
            {
                return null;
            }
            v = next;
        }
        return v;
    }

    /// <summary>Depth-first search of the whole subtree for a view with this name.</summary>
    public View? FindDeep(string name)
    {
        foreach (var c in children)
        {
            if (c.Name == name)
            {
                return c;
            }
            var d = c.FindDeep(name);
            if (d is not null)
            {
                return d;
            }
        }
        return null;
    }

    /// <summary>The path of this view from its root, without the root's name.</summary>
    public string Path
    {
        get
        {
            var parts = new List<string>();
            for (var v = this; v.Parent is not null; v = v.Parent)
            {
                parts.Add(v.Name);
            }
            parts.Reverse();
            return string.Join('/', parts);
        }
    }

    public T AddComponent<T>()
        where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        return c;
    }

    /// <summary>Attaches an already constructed component.</summary>
    public T AttachComponent<T>(T component)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        if (component.View is not null)
        {
            throw new InvalidOperationException("component already attached");
        }
        component.View = this;
        components.Add(component);
        if (component.MayCatchPointer)
        {
            component.countedAsCatcher = true;
            pointerCatchers++;
            AddToAncestors(this, 1);
        }
        if (IsLive)
        {
            Lifecycle.AttachComponent(component);
        }
        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && c.IsAlive)
            {
                return t;
            }
        }
        return null;
    }

    public IEnumerable<T> GetComponents<T>()
        where T : class
    {
        foreach (var c in components.ToArray())
        {
            if (c is T t && c.IsAlive)
            {
                yield return t;
            }
        }
    }

    /// <summary>The first component of type T on this view or below (depth first).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = true)
        where T : class
    {
        if (!includeInactive && !active)
        {
            return null;
        }
        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }
        foreach (var c in children)
        {
            var f = c.GetComponentInChildren<T>(includeInactive);
            if (f is not null)
            {
                return f;
            }
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = true)
        where T : class
    {
        var list = new List<T>();
        Collect(this, list, includeInactive);
        return list;

        static void Collect(View v, List<T> into, bool inactive)
        {
            if (!inactive && !v.active)
            {
                return;
            }
            foreach (var c in v.components)
            {
                if (c is T t && c.IsAlive)
                {
                    into.Add(t);
                }
            }
            foreach (var c in v.children)
            {
                Collect(c, into, inactive);
            }
        }
    }

    /// <summary>As <see cref="GetComponentsInChildren{T}"/> for every component, shown or not, into a list of the caller's.</summary>
    internal void CollectComponents(ComponentBuffer into)
    {
        foreach (var c in components)
        {
            if (c.IsAlive)
            {
                into.Add(c);
            }
        }
        foreach (var child in children)
        {
            child.CollectComponents(into);
        }
    }

    internal void RemoveComponentEntry(Component c)
    {
        components.Remove(c);
        if (c.countedAsCatcher)
        {
            c.countedAsCatcher = false;
            pointerCatchers--;
            AddToAncestors(this, -1);
        }
    }

    /// <summary>Components of this view that may take the pointer: when 0 the hit test looks at none of them.</summary>
    internal int pointerCatchers;

    /// <summary>The <see cref="pointerCatchers"/> of this view and of every view below it: when 0 the hit test passes the whole subtree.</summary>
    internal int subtreeCatchers;

    /// <summary>Adds <paramref name="delta"/> to the subtree counts of <paramref name="from"/> and of every ancestor of it.</summary>
    private static void AddToAncestors(View? from, int delta)
    {
        if (delta == 0)
        {
            return;
        }
        for (var v = from; v is not null; v = v.Parent)
        {
            v.subtreeCatchers += delta;
        }
    }

    /// <summary>A component of this view may have started or stopped taking the pointer.</summary>
    internal void RecountCatcher(Component c)
    {
        if (!ReferenceEquals(c.View, this) || !components.Contains(c))
        {
            return;
        }
        var now = c.MayCatchPointer;
        if (now != c.countedAsCatcher)
        {
            c.countedAsCatcher = now;
            pointerCatchers += now ? 1 : -1;
            AddToAncestors(this, now ? 1 : -1);
        }
    }

    /// <summary>
    /// Destroys this view, its children and their components: OnDisable and OnDestroy run, the
    /// owned timers and tweens end, and the view leaves its parent.
    /// </summary>
    public void Destroy()
    {
        if (!IsAlive)
        {
            return;
        }
        Lifecycle.Destroy(this);
        Parent?.children.RemoveSame(this);
        AddToAncestors(Parent, -subtreeCatchers);
        Parent = null;
        SetRoot(this, this);
        RefreshActiveInHierarchy();
    }

    /// <summary>The subtree of <paramref name="v"/> now hangs under <paramref name="top"/>.</summary>
    private static void SetRoot(View v, View top)
    {
        if (ReferenceEquals(v.root, top))
        {
            return;
        }
        v.root = top;
        foreach (var child in v.children)
        {
            SetRoot(child, top);
        }
    }

    internal void MarkDead()
    {
        IsAlive = false;
    }

    /// <summary>This view's own transform: scale (with the vertical-axis turn), rotation, position.</summary>
    public Matrix3x2 LocalMatrix
    {
        get
        {
            if (Rotation == 0f && TurnY == 0f)
            {
                // the common case, without the trigonometry: the same matrix
                return new Matrix3x2(Scale.X, 0f, 0f, Scale.Y, LocalPosition.X, LocalPosition.Y);
            }
            var turn = MathF.Cos(TurnY * MathF.PI / 180f);
            return Matrix3x2.CreateScale(Scale.X * turn, Scale.Y)
                * Matrix3x2.CreateRotation(Rotation * MathF.PI / 180f)
                * Matrix3x2.CreateTranslation(LocalPosition);
        }
    }

    /// <summary>The transform from this view's local space to canvas space.</summary>
    public Matrix3x2 CanvasMatrix
    {
        get
        {
            var m = LocalMatrix;
            for (var p = Parent; p is not null; p = p.Parent)
            {
                m *= p.LocalMatrix;
            }
            return m;
        }
    }

    /// <summary>Where this view's centre lies on the canvas.</summary>
    public Vector2 CanvasPosition => Vector2.Transform(Vector2.Zero, CanvasMatrix);

    /// <summary>The four corners of this view's rectangle in canvas space (bottom-left first, counter-clockwise).</summary>
    public Vector2[] CanvasCorners()
    {
        var m = CanvasMatrix;
        var h = Size / 2f;
        return
        [
            Vector2.Transform(new Vector2(-h.X, -h.Y), m),
            Vector2.Transform(new Vector2(h.X, -h.Y), m),
            Vector2.Transform(new Vector2(h.X, h.Y), m),
            Vector2.Transform(new Vector2(-h.X, h.Y), m),
        ];
    }

    /// <summary>True when a canvas point lies inside this view's rectangle.</summary>
    public bool ContainsCanvasPoint(Vector2 canvasPoint)
    {
        if (Size.X <= 0 || Size.Y <= 0 || !Matrix3x2.Invert(CanvasMatrix, out var inv))
        {
            return false;
        }
        var p = Vector2.Transform(canvasPoint, inv);
        return MathF.Abs(p.X) <= Size.X / 2f && MathF.Abs(p.Y) <= Size.Y / 2f;
    }

    /// <summary>The opacity after every ancestor's alpha.</summary>
    public float AlphaInHierarchy
    {
        get
        {
            var a = 1f;
            for (var v = this; v is not null; v = v.Parent)
            {
                a *= v.Alpha;
            }
            return a;
        }
    }

    public override string ToString() => $"View({Path})";
}
