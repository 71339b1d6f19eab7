using System.Globalization;
using Aviqor.Engine;
using Aviqor.Engine.UI;
using Aviqor.UI;

namespace Aviqor.Replays;

/// <summary>
/// Lists the replays kept in the data folder when the page opens, a page of rows at a time, and opens
/// the one whose WATCH is pressed. A replay that cannot be watched says why on its row, without a WATCH.
/// </summary>
public sealed class ReplaysPagePresenter : Component
{
    public List<ReplaysPageRow> rows = [];
    public TextLabel? summary;
    public TextLabel? pageText;
    public TextLabel? empty;
    public Button? newer;
    public Button? older;

    private IReadOnlyList<ReplayEntry> _entries = [];
    private int _page;
    private bool _wired;

    public bool IsOpen => SceneObject.ActiveSelf;

    /// <summary>What the page lists, newest first, then the best runs.</summary>
    public IReadOnlyList<ReplayEntry> Entries => _entries;

    public int PageIndex => _page;

    public int PageCount => Math.Max(1, (_entries.Count + ReplaysPage.RowsPerPage - 1) / ReplaysPage.RowsPerPage);

    /// <summary>Reads the data folder afresh and shows its first page.</summary>
    public void Open()
    {
        Wire();
        _entries = ReplayLibrary.List(Application, Log);
        _page = 0;
        SceneObject.SetActive(true);
        Show();
        Log.Info($"[ReplaysPagePresenter] {_entries.Count} replays listed.");
    }

    public void Close() => SceneObject.SetActive(false);

    public void ShowOlder() => Turn(+1);

    public void ShowNewer() => Turn(-1);

    /// <summary>Opens the replay on row <paramref name="row"/> of the page shown.</summary>
    public void Watch(int row)
    {
        if (_page * ReplaysPage.RowsPerPage + row is var index && index < _entries.Count && _entries[index] is { Recording: { } recording } entry)
        {
            ReplayLauncher.Watch(new ReplayRequest(recording, entry.File, ReplayOrigin.ReplaysPage));
        }
    }

    private void Wire()
    {
        if (_wired)
        {
            return;
        }

        _wired = true;
        for (var i = 0; i < rows.Count; i++)
        {
            var row = i;
            rows[i].Watch.OnClick.AddListener(() => Watch(row));
        }
    }

    private void Turn(int pages)
    {
        _page = Math.Clamp(_page + pages, 0, PageCount - 1);
        Show();
    }

    private void Show()
    {
        var culture = CultureInfo.CurrentCulture;
        var best = _entries.Count(e => e.Best);
        if (summary is not null)
        {
            var last = _entries.Count - best;
            var flights = last == 1 ? "Your last flight" : string.Format(culture, "Your last {0:N0} flights, newest first", last);
            var runs = best switch
            {
                0 => "",
                1 => ", then the best run kept beside its ghost",
                _ => string.Format(culture, ", then {0:N0} best runs kept beside their ghosts", best),
            };
            summary.Text = flights + runs + ".";
        }

        if (pageText is not null)
        {
            pageText.Text = string.Format(culture, "Page {0:N0} of {1:N0}", _page + 1, PageCount);
        }

        // Dimmed where there is no page to turn to: on "Page 1 of 1" both looked as if they led somewhere.
        if (newer is not null && older is not null)
        {
            UiKit.Available(newer, _page > 0);
            UiKit.Available(older, _page < PageCount - 1);
        }

        empty?.SceneObject.SetActive(_entries.Count == 0);
        for (var i = 0; i < rows.Count; i++)
        {
            var index = (_page * ReplaysPage.RowsPerPage) + i;
            rows[i].Rect.SceneObject.SetActive(index < _entries.Count);
            if (index < _entries.Count)
            {
                Fill(rows[i], _entries[index]);
            }
        }
    }

    private static void Fill(ReplaysPageRow row, ReplayEntry entry)
    {
        var sound = entry.Recording is not null;
        row.What.Text = (entry.Best ? "BEST  ·  " : "") + entry.What;
        row.Drone.Text = entry.Drone;
        row.Date.Text = entry.DateText(TimeZoneInfo.Local);
        row.Time.Text = entry.TimeText;
        row.Result.Text = entry.ResultText;
        row.Result.Color = sound ? RozorirOdaUiTheme.TextPrimary : RozorirOdaUiTheme.Danger;
        row.Result.WordWrap = !sound;

        // A replay that cannot be watched gives its reason the room of the other columns.
        row.Result.RectTransform.AnchorMin = new System.Numerics.Vector2(ReplaysPage.Columns[sound ? 4 : 1].Min, 0f);
        row.Drone.SceneObject.SetActive(sound);
        row.Date.SceneObject.SetActive(sound);
        row.Time.SceneObject.SetActive(sound);
        row.Watch.SceneObject.SetActive(sound);
    }
}
