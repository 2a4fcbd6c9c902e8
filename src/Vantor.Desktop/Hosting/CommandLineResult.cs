using System.CommandLine;

namespace Vantor.Desktop;

/// <summary>Parsed options, or the errors that stopped parsing, or a help request.</summary>
public sealed record CommandLineResult(GameOptions? Options, IReadOnlyList<string> Errors, ParseResult Parsed)
{
    public bool HelpRequested { get; init; }
}
