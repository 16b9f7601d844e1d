// One engine runtime and one window per process at a time, so these tests run one after another.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
