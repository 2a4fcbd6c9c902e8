using SharpFuzz;
using Vantor.Fuzz;

// Vantor.Fuzz TARGET             one AFL++ fuzzing session of TARGET (started by afl-fuzz, see fuzz/run)
// Vantor.Fuzz TARGET DIR...      runs every file in the folders through TARGET once (the corpus as a regression check)
if (args.Length == 0 || !FuzzTargets.All.TryGetValue(args[0], out var target))
{
    Console.Error.WriteLine($"usage: Vantor.Fuzz TARGET [CORPUS_DIR...]; targets: {string.Join(", ", FuzzTargets.All.Keys)}");
    return 2;
}

if (args.Length == 1)
{
    Fuzzer.OutOfProcess.Run(stream =>
    {
        using var ms = new MemoryStream();
        stream.CopyTo(ms);
        target(ms.ToArray());
    });
    return 0;
}

var count = 0;
foreach (var dir in args[1..])
{
    foreach (var file in Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories))
    {
        target(File.ReadAllBytes(file));
        count++;
    }
}

Console.WriteLine($"{args[0]}: {count} inputs, no crash");
return 0;
