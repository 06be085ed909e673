using System.Runtime.CompilerServices;

// The game tests read the runner's and the run flow's private state frame by frame.
[assembly: InternalsVisibleTo("Laneway.Game.Tests")]
