using Aviqor.Content;

namespace Aviqor.Core;

// The switches of the on-screen display's items, one flag each under its own key. The flight reads
// them every frame, so no change event is needed.
public sealed partial class SettingsService
{
    private readonly bool[] _osdItems = [.. OsdItems.All.Select(e => e.ShownByDefault)];

    public bool IsShown(OsdItem item) => _osdItems[(int)item];

    /// <summary>Whether <paramref name="item"/> shows: as <paramref name="settings"/> has it, or by its default without a service.</summary>
    public static bool IsShown(SettingsService? settings, OsdItem item) => settings?.IsShown(item) ?? OsdItems.Of(item).ShownByDefault;

    public void SetShown(OsdItem item, bool shown)
    {
        _osdItems[(int)item] = shown;
        Prefs.SetInt(OsdItems.Of(item).Key, shown ? 1 : 0);
        Prefs.Flush();
    }

    public void ToggleShown(OsdItem item) => SetShown(item, !IsShown(item));

    private void LoadOsdItems()
    {
        foreach (var entry in OsdItems.All)
        {
            _osdItems[(int)entry.Item] = LoadFlag(entry.Key, entry.ShownByDefault);
        }
    }
}
