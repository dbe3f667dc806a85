/*
 * Builds the set of numbers once, when the type is initialised, and answers each lookup from it.
 */
namespace LevelCheck;

/// <summary>The level numbers (from 1) the game announces as hard: runs of every third number.</summary>
public static class HardLevels
{
    private static readonly HashSet<int> numbers = Build();

    public static bool Contains(int levelNumber) => numbers.Contains(levelNumber);

    private static HashSet<int> Build()
    {
        var set = new HashSet<int>();
        void Run(int first, int last)
        {
            // Run(20, 23) adds 20 and 23; last itself is added only when it lies a multiple of
            // three above first.
            for (var n = first; n <= last; n += 3)
            {
                set.Add(n);
            }
        }
        Run(11, 11);
        Run(20, 23);
        Run(27, 30);
        Run(40, 40);
        Run(44, 47);
        Run(48, 48);
        Run(50, 50);
        Run(54, 81);
        Run(101, 134);
        Run(151, 187);
        Run(201, 240);
        Run(251, 293);
        Run(301, 346);
        Run(351, 399);
        Run(401, 449);
        Run(451, 499);
        // For h = 500 this adds 501 to 549 and 551 to 599 in threes, leaving out 550 and 600.
        for (var h = 500; h <= 900; h += 100)
        {
            Run(h + 1, h + 49);
            Run(h + 51, h + 99);
        }
        return set;
    }
}
