namespace Aviqor.RaylibBaseline;

/// <summary>A picture the baseline draws every frame into the window's back buffer.</summary>
internal interface IBaseline : IDisposable
{
    void Draw();
}
