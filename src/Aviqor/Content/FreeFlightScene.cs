namespace Aviqor.Content;

/// <summary>A scene flown freely, with no lesson to end it: the id its replays are kept by, its scene, and the name the game shows for it.</summary>
public sealed record FreeFlightScene(string Id, string Scene, string Title);
