using LastSquad.Fuzz;
using SharpFuzz;

// Usage: LastSquad.Fuzz TARGET            (under afl-fuzz, input on stdin)
//        LastSquad.Fuzz TARGET FILE...    (replay files, report any that throw)
//        LastSquad.Fuzz kill-loop FOLDER  (the kill test's child: saves until killed)
if (args.Length == 2 && args[0] == "kill-loop") return KillLoop.Run(args[1]);
if (args.Length == 0 || !FuzzTargets.All.TryGetValue(args[0], out var target))
{
    Console.Error.WriteLine($"usage: LastSquad.Fuzz {string.Join('|', FuzzTargets.All.Keys)} [FILE...]");
    return 2;
}

if (args.Length > 1)
{
    int failures = 0;
    foreach (var file in args.Skip(1))
    {
        try { target(File.ReadAllBytes(file)); }
        catch (Exception e)
        {
            failures++;
            Console.Error.WriteLine($"{file}: {e}");
        }
    }
    return failures == 0 ? 0 : 1;
}

Fuzzer.OutOfProcess.Run(stream =>
{
    using var ms = new MemoryStream();
    stream.CopyTo(ms);
    target(ms.ToArray());
});
return 0;
