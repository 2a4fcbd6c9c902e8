using Vantor.Packaging;

// scripts/package calls this tool; each command writes files and exits 0, or names the problem and exits 1.
//   icons OUTDIR                     vantor-N.png for the desktop's sizes, vantor.ico, vantor.icns
//   notices DEPS_JSON OUTFILE        THIRD-PARTY-NOTICES from the packages a published build ships
try
{
    switch (args)
    {
        case ["icons", var outDir]:
            IconFiles.WriteAll(outDir);
            return 0;
        case ["notices", var deps, var outFile]:
            File.WriteAllText(outFile, ThirdPartyNotices.Build(File.ReadAllText(deps), ThirdPartyNotices.PackagesFolder()));
            return 0;
        default:
            Console.Error.WriteLine("usage: icons OUTDIR | notices DEPS_JSON OUTFILE");
            return 1;
    }
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
{
    Console.Error.WriteLine($"packaging: {e.Message}");
    return 1;
}
