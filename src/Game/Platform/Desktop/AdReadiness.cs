using System.Globalization;

/// <summary>
/// When the desktop host has an ad of a kind ready: "always" (at once, and again as soon as one closes),
/// "never", or a number of seconds the host takes to load one (at start and again after each one closes).
/// </summary>
public readonly record struct AdReadiness(AdReadinessMode Mode, double Seconds)
{
    public static readonly AdReadiness Always = new(AdReadinessMode.Always, 0);
    public static readonly AdReadiness Never = new(AdReadinessMode.Never, 0);

    public static AdReadiness After(double seconds) => new(AdReadinessMode.After, seconds);

    /// <summary>"always", "never", or seconds ("3", "2.5", "3s"); anything else throws a <see cref="FormatException"/>.</summary>
    public static AdReadiness Parse(string text)
    {
        var t = text.Trim().ToLowerInvariant();
        if (t == "always") return Always;
        if (t == "never") return Never;
        if (t.EndsWith('s')) t = t[..^1].TrimEnd();
        if (double.TryParse(t, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var seconds) && seconds <= 3600)
            return seconds == 0 ? Always : After(seconds);
        throw new FormatException($"\"{text}\" is not always, never or a number of seconds up to 3600");
    }

    public override string ToString() => Mode switch
    {
        AdReadinessMode.Always => "always",
        AdReadinessMode.Never => "never",
        _ => Seconds.ToString(CultureInfo.InvariantCulture) + "s",
    };
}
