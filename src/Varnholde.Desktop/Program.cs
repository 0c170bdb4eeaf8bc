namespace Varnholde.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Varnholde");
        return 0;
    }
}
