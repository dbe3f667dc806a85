using Verdalis.Engine;

namespace Orbiflux.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = CommandLine.Parse(args, out var error);
        if (options is null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (options.DataDir is not null)
        {
            DataFolder.Override(options.DataDir);
        }
        if (options.Headless)
        {
            return RunHeadless(options);
        }
        Console.Error.WriteLine("The game window is not built yet; run with --headless --scene physics-demo.");
        return 1;
    }

    private static int RunHeadless(CommandLine options)
    {
        using var context = new EngineContext(options.Seed);
        PhysicsDemo.Register(context);
        var scene = options.Scene ?? PhysicsDemo.SceneName;
        if (!context.Scenes.Load(scene))
        {
            Console.Error.WriteLine($"Unknown scene \"{scene}\". Known scenes: {string.Join(", ", context.Scenes.Names)}.");
            return 2;
        }
        var host = new HeadlessHost(context);
        host.Run(options.Frames ?? 600);
        if (scene == PhysicsDemo.SceneName)
        {
            Console.WriteLine(PhysicsDemo.StateLine(context));
        }
        return 0;
    }
}
