/*
 * Runs ThirdPartyNotices.Build against a made-up package folder and dependency list. Package
 * writes a nuspec and perhaps a licence file to disk, Deps assembles the JSON that names the
 * packages, and the tests check the text or the exception that comes out.
 */
using Vantor.Packaging;

namespace Vantor.Desktop.Tests.Packaging;

public sealed class ThirdPartyNoticesTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each gets a folder of its own.
    /// </summary>
    private readonly string _packages = Path.Combine(Path.GetTempPath(), "vantor-notices-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Deleting throws if the folder does not exist, so a test must call Package at least once.
    /// </summary>
    public void Dispose() => Directory.Delete(_packages, recursive: true);

    /// <summary>
    /// The licence argument is raw XML placed in the nuspec, and an empty string leaves the element
    /// out. Folder and nuspec names use the lower-case id, as in NuGet's package folder.
    /// </summary>
    private void Package(string id, string version, string licence, string? file = null, string? fileText = null)
    {
        var dir = Directory.CreateDirectory(Path.Combine(_packages, id.ToLowerInvariant(), version)).FullName;
        File.WriteAllText(Path.Combine(dir, id.ToLowerInvariant() + ".nuspec"), $"""
            <?xml version="1.0"?>
            <package xmlns="http://schemas.microsoft.com/packaging/2013/05/nuspec.xsd"><metadata>
              <id>{id}</id><version>{version}</version>{licence}<copyright>(c) {id} authors</copyright>
            </metadata></package>
            """);
        if (file is not null)
        {
            File.WriteAllText(Path.Combine(dir, file), fileText);
        }
    }

    /// <summary>
    /// A project entry is added to each list, so Build meets a library that has no package folder.
    /// </summary>
    private static string Deps(params string[] libraries) =>
        "{\"libraries\":{" + string.Join(',', libraries) + ",\"Vantor.Game/1.0.0\":{\"type\":\"project\"}}}";

    [Fact]
    public void Each_shipped_package_gets_its_licence_text_from_its_file_or_expression()
    {
        Package("Alpha", "1.2.3", "<license type=\"expression\">MIT</license>");
        Package("Beta", "2.0.0", "<license type=\"file\">LICENSE</license>", "LICENSE", "Beta's own licence words");
        // With no licence element, the text can come only from LICENSE.TXT. The dependency list
        // puts "runtimepack." before this id, but the folder goes without it.
        Package("Microsoft.NETCore.App.Runtime.linux-x64", "10.0.1", string.Empty, "LICENSE.TXT", "runtime licence");

        var text = ThirdPartyNotices.Build(
            Deps("\"Alpha/1.2.3\":{\"type\":\"package\"}", "\"Beta/2.0.0\":{\"type\":\"package\"}",
                "\"runtimepack.Microsoft.NETCore.App.Runtime.linux-x64/10.0.1\":{\"type\":\"runtimepack\"}"),
            _packages);

        Assert.Contains("Alpha 1.2.3", text);
        Assert.Contains("(c) Alpha authors", text);
        // Alpha ships no licence file, so this MIT wording must be supplied from its expression.
        Assert.Contains("Permission is hereby granted, free of charge", text);
        Assert.Contains("Beta's own licence words", text);
        Assert.Contains("runtime licence", text);
        Assert.DoesNotContain("Vantor.Game", text);
    }

    [Theory]
    [InlineData("<license type=\"expression\">WTFPL</license>", "no standard text")]
    [InlineData("", "no licence found")]
    public void A_package_whose_licence_cannot_be_quoted_stops_the_build(string licence, string message)
    {
        Package("Gamma", "0.1.0", licence);
        var e = Assert.Throws<InvalidDataException>(() => ThirdPartyNotices.Build(Deps("\"Gamma/0.1.0\":{\"type\":\"package\"}"), _packages));
        Assert.Contains(message, e.Message);
    }
}
