// One test at a time: the framework keeps static state (singletons, the asset manager's loader, the log's sinks).
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
