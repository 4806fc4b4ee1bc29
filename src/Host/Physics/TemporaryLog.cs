namespace Quarnfeld.Host;

// Stand-in until the core's Log lands; removed on merge.
internal static class Log
{
    public static void Warning(string text) => Console.Error.WriteLine("warning: " + text);
}
