using System.Globalization;

namespace Palvane.Core;

/// <summary>Number texts of the betting tables.</summary>
public static partial class TaiXiuUtil
{
    /// <summary>The decimal text with a "." between groups of three digits from the right (1000 gives "1.000").</summary>
    public static string GetConvert(long money) => Group(money.ToString(CultureInfo.InvariantCulture));

    /// <summary>The decimal text with a "." between groups of three digits from the right (1000 gives "1.000").</summary>
    public static string GetConvert(int money) => Group(money.ToString(CultureInfo.InvariantCulture));

    private static string Group(string text)
    {
        // The sign stays outside the grouping, so -100 reads "-100" and not "-.100".
        int start = text.Length > 0 && text[0] == '-' ? 1 : 0;
        int digits = text.Length - start;
        if (digits <= 3)
        {
            return text;
        }
        var builder = new System.Text.StringBuilder(text.Length + digits / 3);
        builder.Append(text, 0, start);
        int head = digits % 3;
        if (head == 0)
        {
            head = 3;
        }
        builder.Append(text, start, head);
        for (int i = start + head; i < text.Length; i += 3)
        {
            builder.Append('.').Append(text, i, 3);
        }
        return builder.ToString();
    }
}
