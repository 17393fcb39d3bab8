using System.Numerics;

namespace Palvane.Engine;

/// <summary>
/// Routes pointer, key and text input. A press goes to the topmost shown view under the pointer
/// that catches the pointer (an image that is a raycast target, a button, a toggle or an input);
/// the nearest pointer target at or above it takes the click when the release happens over it.
/// Input arriving between frames is queued and handled in the frame's input phase.
/// </summary>
public sealed class InputRouter
{
    private readonly Runtime runtime;
    private readonly Queue<Action> queued = new();
    private readonly HashSet<Key> downThisFrame = new();
    private IPointerTarget? pressed;
    private IPointerTarget? hovered;
    private TextInput? focus;

    internal InputRouter(Runtime runtime)
    {
        this.runtime = runtime;
    }

    /// <summary>Raised for each key press that no focused text input took.</summary>
    public event Action<Key>? KeyPressed;

    public Vector2 PointerPosition { get; private set; }

    public TextInput? Focused => focus is { IsAlive: true } ? focus : null;

    internal bool HasQueued => queued.Count > 0;

    /// <summary>Whether the key was pressed in the current frame.</summary>
    public bool GetKeyDown(Key key) => downThisFrame.Contains(key);

    public void PointerMove(Vector2 canvasPos) => queued.Enqueue(() => Move(canvasPos));

    public void PointerDown(Vector2 canvasPos) => queued.Enqueue(() => Down(canvasPos));

    public void PointerUp(Vector2 canvasPos) => queued.Enqueue(() => Up(canvasPos));

    /// <summary>A press and release at one point.</summary>
    public void Click(Vector2 canvasPos)
    {
        PointerDown(canvasPos);
        PointerUp(canvasPos);
    }

    public void KeyDown(Key key) => queued.Enqueue(() => Press(key));

    public void TypeText(string text) => queued.Enqueue(() => Focused?.Type(text));

    internal void ProcessQueued()
    {
        while (queued.Count > 0)
        {
            var a = queued.Dequeue();
            runtime.Guard(a);
        }
    }

    internal void EndFrame() => downThisFrame.Clear();

    internal void SetFocus(TextInput input)
    {
        if (focus is not null && !ReferenceEquals(focus, input))
        {
            var old = focus;
            focus = null;
            old.EndEdit();
        }
        focus = input;
    }

    internal void ClearFocus(TextInput input)
    {
        if (ReferenceEquals(focus, input))
        {
            focus = null;
        }
    }

    /// <summary>The topmost view under the canvas point that catches the pointer, or null.</summary>
    public View? HitTest(Vector2 canvasPos)
    {
        var persistent = Hit(runtime.Scenes.PersistentRoot, canvasPos);
        if (persistent is not null)
        {
            return persistent;
        }
        return runtime.Scenes.CurrentRoot is { } root ? Hit(root, canvasPos) : null;
    }

    /// <summary>The pointer target that a click at the point would reach, or null.</summary>
    public IPointerTarget? TargetAt(Vector2 canvasPos)
    {
        var hit = HitTest(canvasPos);
        for (var v = hit; v is not null; v = v.Parent)
        {
            var t = v.GetComponent<IPointerTarget>();
            if (t is not null)
            {
                return t.CanReceive ? t : null;
            }
        }
        return null;
    }

    private static View? Hit(View v, Vector2 p) => Hit(v, p, v.Parent?.CanvasMatrix ?? Matrix3x2.Identity);

    /// <summary>The walk of <see cref="Hit(View, Vector2)"/>, each view's canvas transform made once from its parent's.</summary>
    private static View? Hit(View v, Vector2 p, Matrix3x2 parent)
    {
        if (!v.Active || !v.IsAlive || v.subtreeCatchers == 0)
        {
            // hidden, gone, or nothing in it can take the pointer
            return null;
        }
        var children = v.ChildList;
        var catches = CatchesPointer(v);
        if (children.Count == 0 && !catches)
        {
            // a leaf that takes no pointer: nothing to transform
            return null;
        }
        var m = v.LocalMatrix * parent;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var h = Hit(children[i], p, m);
            if (h is not null)
            {
                return h;
            }
        }
        return catches && Contains(v.Size, m, p) ? v : null;
    }

    /// <summary>As <see cref="View.ContainsCanvasPoint"/>, with the view's canvas transform given.</summary>
    private static bool Contains(Vector2 size, Matrix3x2 canvas, Vector2 point)
    {
        if (size.X <= 0 || size.Y <= 0 || !Matrix3x2.Invert(canvas, out var inv))
        {
            return false;
        }
        var q = Vector2.Transform(point, inv);
        return MathF.Abs(q.X) <= size.X / 2f && MathF.Abs(q.Y) <= size.Y / 2f;
    }

    private static bool CatchesPointer(View v)
    {
        if (v.pointerCatchers == 0)
        {
            return false;
        }
        var components = v.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.pointerKind == 0 || !c.IsAlive || !c.Enabled)
            {
                continue;
            }
            if (c.pointerKind == 1 || ((Image)c).RaycastTarget)
            {
                return true;
            }
        }
        return false;
    }

    private void Move(Vector2 p)
    {
        PointerPosition = p;
        var t = TargetAt(p);
        if (!ReferenceEquals(t, hovered))
        {
            hovered?.SetHover(false);
            hovered = t;
            hovered?.SetHover(true);
        }
    }

    private void Down(Vector2 p)
    {
        PointerPosition = p;
        pressed = TargetAt(p);
        pressed?.SetPressed(true);
        if (focus is not null && !ReferenceEquals(pressed, focus))
        {
            var old = focus;
            focus = null;
            old.EndEdit();
        }
    }

    private void Up(Vector2 p)
    {
        PointerPosition = p;
        var was = pressed;
        pressed = null;
        was?.SetPressed(false);
        if (was is not null && ReferenceEquals(TargetAt(p), was))
        {
            was.PointerClick();
        }
    }

    private void Press(Key key)
    {
        downThisFrame.Add(key);
        var f = Focused;
        if (f is not null)
        {
            switch (key)
            {
                case Key.Enter:
                case Key.Escape:
                case Key.Tab:
                    f.EndEdit();
                    return;
                case Key.Backspace:
                    f.Backspace();
                    return;
                default:
                    return;
            }
        }
        KeyPressed?.Invoke(key);
    }
}
