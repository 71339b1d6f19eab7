using Aviqor.Engine;

namespace Aviqor.Desktop.Export;

/// <summary>Where an export's frames go, one picture (rows from the top) after another, with the sound made before them.</summary>
internal interface IFrameSink : IDisposable
{
    void Write(Picture frame);

    /// <summary>Ends the video; returns what was written for the log. Throws <see cref="IOException"/> when it cannot.</summary>
    string Finish();
}
