namespace Quorvel.ContentBuilder;

public static class Program
{
    public static int Main(string[] args)
    {
        _ = args;
        Console.WriteLine("ContentBuilder: nothing to do yet");
        return 0;
    }
}
