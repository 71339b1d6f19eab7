namespace Aviqor.Engine;

/// <summary>Draws the host's scene once per frame, after the late updates; the desktop backend implements it.</summary>
public interface IFrameRenderer
{
    void Render(EngineHost host);
}
