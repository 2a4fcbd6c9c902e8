using System.Text;
using System.Text.Json.Nodes;
using System.Xml.Linq;

namespace Vantor.Packaging;

/// <summary>
/// The THIRD-PARTY-NOTICES file of a package: for every NuGet package that a published build lists in its
/// deps.json (the .NET runtime pack included), its name, version, address, copyright and full licence text, read
/// from the package's own licence file, or from the standard text of its licence expression.
/// </summary>
internal static class ThirdPartyNotices
{
    public static string PackagesFolder() =>
        Environment.GetEnvironmentVariable("NUGET_PACKAGES") is { Length: > 0 } p
            ? p
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".nuget", "packages");

    /// <summary>Builds the notices; a package without a licence that can be found stops the build.</summary>
    /// <param name="depsJson">The text of the published build's deps.json.</param>
    /// <param name="packagesFolder">The NuGet packages folder that restore used.</param>
    public static string Build(string depsJson, string packagesFolder)
    {
        var libraries = JsonNode.Parse(depsJson)?["libraries"]?.AsObject()
            ?? throw new InvalidDataException("deps.json has no libraries");
        var sb = new StringBuilder();
        sb.Append("Vantor ships with the following third-party software. Each is used under the licence quoted below.\n\n");
        foreach (var (key, value) in libraries.OrderBy(l => l.Key, StringComparer.OrdinalIgnoreCase))
        {
            var type = value?["type"]?.GetValue<string>();
            if (type is not ("package" or "runtimepack"))
            {
                continue;
            }

            var slash = key.IndexOf('/', StringComparison.Ordinal);
            var id = key[..slash];
            if (type == "runtimepack" && id.StartsWith("runtimepack.", StringComparison.Ordinal))
            {
                id = id["runtimepack.".Length..];
            }

            var version = key[(slash + 1)..];
            AppendPackage(sb, Path.Combine(packagesFolder, id.ToLowerInvariant(), version), id, version);
        }

        return sb.ToString();
    }

    private static void AppendPackage(StringBuilder sb, string dir, string id, string version)
    {
        var nuspecPath = Directory.Exists(dir) ? Directory.GetFiles(dir, "*.nuspec").FirstOrDefault() : null;
        if (nuspecPath is null)
        {
            throw new InvalidDataException($"{id} {version}: no package in {dir}");
        }

        var meta = XDocument.Load(nuspecPath).Root?.Elements().FirstOrDefault(e => e.Name.LocalName == "metadata");
        string? Field(string name) => meta?.Elements().FirstOrDefault(e => e.Name.LocalName == name)?.Value.Trim();
        var license = meta?.Elements().FirstOrDefault(e => e.Name.LocalName == "license");

        sb.Append(new string('=', 78)).Append('\n');
        sb.Append(id).Append(' ').Append(version).Append('\n');
        if (Field("projectUrl") is { Length: > 0 } url)
        {
            sb.Append(url).Append('\n');
        }

        if (Field("copyright") is { Length: > 0 } copyright)
        {
            sb.Append(copyright).Append('\n');
        }

        sb.Append('\n').Append(LicenceText(dir, id, license)).Append('\n');
        foreach (var notice in new[] { "THIRD-PARTY-NOTICES.TXT", "THIRD-PARTY-NOTICES.txt" })
        {
            var path = Path.Combine(dir, notice);
            if (File.Exists(path))
            {
                sb.Append("\nThird-party notices of ").Append(id).Append(":\n\n").Append(File.ReadAllText(path).Trim()).Append('\n');
                break;
            }
        }

        sb.Append('\n');
    }

    private static string LicenceText(string dir, string id, XElement? license)
    {
        var kind = license?.Attribute("type")?.Value;
        var value = license?.Value.Trim();
        if (kind == "file" && value is { Length: > 0 } && File.Exists(Path.Combine(dir, value)))
        {
            return File.ReadAllText(Path.Combine(dir, value)).Trim();
        }

        if (kind == "expression" && value is { Length: > 0 })
        {
            return "Licence: " + value + "\n\n" + StandardText(id, value);
        }

        // Packages from before licence metadata (the .NET runtime packs) carry their licence as a file.
        var file = Path.Combine(dir, "LICENSE.TXT");
        if (File.Exists(file))
        {
            return File.ReadAllText(file).Trim();
        }

        throw new InvalidDataException($"{id}: no licence found");
    }

    private static string StandardText(string id, string expression)
    {
        using var stream = typeof(ThirdPartyNotices).Assembly.GetManifestResourceStream(expression + ".txt")
            ?? throw new InvalidDataException($"{id}: no standard text for the licence '{expression}'; add Licenses/{expression}.txt");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Trim();
    }
}
