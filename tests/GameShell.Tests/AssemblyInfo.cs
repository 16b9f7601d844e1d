// The engine's sound table and screen size, the scene catalog, the screw package's singletons and the level
// sources (the jam's default files, the screw content the shell draws once) are shared by the whole process, so
// these tests run one at a time.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
