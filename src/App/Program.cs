namespace Quorvel.App;

/// <summary>Entry point of the quorvel client.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        _ = args;
        Console.WriteLine("quorvel: client shell");
        return 0;
    }
}
