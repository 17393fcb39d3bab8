namespace Palvane.Lobby;

/// <summary>Reads the readiness list of the command line: "placement,unit,bridge" in any order, or "none".</summary>
public static class AdServiceReadinessText
{
    /// <summary>
    /// The services named in <paramref name="list"/> (comma or space separated, any case); "none"
    /// or an empty list gives none, "all" every service. False when a name is unknown.
    /// </summary>
    public static bool TryParse(string? list, out AdServiceReadiness readiness)
    {
        readiness = AdServiceReadiness.None;
        if (list is null)
        {
            return true;
        }
        foreach (var raw in list.Split([',', ' ', ';'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            switch (raw.ToLowerInvariant())
            {
                case "none":
                    break;
                case "all":
                    readiness |= AdServiceReadiness.All;
                    break;
                case "placement":
                    readiness |= AdServiceReadiness.Placement;
                    break;
                case "unit":
                    readiness |= AdServiceReadiness.Unit;
                    break;
                case "bridge":
                    readiness |= AdServiceReadiness.Bridge;
                    break;
                default:
                    readiness = AdServiceReadiness.None;
                    return false;
            }
        }
        return true;
    }

    /// <summary>The list form: "placement,unit,bridge", or "none".</summary>
    public static string ToList(AdServiceReadiness readiness)
    {
        var names = new List<string>();
        if (readiness.HasFlag(AdServiceReadiness.Placement))
        {
            names.Add("placement");
        }
        if (readiness.HasFlag(AdServiceReadiness.Unit))
        {
            names.Add("unit");
        }
        if (readiness.HasFlag(AdServiceReadiness.Bridge))
        {
            names.Add("bridge");
        }
        return names.Count == 0 ? "none" : string.Join(',', names);
    }
}
