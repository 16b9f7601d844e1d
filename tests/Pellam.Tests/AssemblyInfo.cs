// The engine keeps one current runtime per process and the framework keeps static state, so tests run one at a time.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
