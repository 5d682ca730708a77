namespace Quorvel.DevServer;

public static class Program
{
    public static int Main(string[] args)
    {
        _ = args;
        Console.WriteLine("DevServer: nothing to do yet");
        return 0;
    }
}
