// One test at a time: the engine keeps process-wide state besides the runtime (the screen's size, the scene
// catalog, sound output, the settings store, the log's sinks).
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
