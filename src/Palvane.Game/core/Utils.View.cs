using System.Collections;
using System.Numerics;
using System.Reflection;
using Palvane.Engine;

namespace Palvane.Core;

/// <summary>View routines: pictures by name, button captions, copies of template views.</summary>
public static partial class Utils
{
    /// <summary>
    /// Answers whether a picture name exists. The desktop sets it from its atlas; while unset every
    /// non-empty name is taken as a picture.
    /// </summary>
    public static Func<string, bool>? SpriteExists { get; set; }

    /// <summary>The picture stored under <paramref name="pathName"/>, or null when there is none.</summary>
    public static string? LoadSprite(string? pathName)
    {
        if (string.IsNullOrWhiteSpace(pathName))
        {
            return null;
        }
        var exists = SpriteExists;
        return exists is null || exists(pathName) ? pathName : null;
    }

    /// <summary>Writes <paramref name="txt"/> into the label of the view's first child; does nothing when there is none.</summary>
    public static void SetText(View? obj, string? txt)
    {
        if (obj is null || obj.Children.Count == 0)
        {
            return;
        }
        var label = obj.Children[0].GetComponent<Label>();
        if (label is not null)
        {
            label.Text = txt ?? "";
        }
    }

    /// <summary>
    /// A new copy of <paramref name="template"/> (its views, their looks and components) placed at
    /// (<paramref name="posX"/>, <paramref name="posY"/>) with no rotation, neither in the screen plane
    /// nor about the vertical axis, under <paramref name="parent"/> or, when none is given, beside the
    /// template. The copy is shown, whatever the template's state. Without a template the result is
    /// an empty view at that point, so a missing template shows nothing instead of stopping the caller.
    /// </summary>
    public static View CreateObjectAt(View? template, float posX, float posY, View? parent = null)
    {
        if (template is null)
        {
            var empty = new View("(missing template)") { LocalPosition = new Vector2(posX, posY) };
            empty.SetParent(parent ?? (Runtime.HasCurrent ? Runtime.Current.Scenes.CurrentRoot : null));
            return empty;
        }
        var views = new Dictionary<View, View>(ReferenceEqualityComparer.Instance);
        var comps = new Dictionary<Component, Component>(ReferenceEqualityComparer.Instance);
        var copy = CopyTree(template, views, comps);
        foreach (var (from, to) in comps)
        {
            CopyState(from, to, views, comps);
        }
        copy.LocalPosition = new Vector2(posX, posY);
        copy.Rotation = 0;
        copy.TurnY = 0;
        copy.Active = true;
        var into = parent ?? template.Parent ?? (Runtime.HasCurrent ? Runtime.Current.Scenes.CurrentRoot : null);
        copy.SetParent(into);
        return copy;
    }

    private static View CopyTree(View from, Dictionary<View, View> views, Dictionary<Component, Component> comps)
    {
        var to = new View(from.Name)
        {
            LocalPosition = from.LocalPosition,
            Scale = from.Scale,
            Rotation = from.Rotation,
            TurnY = from.TurnY,
            Size = from.Size,
            Alpha = from.Alpha,
            Active = from.Active,
        };
        views[from] = to;
        foreach (var c in from.Components)
        {
            if (!c.IsAlive || Activator.CreateInstance(c.GetType(), nonPublic: true) is not Component made)
            {
                continue;
            }
            to.AttachComponent(made);
            comps[c] = made;
        }
        foreach (var child in from.Children)
        {
            CopyTree(child, views, comps).SetParent(to);
        }
        return to;
    }

    private const BindingFlags Members = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static void CopyState(Component from, Component to, Dictionary<View, View> views, Dictionary<Component, Component> comps)
    {
        to.Enabled = from.Enabled;
        var engine = typeof(Component).Assembly;
        for (var t = from.GetType(); t is not null && t != typeof(Component); t = t.BaseType)
        {
            if (t.Assembly == engine)
            {
                // engine parts: copy what their public surface sets (text, colours, picture, clip...)
                foreach (var p in t.GetProperties(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly))
                {
                    if (p.CanRead && p.CanWrite && p.GetIndexParameters().Length == 0 && p.SetMethod is { IsPublic: true })
                    {
                        p.SetValue(to, Remap(p.GetValue(from), views, comps));
                    }
                }
                continue;
            }
            foreach (var f in t.GetFields(Members))
            {
                if (f.IsInitOnly || f.IsLiteral || typeof(Delegate).IsAssignableFrom(f.FieldType))
                {
                    continue;
                }
                f.SetValue(to, Remap(f.GetValue(from), views, comps));
            }
        }
    }

    private static object? Remap(object? value, Dictionary<View, View> views, Dictionary<Component, Component> comps)
    {
        switch (value)
        {
            case View v:
                return views.TryGetValue(v, out var nv) ? nv : v;
            case Component c:
                return comps.TryGetValue(c, out var nc) ? nc : c;
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                var copy = (IList)Activator.CreateInstance(value.GetType())!;
                foreach (var item in list)
                {
                    copy.Add(Remap(item, views, comps));
                }
                return copy;
            default:
                return value;
        }
    }
}
