namespace Aviqor.Tests.Support;

/// <summary>The phone and tablet screens the touch layouts are checked on, in pixels: wide and narrow phones, 16 : 10 and 4 : 3 tablets.</summary>
internal static class TouchScreens
{
    public static readonly (int Width, int Height)[] All =
        [(2400, 1080), (2340, 1080), (2960, 1440), (1280, 720), (1334, 750), (1600, 720), (1920, 1080), (1920, 1200), (1024, 768), (2048, 1536)];
}
