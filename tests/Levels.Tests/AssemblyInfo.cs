using Xunit;

// The puzzles' controllers are process-wide singletons: one level plays at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
