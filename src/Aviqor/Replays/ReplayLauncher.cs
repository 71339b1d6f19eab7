using Aviqor.Content;
using Aviqor.Core;
using Aviqor.Engine;

namespace Aviqor.Replays;

/// <summary>
/// Opens the replay scene for a recording and leaves it again: the request waits in the host until the
/// scene takes it, and leaving a replay asked for on the Replays page reopens that page.
/// </summary>
public static class ReplayLauncher
{
    private static readonly HostLocal<ReplayRequest?> Pending = new(null);
    private static readonly HostLocal<bool> BackToPage = new(false);

    /// <summary>Loads the replay scene on the running host for <paramref name="request"/>.</summary>
    public static void Watch(ReplayRequest request)
    {
        Request(request);
        EngineHost.Current!.Scenes.LoadScene(SceneNames.Replay);
    }

    /// <summary>Leaves <paramref name="request"/> for the next replay scene built on the running host.</summary>
    public static void Request(ReplayRequest request)
    {
        Pending.Value = request;
        EngineHost.Current!.Log.Info($"[ReplayLauncher] Watching the run of {request.Recording.Board}{(request.File is null ? "" : " from " + request.File)}.");
    }

    /// <summary>The request waiting for the replay scene, taken: a second scene built finds none.</summary>
    public static ReplayRequest? Take()
    {
        var request = Pending.Value;
        Pending.Value = null;
        return request;
    }

    /// <summary>Leaves the replay for the menu, which shows the Replays page again when the replay was opened there.</summary>
    public static void Leave(ReplayOrigin origin)
    {
        BackToPage.Value = origin == ReplayOrigin.ReplaysPage;
        EngineHost.Current!.Scenes.LoadScene(SceneFlowController.ResolveMainMenuSceneName());
    }

    /// <summary>Whether the menu should open on the Replays page, asked once: the answer is forgotten.</summary>
    public static bool TakeBackToPage()
    {
        var back = BackToPage.Value;
        BackToPage.Value = false;
        return back;
    }
}
