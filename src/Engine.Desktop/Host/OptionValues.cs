using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Engine.Desktop;

/// <summary>Readers of option values that say plainly what a bad value should have been.</summary>
public static class OptionValues
{
    /// <summary>Makes <paramref name="option"/> take a whole number, refusing anything else with "NAME must be a whole number".</summary>
    public static void WholeNumber(Option<int> option) => option.CustomParser = r => Read(r, option.Name) ?? 0;

    /// <inheritdoc cref="WholeNumber(Option{int})"/>
    public static void WholeNumber(Option<int?> option) => option.CustomParser = r => Read(r, option.Name);

    private static int? Read(ArgumentResult result, string name)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value)) return value;
        result.AddError($"{name} must be a whole number, not \"{text}\".");
        return null;
    }
}
