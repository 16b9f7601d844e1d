// Both puzzles keep process-wide state (the engine's current runtime, the jam controller, the screw hub), so
// cases run one at a time.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
