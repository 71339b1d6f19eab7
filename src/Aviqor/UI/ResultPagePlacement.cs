using Aviqor.Engine.UI;

namespace Aviqor.UI;

/// <summary>
/// The places of a lesson result's pieces, in canvas units with y up: side by side, or, when
/// <paramref name="Tabbed"/>, all in one place, taking turns under the row of <paramref name="Tabs"/>.
/// </summary>
public readonly record struct ResultPagePlacement(bool Tabbed, UiRect Panel, UiRect Board, UiRect Chart, UiRect Online, UiRect Tabs);
