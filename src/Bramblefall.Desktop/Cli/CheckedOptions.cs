using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Bramblefall.Desktop.Cli;

/// <summary>
/// Options whose values are checked while the command line is parsed, so a typo ends in one line naming the option
/// and what it expects (never an exception from reading a value that did not parse).
/// </summary>
public static class CheckedOptions
{
    /// <summary>A whole number from <paramref name="min"/> to <paramref name="max"/>; <paramref name="expects"/> says it in words.</summary>
    public static Option<int?> WholeNumber(string name, string description, string helpName, int min, int max, string expects) =>
        new(name)
        {
            Description = description,
            HelpName = helpName,
            CustomParser = r => ParseWhole(r, name, min, max, expects),
        };

    /// <summary>A whole number with a default, used when the option is not given.</summary>
    public static Option<int> WholeNumber(string name, string description, string helpName, int min, int max, string expects, int fallback) =>
        new(name)
        {
            Description = description,
            HelpName = helpName,
            DefaultValueFactory = _ => fallback,
            CustomParser = r => ParseWhole(r, name, min, max, expects) ?? fallback,
        };

    private static int? ParseWhole(ArgumentResult r, string name, int min, int max, string expects)
    {
        var text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n))
        {
            r.AddError($"{name} expects {expects}, not '{Shown(text)}'");
            return null;
        }
        if (n < min || n > max)
        {
            r.AddError($"{name} {n}: expected {expects}");
            return null;
        }
        return n;
    }

    /// <summary>
    /// A path that must not be empty; <paramref name="what"/> names what it is for ("a folder for the settings store"),
    /// <paramref name="check"/> may refuse a present value with a reason.
    /// </summary>
    public static Option<string?> Path(string name, string description, string helpName, string what, Func<string, string?>? check = null) =>
        new(name)
        {
            Description = description,
            HelpName = helpName,
            CustomParser = r =>
            {
                var text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
                if (string.IsNullOrWhiteSpace(text))
                {
                    r.AddError($"{name} expects {what}, not an empty name");
                    return null;
                }
                if (text.IndexOf('\0') >= 0)
                {
                    r.AddError($"{name} expects {what}; the name holds a NUL character");
                    return null;
                }
                if (check?.Invoke(text) is { } problem)
                {
                    r.AddError($"{name} {Shown(text)}: {problem}");
                    return null;
                }
                return text;
            },
        };

    /// <summary>
    /// An option's value for a command's validator, or the default when the value did not parse: validators run even
    /// then, and reading such a value throws where the option's own message should be all the user sees.
    /// </summary>
    public static T? ValueOrDefault<T>(CommandResult r, Option<T> option)
    {
        try { return r.GetValue(option); }
        catch (InvalidOperationException) { return default; }
    }

    /// <summary>Long or multi-line values are cut so the message stays one readable line.</summary>
    public static string Shown(string text)
    {
        var flat = text.ReplaceLineEndings(" ");
        return flat.Length <= 60 ? flat : flat[..57] + "...";
    }

    /// <summary>
    /// Parses and runs; a mistake on the command line prints one line (the first problem) and exits with
    /// <see cref="DesktopRun.BadArguments"/> before anything else happens.
    /// </summary>
    public static int Invoke(RootCommand root, string[] args, TextWriter? errors = null)
    {
        var parse = root.Parse(args);
        if (parse.Errors.Count > 0)
        {
            var first = parse.Errors[0].Message.ReplaceLineEndings(" ").Trim();
            (errors ?? Console.Error).WriteLine($"{first} (--help lists the options)");
            return DesktopRun.BadArguments;
        }
        return parse.Invoke();
    }
}
