using Laneway.Platform;

namespace Laneway.Game.Scenes;

/// <summary>
/// A scene that can be opened by name: its one-line summary for the command line's help, whether it is
/// there for people working on the game rather than for players, and how it is built.
/// </summary>
public sealed record SceneEntry(string Name, string Summary, bool ForDevelopers, Action<Engine> Build);
