// The game shell keeps no process-wide state of its own any more, but what it runs on does: the engine's sound
// table and screen size, the scene catalog, the screw package's singletons and the content's level sources are
// shared by the whole process, so these tests run one at a time.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
