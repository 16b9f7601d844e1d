// The engine keeps one current runtime and the jam controller is a process-wide singleton, so tests run one at a time.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
