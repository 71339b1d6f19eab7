namespace Aviqor.Benchmarks;

internal static class Program
{
    private static int Main(string[] args) => args is ["ui", ..] ? UiBenchmark.Run() : 0;
}
