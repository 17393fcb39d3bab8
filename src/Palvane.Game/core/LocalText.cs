using System.Runtime.CompilerServices;
using Palvane.Engine;

namespace Palvane.Core;

/// <summary>
/// Labels that show texts of the text resource, written again when the player changes the
/// language: each binding keeps how its text is made (a key, or a text built from keys) and is
/// run again by <see cref="Refresh"/>. A label that something else wrote meanwhile (a notice
/// reusing it, a name cut to fit) is left as it is. Button captions set without a binding are
/// matched by their whole text against the old language's texts.
/// </summary>
public static class LocalText
{
    private sealed class Binding(Func<string> text, string last)
    {
        public Func<string> Text { get; } = text;

        public string Last { get; set; } = last;
    }

    private static readonly ConditionalWeakTable<Label, Binding> Bindings = new();

    /// <summary>Sets <paramref name="label"/> to the text of <paramref name="key"/>, now and after every change of language.</summary>
    public static void Key(Label? label, string key) => Bind(label, () => Helper.GetText(key));

    /// <summary>Sets <paramref name="label"/> to what <paramref name="text"/> makes, now and after every change of language.</summary>
    public static void Bind(Label? label, Func<string> text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (label is null)
        {
            return;
        }
        var now = text() ?? "";
        label.Text = now;
        Bindings.AddOrUpdate(label, new Binding(text, now));
    }

    /// <summary>True when <paramref name="label"/> has a binding that still shows its text.</summary>
    public static bool IsBound(Label label) =>
        label is not null && Bindings.TryGetValue(label, out var b) && label.Text == b.Last;

    /// <summary>
    /// Writes every live bound label again in the current language, then the unbound button
    /// captions under <paramref name="roots"/> whose whole text is a text of <paramref name="oldLang"/>.
    /// Returns how many labels changed.
    /// </summary>
    public static int Refresh(string oldLang, params View?[] roots)
    {
        int changed = 0;
        // labels of the running game only (a test host may run other games beside it)
        var runtime = Runtime.HasCurrent ? Runtime.Current : null;
        foreach (var (label, binding) in Bindings)
        {
            if (!label.IsAlive || label.Text != binding.Last || (runtime is not null && !ReferenceEquals(label.Runtime, runtime)))
            {
                continue;
            }
            var now = binding.Text() ?? "";
            if (now != label.Text)
            {
                label.Text = now;
                changed++;
            }
            binding.Last = now;
        }
        var byText = TextsOf(oldLang);
        foreach (var root in roots)
        {
            if (root is null || !root.IsAlive)
            {
                continue;
            }
            foreach (var label in root.GetComponentsInChildren<Label>())
            {
                if (label.View.Parent?.GetComponent<Button>() is null || Bindings.TryGetValue(label, out _))
                {
                    continue;
                }
                if (label.Text.Length > 0 && byText.TryGetValue(label.Text, out var key))
                {
                    var now = Helper.GetText(key);
                    if (now.Length > 0 && now != label.Text)
                    {
                        label.Text = now;
                        changed++;
                    }
                }
            }
        }
        return changed;
    }

    /// <summary>The keys of <paramref name="lang"/> by their texts (the first key of a text shared by several).</summary>
    private static Dictionary<string, string> TextsOf(string lang)
    {
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        if (Helper.Node?[lang] is System.Text.Json.Nodes.JsonObject texts)
        {
            foreach (var (key, value) in texts)
            {
                if (value is System.Text.Json.Nodes.JsonValue v && v.TryGetValue(out string? text) && text is { Length: > 0 })
                {
                    map.TryAdd(text, key);
                }
            }
        }
        return map;
    }
}
