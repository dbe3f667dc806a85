namespace Orbiflux.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Orbiflux");
        return args.Length >= 0 ? 0 : 1;
    }
}
