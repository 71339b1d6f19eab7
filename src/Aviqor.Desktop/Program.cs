using Aviqor.Engine;

namespace Aviqor.Desktop;

internal static class Program
{
    private static int Main()
    {
        using var host = new EngineHost(DodrivuGame.DefaultOptions());
        DodrivuGame.Install(host);
        host.RunFrame();
        return 0;
    }
}
