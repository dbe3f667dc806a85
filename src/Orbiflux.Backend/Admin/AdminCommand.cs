/*
 * Runs one administrative command per call and returns a process exit code. The public RunAsync
 * has Parse split the arguments into options, words and flags, answers help, then opens the store
 * and passes the words to the private overload, which picks the command by matching their number
 * and text. Failures travel as exceptions up to the public method, which prints the message and
 * returns 1. Code 0 means done and 2 means no command was given. Every timestamp handed to the
 * store comes from the supplied clock.
 */
using System.Globalization;
using Orbiflux.Backend.Api;
using Orbiflux.Backend.Storage;

namespace Orbiflux.Backend.Admin;

/// <summary>
/// The operator's command line, working on the same storage as the service. With SQLite a
/// running service notices seeding (the board's epoch) and resets (the board's version) on its
/// next request.
/// </summary>
public static class AdminCommand
{
    /// <summary>
    /// Keep this text in step with the switch in the private RunAsync and the flag names read there
    /// and in Parse; nothing ties them together.
    /// </summary>
    public const string Usage = """
        usage: Orbiflux.Backend admin [--data-dir DIR | --postgres CONNECTION] COMMAND
          title-data set KEY VALUE         set a title data key
          title-data set KEY --file PATH   set it to a file's text
          title-data get KEY               print a title data value
          title-data delete KEY            remove a title data key
          reset STATISTIC                  start a new version of a weekly board now
          versions [STATISTIC]             list board versions (all boards when none is named)
          seed N [--statistic NAME]... [--seed S]
                                           add N players with random scores (default: every board)
        """;

    public static async Task<int> RunAsync(string[] args, TextWriter output, TextWriter error, TimeProvider clock, CancellationToken ct = default)
    {
        try
        {
            var (options, words, flags) = Parse(args, clock);
            // Help is answered before a store is created, so it works without a reachable
            // database. An empty command line prints the same text but returns 2, so a script can
            // tell a missing command from a request for help.
            if (words.Count == 0 || words[0] is "help" or "--help")
            {
                output.WriteLine(Usage);
                return words.Count == 0 ? 2 : 0;
            }
            // The store is disposed whether the command succeeds or throws, and it is initialized
            // before any command uses it.
            await using var store = options.CreateStore();
            await store.InitializeAsync(clock.GetUtcNow(), ct);
            return await RunAsync(store, words, flags, output, clock, ct);
        }
        catch (Exception e) when (e is ArgumentException or StoreException or ApiException or FormatException or IOException)
        {
            // Only the listed exception types become a one-line message; others, cancellation
            // among them, pass through to the caller.
            error.WriteLine("error: " + e.Message);
            return 1;
        }
    }

    private static async Task<int> RunAsync(IBackendStore store, List<string> words, Dictionary<string, List<string>> flags, TextWriter output, TimeProvider clock, CancellationToken ct)
    {
        // Each pattern fixes the exact number of words, and matching is case-sensitive. With both
        // a value and --file, "title-data set K V --file P" fails the first guard, has one word
        // too many for the second case, and ends in the default error.
        switch (words)
        {
            case ["title-data", "set", var key, var value] when !flags.ContainsKey("file"):
                await store.SetTitleDataAsync(Validation.Key(key), value, clock.GetUtcNow(), ct);
                output.WriteLine($"title data {key} set ({value.Length} characters)");
                return 0;
            case ["title-data", "set", var key] when flags.TryGetValue("file", out var file):
                // When a flag that takes a single value is repeated, the last one wins.
                var text = await File.ReadAllTextAsync(file[^1], ct);
                await store.SetTitleDataAsync(Validation.Key(key), text, clock.GetUtcNow(), ct);
                output.WriteLine($"title data {key} set ({text.Length} characters)");
                return 0;
            case ["title-data", "get", var key]:
                var values = await store.GetTitleDataAsync([Validation.Key(key)], ct);
                if (!values.TryGetValue(key, out var found))
                {
                    output.WriteLine($"no title data {key}");
                    // A missing key returns 1, so a script can tell it from a key whose value is
                    // empty.
                    return 1;
                }
                output.WriteLine(found);
                return 0;
            case ["title-data", "delete", var key]:
                // A null value asks the store to remove the key; the command does not check first
                // whether it existed.
                await store.SetTitleDataAsync(Validation.Key(key), null, clock.GetUtcNow(), ct);
                output.WriteLine($"title data {key} deleted");
                return 0;
            case ["reset", var name]:
                // The name is resolved before the store is touched, so an unknown statistic stops
                // the command with nothing reset.
                var statistic = Find(name);
                var version = await store.ForceResetAsync(statistic, clock.GetUtcNow(), ct);
                output.WriteLine($"{statistic.Name}: version {version} started");
                return 0;
            case ["versions", .. var names] when names.Count <= 1:
                foreach (var definition in names.Count == 0 ? Statistics.All : [Find(names[0])])
                {
                    await PrintVersionsAsync(store, definition, output, clock, ct);
                }
                return 0;
            case ["seed", var countText]:
                // NumberStyles.None accepts digits only: "500" parses, while "-5", "+5" and
                // "1,000" throw a FormatException that is reported as an error.
                var count = int.Parse(countText, NumberStyles.None, CultureInfo.InvariantCulture);
                // ToList resolves every name here, so one unknown board fails the command before
                // any player is added.
                var boards = flags.TryGetValue("statistic", out var chosen) ? chosen.Select(Find).ToList() : Statistics.All.ToList();
                // Without --seed the value is 1, so repeated runs pass the store the same seed.
                // Unlike the count, it may carry a sign.
                var seed = flags.TryGetValue("seed", out var seeds) ? int.Parse(seeds[^1], CultureInfo.InvariantCulture) : 1;
                await store.SeedAsync(count, boards, seed, clock.GetUtcNow(), ct);
                output.WriteLine($"seeded {count} players on {string.Join(", ", boards.Select(b => b.Name))}");
                return 0;
            default:
                throw new ArgumentException("unknown command; run 'admin help' for the list.");
        }
    }

    private static async Task PrintVersionsAsync(IBackendStore store, StatisticDefinition statistic, TextWriter output, TimeProvider clock, CancellationToken ct)
    {
        var board = await store.GetBoardAsync(statistic, clock.GetUtcNow(), ct);
        var next = board.NextReset is { } reset ? reset.ToString("u", CultureInfo.InvariantCulture) : "never";
        output.WriteLine($"{statistic.Name} ({statistic.Aggregation.ToString().ToLowerInvariant()}, next reset {next})");
        foreach (var version in await store.GetVersionsAsync(statistic, ct))
        {
            // A version without an end is the one still running.
            var ended = version.Ended is { } e ? e.ToString("u", CultureInfo.InvariantCulture) : "current";
            output.WriteLine($"  version {version.Version}: {version.Started.ToString("u", CultureInfo.InvariantCulture)} .. {ended}");
        }
    }

    private static StatisticDefinition Find(string name) =>
        Statistics.Find(name) ?? throw new ArgumentException($"no statistic {name}; known: {string.Join(", ", Statistics.All.Select(s => s.Name))}");

    /// <summary>
    /// Flags may stand anywhere among the words. For example, "seed 5 --statistic A --statistic B
    /// --seed 7" gives the words [seed, 5] and the flags statistic = [A, B] and seed = [7].
    /// </summary>
    private static (BackendOptions Options, List<string> Words, Dictionary<string, List<string>> Flags) Parse(string[] args, TimeProvider clock)
    {
        var words = new List<string>();
        var flags = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        for (var i = 0; i < args.Length; i++)
        {
            // A bare "--" and "--help" count as words; the latter lets RunAsync recognize it as a
            // command.
            if (args[i].StartsWith("--", StringComparison.Ordinal) && args[i].Length > 2 && args[i] != "--help")
            {
                if (i + 1 >= args.Length)
                {
                    throw new ArgumentException($"{args[i]} needs a value");
                }
                var name = args[i][2..];
                if (!flags.TryGetValue(name, out var list))
                {
                    flags[name] = list = [];
                }
                // Advancing i consumes the value, so it is not read again as a word or flag. It is
                // taken as it stands, even when it begins with "--".
                list.Add(args[++i]);
            }
            else
            {
                words.Add(args[i]);
            }
        }
        var options = new BackendOptions
        {
            DataDirectory = flags.TryGetValue("data-dir", out var dir) ? dir[^1] : null,
            PostgresConnectionString = flags.TryGetValue("postgres", out var pg) ? pg[^1] : null,
            Clock = clock,
        };
        return (options, words, flags);
    }
}
