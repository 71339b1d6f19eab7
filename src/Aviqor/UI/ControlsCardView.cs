using Aviqor.Core;
using Aviqor.Engine;
using Aviqor.Engine.UI;
using Aviqor.Input;

namespace Aviqor.UI;

/// <summary>One controls card on screen: its title and its rows, filled for a device from the bindings of the moment.</summary>
public sealed class ControlsCardView : Component
{
    public TextLabel? titleText;
    public readonly List<(SceneObject Row, TextLabel What, TextLabel How)> rows = [];

    /// <summary>The card's own rectangle.</summary>
    public RectTransform CardRect => RectTransform.GetOrAdd(SceneObject);

    /// <summary>Fills the card for <paramref name="device"/>; rows the device does not need are hidden.</summary>
    public void Show(ControlDevice device)
    {
        LabelText.Show(titleText, ControlsCardRows.Title(device));
        var lines = ControlsCardRows.For(device, FindFirst<InputBindingService>(), FindFirst<SettingsService>(), Prefs);
        for (var i = 0; i < rows.Count; i++)
        {
            var (row, what, how) = rows[i];
            row.SetActive(i < lines.Count);
            if (i < lines.Count)
            {
                LabelText.Show(what, lines[i].What);
                LabelText.Show(how, lines[i].How);
            }
        }
    }
}
