using Aviqor.Engine;

namespace Aviqor.Desktop.Showcase;

/// <summary>Registers the desktop's own scenes: the renderer showcase, and the box field and the city view for frame-time figures.</summary>
internal static class ShowcaseScenes
{
    public static void Register(EngineHost host)
    {
        host.Scenes.Register(ShowcaseScene.Name, ShowcaseScene.Build);
        host.Scenes.Register(BoxFieldScene.Name, BoxFieldScene.Build);
        host.Scenes.Register(CityViewScene.Name, CityViewScene.Build);
    }
}
