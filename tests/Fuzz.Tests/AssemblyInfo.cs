// One case at a time: both puzzles keep process-wide state (the jam controller, the screw hub), and so does
// the engine (the screen, the scene catalog).
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
